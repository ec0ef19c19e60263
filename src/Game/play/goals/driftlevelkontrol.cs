using Otopark.Core;
using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Play;

/// <summary>The goal of a drift level: shows the required points and, once the drift total on "DriftCanvas" reaches
/// <see cref="gereklipuan"/> (carried-over total included), opens the finish menu, plays the win sound, stops the
/// engine and the clock, once per run.</summary>
public sealed class driftlevelkontrol : GameBehaviour, ILanguageAware
{
    /// <summary>The scene's drift scorer, taken when the scene starts.</summary>
    public DriftScorer? manager;
    /// <summary>Copy of the scorer's total, refreshed every frame.</summary>
    public float driftpuan;
    /// <summary>Points the level requires.</summary>
    public float gereklipuan;
    /// <summary>The win sound (an object with an audio source).</summary>
    public GameObject? winsound;
    /// <summary>Shows the requirement.</summary>
    public Text? gereklipuantxt;
    /// <summary>Configuration only.</summary>
    public float sifir;

    /// <summary>True once the goal has fired.</summary>
    public bool Reached { get; private set; }

    /// <summary>Requires 0 points, so the goal is reached on the next frame.</summary>
    public void sifirla() => gereklipuan = 0;

    protected override void Start()
    {
        manager = Host.FindFirst<DriftScorer>();
        driftpuan = Scorer()?.Total ?? 0;
        ShowGoal();
    }

    /// <summary>Shows the goal line again in the language now chosen.</summary>
    public void OnLanguageChanged() => ShowGoal();

    private void ShowGoal()
    {
        if (gereklipuantxt != null) gereklipuantxt.text = GameText.Get(Engine, "Required points: ") + LevelEnd.Short(gereklipuan);
    }

    protected override void Update()
    {
        var host = Host;
        driftpuan = Scorer()?.Total ?? driftpuan;
        if (Reached || !(driftpuan >= gereklipuan)) return;
        Reached = true;
        Scorer()?.Finish();
        LevelEnd.ShowFinish(host);
        LevelEnd.Play(winsound);
        LevelEnd.ToggleEngine(host);
        LevelEnd.StopClock(host);
    }

    private DriftScorer? Scorer() => Host.FindComponent<DriftScorer>(DriftScorer.ObjectName);
}
