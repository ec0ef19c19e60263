/*
 * Drives the mode select scene on a headless host to check what a level screen shows and which
 * presses it accepts. ModeScreens writes the preferences, opens the scene, clicks the mode under
 * test and puts in a counting ad, so a test begins with the level screen open. An accepted press
 * stores the level index, shows the loading overlay and, about 3 seconds later, loads the mode's
 * scene. Game time moves only when the host is stepped, so the waits are exact and cost no real
 * time.
 */
using Otopark.Core;
using Otopark.Engine;
using Otopark.Levels.Select;
using Otopark.Platform.Ads;
using Otopark.Rewards;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Levels.Select;

public class LevelSelectTests
{
    /// <summary>
    /// Reports itself ready at any time and counts the calls to Show, so a test can tell when an ad
    /// was requested and how often.
    /// </summary>
    private sealed class CountingInterstitial : IInterstitialAd
    {
        public int Shown;
        /// <summary>
        /// The empty accessors drop subscribers, and the event is never raised: the level load has
        /// to go ahead without hearing that the ad was closed.
        /// </summary>
        public event Action? Closed { add { } remove { } }
        public bool CanShowAd() => true;
        public void Show() => Shown++;
        public void Destroy() { }
    }

    /// <summary>
    /// The order in the constructor matters: scenes and preferences come first, so they are in
    /// place when the select scene loads, and the counting ad goes in last, after the ad manager
    /// exists and has settled.
    /// </summary>
    private sealed class ModeScreens : SceneFixture
    {
        public ModeScreens(LevelMode mode, int? frontier, Action<PreferencesStore>? before = null)
        {
            Mode = mode;
            ModeSelectScene.Register(Host.Engine.Scenes);
            // Registers a scene with a lone root object under each mode's scene name, so a level
            // load can finish and be seen in ActiveName without building the real game.
            foreach (var info in LevelModeInfo.All) Host.Engine.Scenes.Register(info.SceneName, s => s.CreateObject(info.SceneName + "Root"));
            // A null frontier leaves the key unset, which is how the tests reach the state of a
            // new player.
            if (frontier is { } f) Host.Engine.Prefs.SetInt(LevelModeInfo.Of(mode).FrontierKey, f);
            before?.Invoke(Host.Engine.Prefs);
            Host.LoadScene(ModeSelectScene.Name);
            Host.Click("Mode_" + mode);
            Host.StepSeconds(1); // the ad manager's own loads settle
            AdManager.For(Host.Engine)!.interstitialAd = Ad;
        }

        public LevelMode Mode { get; }
        public CountingInterstitial Ad { get; } = new();
        /// <summary>
        /// Searches by the mode's own screen name, inactive objects included, and Single fails if
        /// the screen carries none or more than one LevelSelectBase.
        /// </summary>
        public LevelSelectBase Screen => Host.Scene.FindIncludingInactive("LevelScreen_" + Mode)!.GetComponents<LevelSelectBase>().Single();
        public GameObject Loading => Host.Scene.FindIncludingInactive("Loading")!;
        public void Press(int index) => Host.Click(Screen.GameObject.FindChild("Level_" + index)!);
    }

    /// <summary>
    /// A stored 3 opens levels 0 to 3, shows "3/25" and refuses 4. A stored 40 lies past the end:
    /// progress stops at "25/25", level 24 is still accepted, and 25 has no button to press.
    /// </summary>
    public static TheoryData<LevelMode, int?, int[], string?, int, int> Frontiers => new()
    {
        // mode, stored frontier, hidden lock marks, progress text (null: none), highest accepted, first refused.
        // Every accepted level shows without its lock mark, the frontier's included.
        { LevelMode.Park, null, [0], "0/25", 0, 1 },
        { LevelMode.Park, 1, [0, 1], "1/25", 1, 2 },
        { LevelMode.Park, 3, [0, 1, 2, 3], "3/25", 3, 4 },
        { LevelMode.Drift, 3, [0, 1, 2, 3], "3/25", 3, 4 },
        { LevelMode.Kirma, 3, [0, 1, 2, 3], "3/25", 3, 4 },
        { LevelMode.Sehir, 3, [0, 1, 2, 3], "3/25", 3, 4 },
        { LevelMode.Free, 3, [0, 1, 2, 3], null, 3, 4 },
        { LevelMode.Free, null, [0], null, 0, 1 },
        { LevelMode.Park, 40, Enumerable.Range(0, 25).ToArray(), "25/25", 24, 25 },
        { LevelMode.Free, 40, Enumerable.Range(0, 25).ToArray(), null, 24, 25 },
    };

    [Theory]
    [MemberData(nameof(Frontiers))]
    public void The_frontier_hides_the_lock_marks_up_to_it_sets_the_progress_and_bounds_the_accepted_index(
        LevelMode mode, int? frontier, int[] hidden, string? progress, int accepted, int refused)
    {
        using var m = new ModeScreens(mode, frontier);
        var locks = m.Screen.Locks;
        for (int i = 0; i < locks.Count; i++) Assert.Equal(!hidden.Contains(i), locks[i].ActiveSelf);
        var text = m.Screen.GameObject.FindChild("Progress")?.GetComponent<Text>();
        // A mode without a Progress object gives null here, which matches the null in its rows; an
        // empty text would fail.
        Assert.Equal(progress, text?.text);
        Assert.True(m.Host.Engine.Log.Contains(LogLevel.Info, "suanki level" + (frontier ?? 0)));

        var indexKey = LevelModeInfo.Of(mode).LevelIndexKey;
        // The refused press has to come first: an accepted one stores the key and opens the
        // overlay, and the checks below would then prove nothing.
        if (refused < LevelModeInfo.LevelCount)
        {
            m.Press(refused); // locked: no key, no overlay, no ad, no load
            // Longer than the 3 second delay before a load, so one started by mistake would have
            // changed the active scene by now.
            m.Host.StepSeconds(3.5f);
            Assert.False(m.Host.Engine.Prefs.HasKey(indexKey));
            Assert.False(m.Loading.ActiveSelf);
            Assert.Equal(0, m.Ad.Shown);
            Assert.Equal(ModeSelectScene.Name, m.Host.Engine.Scenes.ActiveName);
        }
        m.Press(accepted);
        Assert.Equal(accepted, m.Host.Engine.Prefs.GetInt(indexKey));
        Assert.True(m.Loading.ActiveSelf);
    }

    [Theory]
    [InlineData(LevelMode.Park, true)]
    [InlineData(LevelMode.Drift, false)]
    [InlineData(LevelMode.Free, false)]
    [InlineData(LevelMode.Kirma, false)]
    [InlineData(LevelMode.Sehir, false)]
    public void Park_requests_the_interstitial_at_the_press_the_others_right_before_the_load_3_seconds_later(LevelMode mode, bool atPress)
    {
        using var m = new ModeScreens(mode, 2);
        m.Press(2);
        Assert.Equal(atPress ? 1 : 0, m.Ad.Shown);
        // Stops just short of the delay, at 2.8 s, then passes it at 3.2 s. The count of 1 at the
        // end also shows that Park does not ask for a second ad at the load.
        m.Host.StepSeconds(2.8f);
        Assert.Equal(ModeSelectScene.Name, m.Host.Engine.Scenes.ActiveName);
        m.Host.StepSeconds(0.4f);
        Assert.Equal(1, m.Ad.Shown);
        Assert.Equal(LevelModeInfo.Of(mode).SceneName, m.Host.Engine.Scenes.ActiveName);
    }

    [Theory]
    [InlineData(LevelMode.Park, "TruckLevelID")]
    [InlineData(LevelMode.Drift, "TruckLevelNumdrift")]
    [InlineData(LevelMode.Free, "TruckLevelNumfree")]
    [InlineData(LevelMode.Kirma, "TruckLevelNumkirma")]
    [InlineData(LevelMode.Sehir, "TruckLevelIDsehir")]
    public void SelectLevelNow_stores_the_last_accepted_index_under_the_variants_key(LevelMode mode, string key)
    {
        // The frontier is 5 and the press is on 2, so the stored value shows which of the two was
        // remembered.
        using var m = new ModeScreens(mode, 5);
        m.Press(2);
        // Removes what the press itself stored; a 2 found afterwards can only have been written by
        // SelectLevelNow.
        m.Host.Engine.Prefs.DeleteKey(key);
        m.Screen.SelectLevelNow();
        Assert.Equal(2, m.Host.Engine.Prefs.GetInt(key));
    }

    /// <summary>
    /// Seconds are cut, not rounded: 7.8 gives "07" and 9.99 gives "09". Minutes keep their
    /// fraction but are padded before the point, so 1.5 gives "01.5".
    /// </summary>
    [Theory]
    [InlineData(2f, 7.8f, "02:07")]
    [InlineData(12f, 45f, "12:45")]
    [InlineData(0f, 0f, "00:00")]
    [InlineData(1.5f, 9.99f, "01.5:09")]
    public void Best_times_show_the_minutes_in_their_shortest_form_and_the_whole_seconds(float minutes, float seconds, string shown) =>
        Assert.Equal(shown, LevelSelectBase.FormatBestTime(minutes, seconds));

    [Fact]
    public void Each_mode_shows_its_own_records_from_the_first_level_and_stars_follow_the_stored_count()
    {
        foreach (var mode in new[] { LevelMode.Park, LevelMode.Kirma, LevelMode.Free })
        {
            // The frontier of 1 leaves levels 4 to 7 locked, yet their records must show: times
            // and stars do not depend on the lock.
            using var m = new ModeScreens(mode, 1, p =>
            {
                p.SetFloat(PrefKeys.TruckMinutes(mode, 4), 2f); p.SetFloat(PrefKeys.TruckSeconds(mode, 4), 7.8f);
                p.SetFloat(PrefKeys.TruckMinutes(mode, 0), 1f); p.SetFloat(PrefKeys.TruckSeconds(mode, 0), 5f);
                // Covers counts of two and three, one out of range, and level 0, where a shift by
                // one between keys and display slots would show.
                p.SetInt(PrefKeys.Star(mode, 4), 2); p.SetInt(PrefKeys.Star(mode, 5), 3); p.SetInt(PrefKeys.Star(mode, 6), 5); p.SetInt(PrefKeys.Star(mode, 0), 3);
                // Another mode's record of the same index never shows here.
                var other = mode == LevelMode.Park ? LevelMode.Drift : LevelMode.Park;
                p.SetInt(PrefKeys.Star(other, 7), 3); p.SetFloat(PrefKeys.TruckMinutes(other, 7), 3f);
            });
            var s = m.Screen;
            Assert.Equal("02:07", s.bestTime[4].text);
            Assert.Equal("01:05", s.bestTime[0].text);
            // Level 7 has a record only under the other mode, so here it must read as never
            // played, with no time and no star.
            Assert.Equal("00:00", s.bestTime[7].text);
            Assert.False(s.star1Level[7].ActiveSelf);
            Assert.Equal((true, true, false), (s.star1Level[4].ActiveSelf, s.star2Level[4].ActiveSelf, s.star3Level[4].ActiveSelf));
            Assert.Equal((true, true, true), (s.star1Level[5].ActiveSelf, s.star2Level[5].ActiveSelf, s.star3Level[5].ActiveSelf));
            Assert.False(s.star1Level[6].ActiveSelf); // 5 leaves the configured (hidden) state
            Assert.True(s.star3Level[0].ActiveSelf);
        }
    }
}

/// <summary>
/// Checks that Park is highlighted on opening, without a click, and that choosing another mode
/// moves the highlight instead of adding a second one.
/// </summary>
public class ModeSelectHighlightTests
{
    [Fact]
    public void The_mode_shown_is_the_highlighted_one()
    {
        using var host = new HeadlessHost();
        ModeSelectScene.Register(host.Engine.Scenes);
        host.LoadScene(ModeSelectScene.Name);
        // Looks the button up anew at each call, so the colour read is the one shown after the
        // latest click.
        Image Button(LevelMode m) => host.Scene.Find("Mode_" + m)!.GetComponent<Image>()!;
        Assert.Equal(Otopark.Scenes.UI.Palette.Accent, Button(LevelMode.Park).Color);
        host.Click("Mode_" + LevelMode.Sehir);
        Assert.Equal(Otopark.Scenes.UI.Palette.Accent, Button(LevelMode.Sehir).Color);
        Assert.True(host.Scene.FindIncludingInactive("LevelScreen_" + LevelMode.Sehir)!.ActiveSelf);
        foreach (var m in new[] { LevelMode.Park, LevelMode.Drift, LevelMode.Free, LevelMode.Kirma })
            Assert.Equal(Otopark.Scenes.UI.Palette.Blue, Button(m).Color);
    }
}
