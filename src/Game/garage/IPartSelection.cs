namespace Otopark.Garage;

/// <summary>A part selection whose lock marks can be refreshed for the current car.</summary>
public interface IPartSelection
{
    /// <summary>Refreshes the lock marks of every slot for the current car.</summary>
    void UpdateLocks();
}
