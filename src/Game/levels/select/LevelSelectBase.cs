using System.Globalization;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Rewards;

namespace Otopark.Levels.Select;

/// <summary>
/// A mode's level select screen: reads the mode's unlock frontier and the shared per-level records at start, hides
/// the lock marks below the frontier, shows the progress out of 25, best times and stars; an accepted level press
/// stores the index, shows the loading overlay, requests an interstitial (at the press or right before the load,
/// by variant) and loads the mode's scene 3 seconds later. The variants differ only in <see cref="Variant"/>.
/// </summary>
public abstract class LevelSelectBase : GameBehaviour
{
    /// <summary>Seconds between an accepted press and the scene load.</summary>
    public const float LoadDelay = 3f;

    /// <summary>The note of a completed mode.</summary>
    public const string CompleteText = "Mode complete!";

    /// <summary>Lock mark of each level button, by level index.</summary>
    public List<GameObject> Locks = new();
    /// <summary>Unlock frontier read when the screen starts.</summary>
    public int temp;
    /// <summary>Menu panels (no operation touches them).</summary>
    public GameObject? currentMenu, nextMenu;
    /// <summary>First, second and third star of each level button, by level index.</summary>
    public List<GameObject> star1Level = new(), star2Level = new(), star3Level = new();
    /// <summary>Best-time text of each level button; its length sets how many indexes are shown.</summary>
    public List<Text> bestTime = new();
    /// <summary>Dialog panel (no operation touches it).</summary>
    public GameObject? selectDialog;
    /// <summary>Loading overlay, shown when a level is accepted.</summary>
    public GameObject? loading;
    /// <summary>Last accepted level index (0 until one is accepted).</summary>
    public int tempID;
    /// <summary>The note that shows "Mode complete!" once the mode's last level was won and continued.</summary>
    public Text? completeNote;
    /// <summary>Tells, after a press on a locked level, which level opens it.</summary>
    public Text? lockedNote;

    /// <summary>What sets this screen apart from the others.</summary>
    protected abstract LevelSelectVariant Variant { get; }

    /// <summary>The progress text ("F/25"), when the variant has one.</summary>
    protected abstract Text? ProgressText { get; }

    /// <summary>Fills the screen from the saved state.</summary>
    protected override void Start()
    {
        var v = Variant;
        var mode = LevelModeInfo.Of(v.Mode);
        int f = Prefs.GetInt(mode.FrontierKey);
        Host.Log.Info("suanki level" + f.ToString(CultureInfo.InvariantCulture));
        temp = Prefs.GetInt(mode.FrontierKey);
        if (completeNote != null)
        {
            if (Prefs.GetInt(PrefKeys.ModeComplete(v.Mode)) == PrefKeys.Set) LocalizedText.Bind(completeNote, CompleteText);
            else completeNote.text = "";
        }
        // Every level the screen accepts (the frontier's and those below it) shows without its lock mark; the
        // progress counts the levels won, at most 25.
        for (int i = 0; i <= f && i < Locks.Count; i++) Host.Hide(Locks[i]);
        if (ProgressText is { } p && f > 0) p.text = Num(Math.Min(f, LevelModeInfo.LevelCount)) + "/25";
        for (int j = 0; j < bestTime.Count; j++)
        {
            bestTime[j].text = FormatBestTime(Prefs.GetFloat(PrefKeys.TruckMinutes(v.Mode, j)), Prefs.GetFloat(PrefKeys.TruckSeconds(v.Mode, j)));
            ShowStars(j, Prefs.GetInt(PrefKeys.Star(v.Mode, j)));
        }
    }

    /// <summary>"MM:SS" of a record: the minutes in their shortest form and the whole seconds, each with a leading 0 below 10.</summary>
    public static string FormatBestTime(float minutes, float seconds)
    {
        string m = minutes.ToString(CultureInfo.InvariantCulture);
        string s = ((int)MathF.Floor(seconds)).ToString(CultureInfo.InvariantCulture);
        return (minutes < 10 ? "0" + m : m) + ":" + (seconds < 10 ? "0" + s : s);
    }

    private void ShowStars(int j, int stars)
    {
        bool? a, b, c;
        (a, b, c) = stars switch
        {
            3 => (true, true, true),
            2 => (true, true, false),
            1 => (true, false, false),
            0 => (false, false, false),
            _ => ((bool?)null, (bool?)null, (bool?)null),
        };
        if (a is not { } first) return;
        Set(star1Level, j, first); Set(star2Level, j, b!.Value); Set(star3Level, j, c!.Value);
    }

    private static void Set(List<GameObject> list, int j, bool on) { if (j < list.Count) list[j].SetActive(on); }

    /// <summary>A level button: accepts an index not above the frontier read at start, else changes nothing.</summary>
    public void SelectLevel(int index)
    {
        if (temp < index)
        {
            // Locked: nothing is stored or loaded, but the player hears and reads why.
            if (lockedNote != null) LocalizedText.Bind(lockedNote, LockedKey, Num(index));
            if (SoundBank.Shared.TryGet("error") is { } clip) Engine.Audio.PlayOneShot(clip);
            return;
        }
        if (lockedNote != null) lockedNote.text = "";
        tempID = index;
        if (Variant.InterstitialAtPress) RequestInterstitial();
        Prefs.SetInt(LevelModeInfo.Of(Variant.Mode).LevelIndexKey, index);
        Host.Show(loading);
        Invoke(nameof(levelgiris), LoadDelay);
    }

    /// <summary>The note after a press on locked level <paramref name="index"/>: the level (counted from 1) to win first.</summary>
    public static string LockedText(int index) => string.Format(System.Globalization.CultureInfo.InvariantCulture, LockedKey, Num(index));

    private const string LockedKey = "Win level {0} first";

    /// <summary>Loads the mode's scene (after the interstitial request of the variants that make it here).</summary>
    public void levelgiris()
    {
        if (!Variant.InterstitialAtPress) RequestInterstitial();
        Host.LoadScene(LevelModeInfo.Of(Variant.Mode).SceneName);
    }

    /// <summary>Stores the last accepted index under the variant's key.</summary>
    public void SelectLevelNow()
    {
        var mode = LevelModeInfo.Of(Variant.Mode);
        Prefs.SetInt(Variant.SelectNowStoresFrontier ? mode.FrontierKey : mode.LevelIndexKey, tempID);
    }

    private void RequestInterstitial() => AdManager.For(Engine)?.ShowInterstitialAd();

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
