namespace Otopark.Cars;

/// <summary>Sees (and may replace, through <see cref="VehicleRig.ApplyInput"/>) the input of a rig at the start of
/// each of its physics steps, before the rig uses it: the one place every driver's input passes.</summary>
public interface IRigInputTap
{
    /// <summary>Runs at the start of the rig's step.</summary>
    void BeforeStep(VehicleRig rig);
}
