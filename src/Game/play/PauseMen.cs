using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>A level's pause menu with a start-of-level fade: Escape pauses once the fade is over; resume, retry
/// and leave. Reads the control kind from the input component on its own object (<see cref="IControlKind"/>).</summary>
public sealed class PauseMen : GameBehaviour
{
    /// <summary>The pause panel.</summary>
    public GameObject? PauseMenu;
    /// <summary>The on-screen driving controls.</summary>
    public GameObject? mobileControlls;
    /// <summary>A cover shown while the level fades in.</summary>
    public GameObject? startFade;
    /// <summary>The wait line shown when leaving.</summary>
    public Text? LoadingText;
    /// <summary>The scene <see cref="Exit"/> loads.</summary>
    public string garageName = SceneNames.Garage;
    /// <summary>Seconds the fade cover stays.</summary>
    public float fadeTime = 3;
    /// <summary>The fade is over: pausing is allowed.</summary>
    public bool started;

    private IControlKind? Controls => GameObject.GetComponent<IControlKind>();

    // The on-screen controls themselves hide while keys drive (TouchControlsVisibility); the container stays.
    protected override void Awake() => Host.Show(startFade);

    protected override void Start()
    {
        SetTimeScale(1);
        StartSequence(Fade());
    }

    private IEnumerator<Wait?> Fade()
    {
        yield return Wait.Seconds(fadeTime);
        Host.Hide(startFade);
        started = true;
    }

    /// <summary>A window opened over the pause menu (its settings): Escape closes it before it resumes.</summary>
    public GameObject? settingsWindow;

    // Escape pauses; on the pause menu it closes the settings window over it, else resumes.
    protected override void Update()
    {
        if (!Host.GetKeyDown(Key.Escape)) return;
        if (PauseMenu is not { ActiveInHierarchy: true }) { Pause(); return; }
        if (settingsWindow is { ActiveInHierarchy: true }) Host.Hide(settingsWindow);
        else Resume();
    }

    /// <summary>Shows the pause panel and stops time (only once the fade is over).</summary>
    public void Pause()
    {
        if (!started) return;
        Host.Show(PauseMenu);
        SetTimeScale(0);
    }

    /// <summary>Gives back the on-screen controls when they are in use, hides the panel, resumes time.</summary>
    public void Resume()
    {
        if (Controls is { UsesMobileControls: true }) Host.Show(mobileControlls);
        Host.Hide(PauseMenu);
        SetTimeScale(1);
    }

    /// <summary>Reloads the running scene at normal speed.</summary>
    public void Retry()
    {
        if (LoadingText != null) LoadingText.text = GameText.Get(Engine, "Please Wait...");
        Host.Hide(PauseMenu);
        SetTimeScale(1);
        Host.LoadScene(Host.ActiveSceneName);
    }

    /// <summary>Loads the scene named by <see cref="garageName"/> at normal speed.</summary>
    public void Exit()
    {
        // A drift total of a level left half-driven must not carry into the next level played.
        Otopark.Cars.DriftScorer.Forget(Engine);
        Host.Show(LoadingText?.GameObject);
        SetTimeScale(1);
        if (LoadingText != null) LoadingText.text = GameText.Get(Engine, "Please Wait...");
        Host.LoadScene(garageName);
    }

    /// <summary>Shows an object (for buttons).</summary>
    public void SetTrue(GameObject target) => Host.Show(target);

    /// <summary>Hides an object (for buttons).</summary>
    public void SetFalse(GameObject target) => Host.Hide(target);

    private void SetTimeScale(float value) { var host = Host; host.TimeScale = value; }
}
