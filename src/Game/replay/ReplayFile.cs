using System.Numerics;
using Otopark.Core;

namespace Otopark.Replay;

/// <summary>
/// One recorded run: what it was played on (game and physics versions, mode, level and the level's content hash,
/// the car with its upgrades and handling preset, the random seed), the input of every physics step, how long
/// each frame was (so game time and each frame's physics steps come out the same), car poses every <see cref="PoseInterval"/> steps and the exact end pose.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>Version of the game that recorded it (shown, not checked).</summary>
    public string GameVersion { get; set; } = "";
    /// <summary>Version of the car physics that recorded it.</summary>
    public int PhysicsVersion { get; set; } = Cars.PhysicsVersion.Current;
    /// <summary>The level's mode.</summary>
    public LevelMode Mode { get; set; }
    /// <summary>The level's index in its mode.</summary>
    public int Level { get; set; }
    /// <summary>Hash of the level's content when it was recorded.</summary>
    public ulong LevelHash { get; set; }
    /// <summary>Garage number of the car.</summary>
    public int CarId { get; set; }
    /// <summary>Engine upgrade level of the car.</summary>
    public int EngineLevel { get; set; }
    /// <summary>Speed upgrade level.</summary>
    public int SpeedLevel { get; set; }
    /// <summary>Brake upgrade level.</summary>
    public int BrakeLevel { get; set; }
    /// <summary>The car's fitted parts, as the garage names them (for the look only).</summary>
    public string Parts { get; set; } = "";
    /// <summary>The car's paint, an index into the garage's paint list, or -1 when the file does not say (older
    /// files: the car keeps the paint it has in the saves). For the look only.</summary>
    public int Paint { get; set; } = -1;
    /// <summary>The engine's random seed at the start of the run.</summary>
    public int Seed { get; set; }
    /// <summary>Length of a physics step, seconds.</summary>
    public float FixedStep { get; set; } = 0.01f;
    /// <summary>True when the run ended with the level won.</summary>
    public bool Won { get; set; }
    /// <summary>Position after the last step.</summary>
    public Vector3 EndPosition { get; set; }
    /// <summary>Rotation after the last step.</summary>
    public Quaternion EndRotation { get; set; } = Quaternion.Identity;
    /// <summary>The input runs, in step order.</summary>
    public List<InputRun> Inputs { get; } = new();
    /// <summary>The frame lengths, as runs, in frame order.</summary>
    public List<FrameRun> Frames { get; } = new();
    /// <summary>Steps between two recorded poses.</summary>
    public int PoseInterval { get; set; } = 10;
    /// <summary>The recorded poses, in step order (the first at step 0, the start).</summary>
    public List<ReplayPose> Poses { get; } = new();
    /// <summary>Where the towed trailer stood, at the same steps as <see cref="Poses"/> (empty for a car without a
    /// trailer, and in older files).</summary>
    public List<ReplayPose> TrailerPoses { get; } = new();

    /// <summary>Physics steps the run took.</summary>
    public int StepCount => Inputs.Sum(r => r.Steps);
    /// <summary>Frames the run took.</summary>
    public int FrameCount => Frames.Sum(r => r.Frames);
    /// <summary>Length of the run in game seconds.</summary>
    public float Seconds => StepCount * FixedStep;
}
