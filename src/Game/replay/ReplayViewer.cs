using System.Numerics;
using Otopark.Cars;
using Otopark.Core;
using Otopark.Play;

namespace Otopark.Replay;

/// <summary>
/// Plays a replay back in its level: the car is driven by the recorded inputs through the real physics, and the game
/// runs the recorded frames (<see cref="RecordedFrames"/>), so the level plays out as it did. Play and pause,
/// 0.25×–4× speed, a seek bar, and follow, top-down and free orbit cameras. Seeking ahead runs the frames up to the
/// chosen one; seeking back rebuilds the level and runs the frames from its start. Either way the frames run a batch
/// a host frame (<see cref="RecordedFrames"/>), so the viewer keeps drawing, shows how far it has got and answers
/// Back (leave) and Escape (stop the seek) meanwhile.</summary>
/// <remarks>Seeking back re-simulates instead of restoring a saved state: a run resumed from the bodies' poses and
/// velocities (and the rig's own state) does not end where the straight run does, because the physics library keeps
/// contact and warm-start state of its own that cannot be saved and put back, and the level's components (timers,
/// broken props, scores) hold state of theirs. Only re-simulating lands exactly on the pose playing reached.</remarks>
public sealed class ReplayViewer : GameBehaviour
{
    /// <summary>The speeds the speed button steps through.</summary>
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    /// <summary>The replay watched.</summary>
    public ReplayFile? File;
    /// <summary>The recorded frames played.</summary>
    public RecordedFrames? Frames;
    /// <summary>Feeds the recorded inputs.</summary>
    public ReplayPlayer? Player;
    /// <summary>The car driven.</summary>
    public VehicleRig? Rig;
    /// <summary>Why the replay cannot be played here, or null.</summary>
    public string? Problem;
    /// <summary>When the seek under way began (a <see cref="System.Diagnostics.Stopwatch"/> timestamp; a seek back
    /// began in the viewer this one replaces), for the log line that says how long it took.</summary>
    public long SeekStarted;
    /// <summary>Speed, view and pause taken over from the viewer this one replaces (a seek back).</summary>
    public (int Speed, ViewerCamera View, bool Paused)? Carried;

    /// <summary>Speed, view and pause, to carry over a rebuild.</summary>
    public (int Speed, ViewerCamera View, bool Paused) State => (_speed, View, Paused);

    private ParkingManager? _manager;
    private const string PauseButton = "PauseButton";
    private SmoothFollow? _camera;
    private int _speed = 2;
    private float _orbitYaw;
    private bool _wasSeeking, _seekStopped;

    /// <summary>True while paused.</summary>
    public bool Paused { get; private set; }
    /// <summary>The playing speed.</summary>
    public float Speed => Speeds[_speed];
    /// <summary>The view in use.</summary>
    public ViewerCamera View { get; private set; } = ViewerCamera.Follow;
    /// <summary>Physics steps played so far.</summary>
    public int Step => Player?.Step ?? 0;
    /// <summary>Recorded frames played so far.</summary>
    public int Frame => Frames?.Frame ?? 0;
    /// <summary>Recorded frames of the whole run.</summary>
    public int FrameCount => Frames?.Count ?? 0;
    /// <summary>True while a seek is catching up.</summary>
    public bool Seeking => Frames?.Seeking ?? false;
    /// <summary>The frame shown once the seek under way has caught up (the frame reached when there is none).</summary>
    public int SeekTarget => Frames?.SeekTarget ?? 0;
    /// <summary>Raised after every frame with the step played to (the controls follow it).</summary>
    public event Action? Changed;

    protected override void Start()
    {
        _camera = Scene.FindFirst<SmoothFollow>();
        _manager = Scene.FindFirst<ParkingManager>();
        Scene.Find(PauseButton)?.SetActive(false); // the viewer pauses with its own button
        foreach (var input in Scene.FindAll<CarInput>()) input.Enabled = false; // the recording drives
        if (Problem != null) { Host.Log.Error("Replay: " + Problem); Paused = true; ApplySpeed(); return; }
        if (Carried is { } c)
        {
            _speed = Math.Clamp(c.Speed, 0, Speeds.Length - 1);
            Paused = c.Paused;
            while (View != c.View) NextView();
        }
        ApplySpeed();
    }

    /// <summary>Pauses or plays on.</summary>
    public void TogglePause() { Paused = !Paused; ApplySpeed(); }

    /// <summary>Steps to the next speed (after 4× back to 0.25×).</summary>
    public void NextSpeed() { _speed = (_speed + 1) % Speeds.Length; ApplySpeed(); }

    /// <summary>Sets the speed to the nearest offered one.</summary>
    public void SetSpeed(float speed)
    {
        int best = 0;
        for (int i = 1; i < Speeds.Length; i++) if (MathF.Abs(Speeds[i] - speed) < MathF.Abs(Speeds[best] - speed)) best = i;
        _speed = best;
        ApplySpeed();
    }

    /// <summary>Switches to the next view: follow, top-down, orbit.</summary>
    public void NextView()
    {
        View = (ViewerCamera)(((int)View + 1) % 3);
        if (_camera == null) return;
        _camera.Enabled = View != ViewerCamera.Orbit;
        _camera.mode = View == ViewerCamera.TopDown ? CameraMode.TopDown : CameraMode.Follow;
        if (_camera.Enabled) _camera.Snap();
    }

    /// <summary>Moves to recorded frame <paramref name="frame"/>: ahead by running the frames up to it, back by
    /// rebuilding the level and running the frames from its start (over the next host frames, in batches).</summary>
    public void Seek(int frame)
    {
        if (File == null || Frames == null || Problem != null) return;
        frame = Math.Clamp(frame, 0, FrameCount);
        if (!Seeking) SeekStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        if (frame >= Frame) Frames.RunTo(frame);
        else ReplayViewerScene.Open(Engine, File, frame);
    }

    /// <summary>Stops the seek under way at the frame it has reached.</summary>
    public void StopSeek()
    {
        if (!Seeking) return;
        Frames!.StopSeek();
        _seekStopped = true;
    }

    /// <summary>What Escape does: stop a seek under way, else leave the viewer (as the Back button does at once).</summary>
    public void Back()
    {
        if (Seeking) StopSeek();
        else ReplayViewerScene.Close(Engine);
    }

    /// <summary>Turns the orbit camera by <paramref name="degrees"/>.</summary>
    public void Orbit(float degrees) => _orbitYaw += degrees;

    private void ApplySpeed()
    {
        if (Frames != null) Frames.Speed = Paused ? 0 : Speed;
    }

    protected override void Update()
    {
        if (Frames is { Done: true } && !Paused) { Paused = true; ApplySpeed(); }
        // The level's own menus and controls are for playing it: the viewer keeps its own.
        if (_manager != null)
            foreach (var menu in (ReadOnlySpan<GameObject?>)[_manager.FinishMenu, _manager.FailedMenu, _manager.Controller])
                if (menu is { ActiveSelf: true }) menu.SetActive(false);
        if (Seeking) _wasSeeking = true;
        else if (_wasSeeking)
        {
            _wasSeeking = false;
            var took = System.Diagnostics.Stopwatch.GetElapsedTime(SeekStarted).TotalMilliseconds;
            float at = Frames!.TimeAt(Frame);
            Host.Log.Info(_seekStopped ? FormattableString.Invariant($"Replay: seek stopped at {at:0.0} s after {took:0} ms.")
                : FormattableString.Invariant($"Replay: seek to {at:0.0} s caught up in {took:0} ms."));
            _seekStopped = false;
        }
        Changed?.Invoke();
    }

    protected override void LateUpdate()
    {
        if (View != ViewerCamera.Orbit || Rig == null || Camera.FindMain(Scene) is not { } cam) return;
        if (!Paused) _orbitYaw += 12f * Engine.Clock.UnscaledDeltaTime;
        float yaw = _orbitYaw * MathF.PI / 180f;
        var target = Rig.Transform.Position + new Vector3(0, 1f, 0);
        var eye = target + new Vector3(MathF.Sin(yaw) * 9f, 4.5f, MathF.Cos(yaw) * 9f);
        cam.Transform.Position = eye;
        cam.Transform.Rotation = LookRotation(target - eye);
    }

    private static Quaternion LookRotation(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        float yaw = MathF.Atan2(f.X, f.Z), pitch = -MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }

    protected override void OnDestroy()
    {
        if (Frames != null && Engine.Pacer == Frames) Engine.Pacer = null;
    }
}
