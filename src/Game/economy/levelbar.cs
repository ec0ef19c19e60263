using System.Globalization;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Economy;

/// <summary>
/// The experience bar: player level, experience towards the next level and a fill bar, kept under "LevelKey" and
/// "ExpKey". Grants come from buttons and scene events; each reaching of the threshold raises the level by one.
/// </summary>
/// <remarks>At most one level step happens per grant: a grant larger than the threshold leaves the experience at or
/// above it until the next grant. The level-25 button is unlocked only when the scene starts.</remarks>
public sealed class levelbar : GameBehaviour
{
    /// <summary>Player level; the configured value is the starting level of a fresh install.</summary>
    public int level = 1;
    /// <summary>Experience inside the current level; the configured value is the starting experience of a fresh install.</summary>
    public int expreince;
    /// <summary>Points needed for the next level (must be positive).</summary>
    public int experincetonextlevel = 500;
    /// <summary>Level text.</summary>
    public Text? leveltxts;
    /// <summary>Experience text.</summary>
    public Text? extxt;
    /// <summary>Fill bar: experience / threshold.</summary>
    public Image? exbar;
    /// <summary>Object with the button usable from level 25.</summary>
    public GameObject? level25buton;
    /// <summary>Lock mark over that button, hidden from level 25.</summary>
    public GameObject? level25lock;

    /// <summary>Creation: the fill shows the stored experience before the scene starts.</summary>
    protected override void Awake()
    {
        if (exbar != null) exbar.fillAmount = Prefs.GetInt(PrefKeys.ExpKey) / (float)experincetonextlevel;
    }

    /// <summary>Scene start: loads (or, on a fresh install, stores) level and experience, shows them, and unlocks the
    /// level-25 button from level 25.</summary>
    protected override void Start()
    {
        var prefs = Prefs;
        if (prefs.HasKey(PrefKeys.LevelKey))
        {
            level = prefs.GetInt(PrefKeys.LevelKey);
            ShowLevel();
        }
        else
        {
            prefs.SetInt(PrefKeys.LevelKey, level);
            SetText(leveltxts, Num(level));
        }
        if (prefs.HasKey(PrefKeys.ExpKey))
        {
            expreince = prefs.GetInt(PrefKeys.ExpKey);
            SetText(extxt, ExpText());
        }
        else
        {
            prefs.SetInt(PrefKeys.ExpKey, expreince);
            SetText(extxt, Num(expreince));
        }
        if (level > 24)
        {
            if (level25buton?.GetComponent<Button>() is { } b) b.interactable = true;
            level25lock?.SetActive(false);
        }
    }

    /// <summary>Adds experience, stores level and experience as they are, then performs at most one level step.</summary>
    public void AddExpreince(int amount)
    {
        expreince += amount;
        Store();
        if (expreince < experincetonextlevel) return;
        level += 1;
        expreince -= experincetonextlevel;
        ShowLevel();
        SetText(extxt, ExpText());
        SetFill();
    }

    /// <summary>Grants 5 points.</summary>
    public void expekle5() => Grant(5);
    /// <summary>Grants 150 points.</summary>
    public void expekle150() => Grant(150);
    /// <summary>Grants 250 points.</summary>
    public void expekle250() => Grant(250);
    /// <summary>Grants 500 points.</summary>
    public void expekle500() => Grant(500);

    /// <summary>Refresh: fill, store level and experience, experience text.</summary>
    public void barguncelle()
    {
        SetFill();
        Store();
        SetText(extxt, ExpText());
    }

    /// <summary>Stores level and experience; nothing else.</summary>
    public void expekle() => Store();

    private void Grant(int amount)
    {
        AddExpreince(amount);
        SetFill();
        Store();
        SetText(extxt, ExpText());
    }

    private void Store()
    {
        var prefs = Prefs;
        prefs.SetInt(PrefKeys.LevelKey, level);
        prefs.SetInt(PrefKeys.ExpKey, expreince);
    }

    private void SetFill() { if (exbar != null) exbar.fillAmount = expreince / (float)experincetonextlevel; }

    private void ShowLevel() { if (leveltxts != null) LocalizedText.Bind(leveltxts, "Level {0}", Num(level)); }
    // The text always reads " / 500", whatever the configured threshold.
    private string ExpText() => Num(expreince) + " / 500";
    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
    private static void SetText(Text? t, string s) { if (t != null) t.text = s; }
}
