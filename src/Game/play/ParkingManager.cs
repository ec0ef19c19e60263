using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Play;

/// <summary>
/// Runs a level while it is played (object "ParkingManager", tag "Manager"): watches the six parking flags,
/// shows the 3-2-1-0 hold countdown, judges the level 4 s after the car came to stand in the spot, pays the
/// collision-dependent reward, saves stars, best time and unlock, and opens the finish menu. It also runs the
/// optional time limit and owns the failed menu and the driving controls.
/// </summary>
/// <remarks>Order per frame: the zones set the flags during the physics steps, this component reads them in its
/// per-frame step; the finish check and the collision locks wait on game time.</remarks>
public sealed partial class ParkingManager : GameBehaviour, IContinuable
{
    /// <summary>Seconds the car must stand in the spot.</summary>
    public const float HoldSeconds = 4;

    /// <summary>Corner zone 2 is occupied.</summary>
    public bool t1;
    /// <summary>Corner zone 3 is occupied.</summary>
    public bool t2;
    /// <summary>Corner zone 4 is occupied.</summary>
    public bool t3;
    /// <summary>Corner zone 1 is occupied.</summary>
    public bool t0;
    /// <summary>The car's nose is in the front zone.</summary>
    public bool tFront;
    /// <summary>The car's tail is in the back zone.</summary>
    public bool tBack;

    /// <summary>The level-won menu.</summary>
    public GameObject? FinishMenu;
    /// <summary>The hold-countdown panel.</summary>
    public GameObject? TimerCountMen;
    /// <summary>The on-screen driving controls.</summary>
    public GameObject? Controller;
    /// <summary>The level-failed menu.</summary>
    public GameObject? FailedMenu;

    /// <summary>Reward for a finish with 0, 1, 2 and 3 counted collisions.</summary>
    public int CollisionScore0 = 3, CollisionScore1 = 2, CollisionScore2 = 1, CollisionScore3;

    /// <summary>All six flags held on the last frame.</summary>
    public bool isFinish;
    /// <summary>The level has been judged (or failed by time): the per-frame work stops.</summary>
    public bool FinisheD;
    /// <summary>The reward has been paid.</summary>
    public bool Score;
    /// <summary>Show the hold-countdown panel and text while parked.</summary>
    public bool canLoadinnn = true;
    /// <summary>Game time at which the hold countdown reaches 0.</summary>
    public float endTime;

    /// <summary>The hold countdown (3, 2, 1, 0).</summary>
    public Text? CountDownText;
    /// <summary>Number of counted collisions.</summary>
    public Text? CollistionCountText;
    /// <summary>The reward shown in the finish menu.</summary>
    public Text? FinishScoreText;
    /// <summary>Counted collisions in this run of the level.</summary>
    public int CollisionCount;
    /// <summary>The parking-spot marker: green while parked, white otherwise.</summary>
    public MeshRenderer? ParkRenderer;
    /// <summary>Configuration only.</summary>
    public GameObject? Helper;
    /// <summary>Played on every counted collision with a plain obstacle.</summary>
    public AudioSource? AlarmSound;
    /// <summary>The one-, two- and three-star images of the finish menu.</summary>
    public GameObject? star1, star2, star3;
    /// <summary>Finish sound.</summary>
    public AudioClip? clipSucces;
    /// <summary>Failure sound, also used for a three-collision finish.</summary>
    public AudioClip? clipLost;
    /// <summary>Plays the finish and failure sounds; created when the level starts.</summary>
    public AudioSource? As;

    /// <summary>The level has a time limit.</summary>
    public bool timeLimit;
    /// <summary>The time-limit panel.</summary>
    public GameObject? TimeDownMenu;
    /// <summary>Best-time line of the finish menu.</summary>
    public Text? bestTime;
    /// <summary>This run's time line of the finish menu.</summary>
    public Text? currentTime;
    /// <summary>The time-limit clock.</summary>
    public Text? _text;
    /// <summary>Seconds part of the remaining time (with its fraction).</summary>
    public float seconds = 59;
    /// <summary>Minutes part of the remaining time (whole numbers).</summary>
    public float minutes;

    private SequenceHandle? _check;
    private bool _wrecked, _timedOut;

    /// <summary>True after the fourth counted collision: the manager is out of the level for good.</summary>
    public bool IsWrecked => _wrecked;

    /// <summary>True after a time-out.</summary>
    public bool IsTimedOut => _timedOut;

    /// <summary>True when all six parking flags hold and the vehicle stands within the level's tolerance.</summary>
    public bool IsParked => t0 && t1 && t2 && t3 && tFront && tBack && WithinTolerance();

    protected override void Start()
    {
        if (timeLimit) Host.Show(TimeDownMenu); else Host.Hide(TimeDownMenu);
        _startTime = Host.Time;
        _timed = timeLimit;
        if (mode == LevelMode.Park) Tolerance = ParkTolerance.ForLevel(Prefs.GetInt(PrefKeys.TruckLevelID)).ForLength(NoseToTail());
        endTime = Host.Time + HoldSeconds;
        SetText(CountDownText, "3");
        As = GameObject.AddComponent<AudioSource>();
        As.spatial = false;
        As.loop = false;
        As.playOnAwake = false;
    }

    protected override void Update()
    {
        if (FinisheD) return;
        var host = Host;
        if (IsParked)
        {
            _check ??= StartSequence(CheckTimeToFinisheD());
            isFinish = true;
            if (ParkRenderer != null) ParkRenderer.Color = Palette.SpotReached;
            if (canLoadinnn)
            {
                host.Show(TimerCountMen);
                host.Show(CountDownText?.GameObject);
            }
            int left = (int)(endTime - host.Time);
            SetText(CountDownText, Math.Max(0, left).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            CancelCheck();
            isFinish = false;
            host.Hide(TimerCountMen);
            endTime = host.Time + HoldSeconds;
            SetText(CountDownText, "3");
            if (ParkRenderer != null) ParkRenderer.Color = Color.White;
        }
        if (timeLimit) TimeDown();
    }

    /// <summary>Seconds a rewarded continue after a time-out gives back.</summary>
    public const float ContinueSeconds = 30;

    /// <summary>The failed menu's rewarded continue, offered only where the continued level can still be won.</summary>
    public GameObject? AdContinueButton;

    /// <summary>Resume after a failure: hides the failed menu, gives the controls back and unfreezes the car. After a
    /// time-out the clock starts again with <see cref="ContinueSeconds"/> and the manager runs again, so the level
    /// can still be won; after the fourth collision it does nothing (and the continue is not offered).</summary>
    public void devamet()
    {
        if (_wrecked) return;
        if (_timedOut)
        {
            _timedOut = false;
            minutes = 0;
            seconds = ContinueSeconds;
            timeLimit = _timed;
            Enabled = true;
        }
        Host.Hide(FailedMenu);
        Host.Show(Controller);
        SetCarFrozen(false);
    }

    private void CancelCheck()
    {
        if (_check == null) return;
        StopSequence(_check);
        _check = null;
    }

    private void Play(AudioClip? clip)
    {
        if (clip == null || As == null) return;
        As.clip = clip;
        As.Play();
    }

    private void SetCarFrozen(bool frozen)
    {
        var rb = Host.FindWithTag(PlayTags.Player)?.GetComponent<Rigidbody>();
        if (rb != null) rb.isKinematic = frozen;
    }

    private static void SetText(Text? t, string value) { if (t != null) t.text = value; }
}
