using System.Numerics;
using Otopark.Cars;
using Otopark.Core;
using Otopark.Levels.Data;
using Otopark.Play;

namespace Otopark.Replay;

/// <summary>
/// Records the run of the car it is given: the rig's input at the start of every physics step (rounded to the
/// stored precision and fed back, so the live run is exactly the run the file replays), how long each frame
/// was, a pose every <see cref="ReplayFile.PoseInterval"/> steps and the end pose. The run ends when the level is won or failed, or when <see cref="Stop"/> is called; then <see cref="Completed"/> gets the file.
/// </summary>
public sealed class ReplayRecorder : GameBehaviour, IRigInputTap
{
    /// <summary>The car recorded.</summary>
    public VehicleRig? Rig;
    /// <summary>The level driven.</summary>
    public LevelData? Level;

    private ReplayFile? _file;
    private ParkingManager? _manager;
    private Transform? _trailer;
    private int _steps, _stepsThisFrame;
    private (Vector3 Position, Quaternion Rotation) _lastPose = (Vector3.Zero, Quaternion.Identity);

    /// <summary>The file being recorded (null after it was handed over).</summary>
    public ReplayFile? Recording => _file;
    /// <summary>Raised once with the finished recording.</summary>
    public event Action<ReplayFile>? Completed;

    /// <summary>Starts recording <paramref name="rig"/> on <paramref name="level"/>: takes the car from the saves
    /// and reseeds the engine's random numbers with a seed it keeps.</summary>
    public void Begin(VehicleRig rig, LevelData level)
    {
        Rig = rig; Level = level;
        int seed = Engine.Random.Range(1, int.MaxValue);
        Engine.Random.Seed(seed);
        _file = new ReplayFile
        {
            GameVersion = typeof(ReplayRecorder).Assembly.GetName().Version?.ToString() ?? "",
            Mode = level.Mode, Level = level.Index, LevelHash = LevelHash.Of(level), Seed = seed,
            FixedStep = PhysicsWorld.Of(Scene).Settings.FixedStep,
        };
        ReplayCar.Describe(_file, Prefs);
        _trailer = rig.GameObject.GetComponent<CarBody>()?.Trailer?.Transform;
        rig.InputTap = this;
    }

    /// <inheritdoc />
    public void BeforeStep(VehicleRig rig)
    {
        if (_file == null) return;
        uint packed = InputCode.Pack(rig.CurrentInput);
        rig.ApplyInput(InputCode.Unpack(packed));
        var runs = _file.Inputs;
        if (runs.Count > 0 && runs[^1].Packed == packed) runs[^1] = runs[^1] with { Steps = runs[^1].Steps + 1 };
        else runs.Add(new InputRun(packed, 1));
        if (_steps % _file.PoseInterval == 0)
        {
            _file.Poses.Add(new ReplayPose(_steps, rig.Transform.Position, rig.Transform.Rotation));
            if (_trailer != null) _file.TrailerPoses.Add(new ReplayPose(_steps, _trailer.Position, _trailer.Rotation));
        }
        _steps++;
        _stepsThisFrame++;
    }

    protected override void Update()
    {
        if (_file == null) return;
        CloseFrame();
        if (Rig != null && !Rig.IsDestroyed) _lastPose = (Rig.Transform.Position, Rig.Transform.Rotation);
        _manager ??= Scene.FindFirst<ParkingManager>();
        if (_manager?.FinishMenu is { ActiveSelf: true }) End(won: true);
        else if (_manager?.FailedMenu is { ActiveSelf: true }) End(won: false);
    }

    private void CloseFrame()
    {
        var frames = _file!.Frames;
        float seconds = Engine.Clock.DeltaTime; // game time: a pause is a frame of no time
        if (frames.Count > 0 && frames[^1].FrameSeconds == seconds) frames[^1] = frames[^1] with { Frames = frames[^1].Frames + 1 };
        else frames.Add(new FrameRun(seconds, 1));
        _stepsThisFrame = 0;
    }

    /// <summary>Ends the recording now (the player left the level); the run counts as not won.</summary>
    /// <remarks>Steps run since the last frame's end make one more frame; a stop between frames adds none.</remarks>
    public void Stop()
    {
        if (_file == null) return;
        bool midFrame = _stepsThisFrame > 0;
        if (midFrame) CloseFrame();
        End(won: false, readNow: midFrame);
    }

    protected override void OnDestroy() => Stop();

    // The end pose is the one read at the recorder's last per-frame call (where the verifier's probe reads it);
    // only a stop that came after more steps reads the car as it stands.
    private void End(bool won, bool readNow = false)
    {
        var file = _file!;
        _file = null;
        if (Rig != null && !Rig.IsDestroyed)
        {
            if (Rig.InputTap == this) Rig.InputTap = null;
            if (readNow) _lastPose = (Rig.Transform.Position, Rig.Transform.Rotation);
        }
        (file.EndPosition, file.EndRotation) = _lastPose;
        if (file.Poses.Count == 0 || file.Poses[^1].Step < _steps)
        {
            file.Poses.Add(new ReplayPose(_steps, file.EndPosition, file.EndRotation));
            // One trailer pose for each car pose; a trailer already gone (the level closing) keeps its last pose.
            if (_trailer != null && !_trailer.GameObject.IsDestroyed) file.TrailerPoses.Add(new ReplayPose(_steps, _trailer.Position, _trailer.Rotation));
            else if (file.TrailerPoses.Count > 0) file.TrailerPoses.Add(file.TrailerPoses[^1] with { Step = _steps });
        }
        file.Won = won;
        Completed?.Invoke(file);
    }
}
