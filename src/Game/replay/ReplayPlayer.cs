using Otopark.Cars;

namespace Otopark.Replay;

/// <summary>Feeds a recorded run's inputs to a rig, one per physics step, in place of its driver's; after the last
/// one it holds the brakes.</summary>
public sealed class ReplayPlayer : IRigInputTap
{
    private readonly ReplayFile _file;
    private int _run, _inRun;

    /// <summary>A player at the start of <paramref name="file"/>.</summary>
    public ReplayPlayer(ReplayFile file) => _file = file;

    /// <summary>Steps fed so far.</summary>
    public int Step { get; private set; }
    /// <summary>True once every recorded step was fed.</summary>
    public bool Done => _run >= _file.Inputs.Count;

    /// <inheritdoc />
    public void BeforeStep(VehicleRig rig)
    {
        if (Done) { rig.SetInput(0, 0, 1, 1); return; }
        var run = _file.Inputs[_run];
        rig.ApplyInput(InputCode.Unpack(run.Packed));
        Step++;
        if (++_inRun >= run.Steps) { _run++; _inRun = 0; }
    }
}
