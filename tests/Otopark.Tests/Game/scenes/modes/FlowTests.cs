/*
 * Plays whole passages of the game through its buttons: picking a level, winning, continuing,
 * retrying and going home, with the active scene, the loaded index and the preferences checked
 * along the way. CloseAds has to run where an interstitial may be up, because game time stands
 * still beneath it, and a win is reached through the mode's own goal before StepUntil waits for
 * the finish. The second class parks cars and trucks in the bays of the parking catalog, taking
 * its cases from the level data.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Levels.Loading;
using Otopark.Play;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Scenes.Modes;

public class FlowTests
{
    /// <summary>
    /// Only brings the car into the bay, approaching along the world's Z axis and not the bay's
    /// own. The win follows after the hold time, so callers must go on stepping until the level is
    /// finished.
    /// </summary>
    private static void ParkInSpot(ModeSceneFixture f)
    {
        var spot = f.Level.GetComponent<LevelStart>()!.Spot!.Root.Transform;
        var at = spot.Position + new Vector3(0, 0.05f, 0);
        f.Place(at + new Vector3(0, 0, -10), spot.EulerAngles.Y);
        f.Host.Step(2);
        f.MoveTo(at);
    }

    [Fact]
    public void From_the_level_select_a_player_picks_an_unlocked_level_wins_continues_retries_and_goes_home()
    {
        using var f = new ModeSceneFixture();
        ModeSelectScene.Register(f.Host.Engine.Scenes);
        f.Host.LoadScene(ModeSelectScene.Name);
        f.Host.Step();
        f.Host.Click("Level_1"); // locked: the frontier is level 0
        // The same wait that the unlocked level gets below, so the unchanged scene means a refused
        // click and not a load still on its way.
        f.Host.StepSeconds(3.5f);
        Assert.Equal(ModeSelectScene.Name, f.Host.Engine.Scenes.ActiveName);

        f.Host.Click("Level_0");
        f.Host.StepSeconds(3.5f);
        Assert.Equal(ModeSelectScene.Name, f.Host.Engine.Scenes.ActiveName); // the interstitial holds the load
        CloseAds(f);
        f.Host.StepSeconds(3.5f);
        Assert.Equal(SceneNames.Park, f.Host.Engine.Scenes.ActiveName);
        Assert.Equal(0, f.Loader.ActiveIndex);

        f.Host.Step(200); // the start fade is gone
        CloseAds(f);
        ParkInSpot(f);
        // 360 frames are six seconds, enough for the four seconds the car has to stand in the bay.
        Assert.True(f.Host.StepUntil(() => f.Finished, 60 * 6));
        f.Host.Click("ContinueButton");
        f.Host.Step(2);
        Assert.Equal(1, f.Loader.ActiveIndex);
        Assert.Equal(1, f.Prefs.GetInt(LevelModeInfo.Of(LevelMode.Park).FrontierKey));

        f.Host.Step(200);
        CloseAds(f);
        f.Host.Click("PauseButton");
        f.Host.Click("RetryButton");
        f.Host.Step(2);
        Assert.Equal(1, f.Loader.ActiveIndex);
        Assert.Equal(1, f.Host.Engine.Clock.TimeScale); // not left frozen by the pause

        f.Host.Step(200);
        CloseAds(f);
        f.Host.Click("PauseButton");
        f.Host.Click("ExitButton");
        f.Host.Step(2);
        Assert.Equal(SceneNames.Garage, f.Host.Engine.Scenes.ActiveName);
        Assert.Equal(1, f.Host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void From_the_garages_level_select_a_picked_box_level_plays_wins_continues_and_goes_home()
    {
        using var f = new ModeSceneFixture();
        ModeSelectScene.Register(f.Host.Engine.Scenes);
        f.Host.LoadScene(ModeSelectScene.Name);
        f.Host.Step();
        f.Host.Click("Mode_Kirma");
        f.Host.Click("Level_0");
        f.Host.StepSeconds(3.5f);
        Assert.Equal(SceneNames.Kirma, f.Host.Engine.Scenes.ActiveName);
        Assert.Equal(0, f.Loader.ActiveIndex);

        f.Host.Step(200);
        CloseAds(f);
        // A requirement of zero is met by the current count, so the next frame finishes the level
        // without a box being hit.
        f.Level.GetComponent<Otopark.Play.skortopla>()!.gereklipuan = 0;
        f.Host.Step();
        Assert.True(f.Finished);
        f.Host.Click("ContinueButton");
        f.Host.Step(2);
        Assert.Equal(1, f.Loader.ActiveIndex);

        f.Host.Step(200);
        CloseAds(f);
        // Level 1 has not been won, so the menu is opened by hand just to reach its home button.
        f.Manager.FinishMenu!.SetActive(true);
        f.Host.Click("HomeButton");
        f.Host.Step(2);
        Assert.Equal(SceneNames.Garage, f.Host.Engine.Scenes.ActiveName);
    }

    // Wins level 0 of a mode through its own goal: the bay, the drift goal, the box count or the finish volume.
    private static void WinThroughTheGoal(ModeSceneFixture f, LevelMode mode)
    {
        switch (mode)
        {
            case LevelMode.Park: ParkInSpot(f); break;
            case LevelMode.Drift: f.Level.GetComponent<driftlevelkontrol>()!.sifirla(); break;
            case LevelMode.Kirma: f.Level.GetComponent<skortopla>()!.gereklipuan = 0; break;
            // Free and Sehir share this branch. The finish is switched on by hand, which spares
            // passing the gates that would otherwise reveal it.
            default:
                var finish = f.Level.FindChild("levelfinish")!;
                finish.SetActive(true);
                f.Place(f.Car.Transform.Position);
                f.MoveTo(finish.Transform.Position with { Y = 0.5f }, 20);
                break;
        }
        Assert.True(f.Host.StepUntil(() => f.Finished, 60 * 6), $"{mode}: no finish");
    }

    [Theory]
    [InlineData(LevelMode.Park)]
    [InlineData(LevelMode.Drift)]
    [InlineData(LevelMode.Free)]
    [InlineData(LevelMode.Kirma)]
    [InlineData(LevelMode.Sehir)]
    public void A_win_opens_the_next_level_of_its_own_mode_only_and_continue_plays_it(LevelMode mode)
    {
        using var f = new ModeSceneFixture();
        f.Prefs.SetInt(PrefKeys.Coins, 1000);
        f.Load(mode, 0);
        f.Host.Step(200);
        CloseAds(f);
        WinThroughTheGoal(f, mode);
        f.Host.Step(3);
        // The level's own reward from its data (a clean park earns the most).
        var reward = Otopark.Levels.Data.LevelRewards.Of(f.Level.GetComponent<LevelStart>()!.Data!)[0];
        Assert.True(reward >= 80);
        Assert.Equal(1000 + reward, f.Prefs.GetInt(PrefKeys.Coins));
        // Winning level 0 must raise one frontier to 1 and leave the others at 0; a win in Park,
        // for example, must not unlock anything in Drift.
        foreach (var other in LevelModeInfo.All)
            Assert.Equal(other.Mode == mode ? 1 : 0, f.Prefs.GetInt(other.FrontierKey));
        Assert.Equal(3, f.Prefs.GetInt(PrefKeys.Star(mode, 0)));
        Assert.True(f.Prefs.HasKey(PrefKeys.TruckMinutes(mode, 0)));
        Assert.Equal(Otopark.Economy.Experience.FirstWinThreeStars, f.Prefs.GetInt(PrefKeys.ExpKey));

        // Home without continuing keeps the win; continuing plays the next level and opens nothing more.
        f.Host.Click("ContinueButton");
        f.Host.Step(2);
        Assert.Equal(1, f.Loader.ActiveIndex);
        // The win already raised the frontier to 1; if continuing raised it as well, this would
        // read 2 and a level not yet won would be skipped.
        Assert.Equal(1, f.Prefs.GetInt(LevelModeInfo.Of(mode).FrontierKey));
    }

    [Fact]
    public void A_won_drift_level_pays_once_a_retry_starts_from_zero_and_no_save_brings_the_total_back()
    {
        using var f = new ModeSceneFixture();
        f.Prefs.SetInt(PrefKeys.Coins, 0);
        f.Load(LevelMode.Drift, 0);
        f.Host.Step(200);
        CloseAds(f);
        float required = f.Level.GetComponent<driftlevelkontrol>()!.gereklipuan;
        // The extra 450 points are worth 100 coins at 4.5 points each. With a requirement of 900,
        // for example, 1350 points would pay 300 coins plus the level's reward.
        f.Prefs.SetInt(PrefKeys.TotalScores, (int)required + 450);
        f.Host.LoadScene(ModeSceneFixture.SceneOf(LevelMode.Drift));
        Assert.True(f.Host.StepUntil(() => f.Finished, 60));
        // Held across the retry on purpose: the last check asks this old scorer whether it has
        // stopped, while the new run's scorer is looked up afresh.
        var scorer = f.Scene.FindFirst<Otopark.Cars.DriftScorer>()!;
        f.Host.Step(5);
        int paid = f.Prefs.GetInt(PrefKeys.Coins);
        Assert.Equal((int)((required + 450) / 4.5) + Otopark.Levels.Data.LevelRewards.Of(f.Level.GetComponent<LevelStart>()!.Data!)[0], paid);
        f.Host.StepSeconds(DriftScorerSaves); // a pending save of the finished scorer writes nothing
        Assert.False(f.Prefs.HasKey(PrefKeys.TotalScores));

        f.Host.Click("RetryButton");
        f.Host.Step(2);
        f.Host.StepSeconds(5);
        CloseAds(f);
        // Had the old total come back, it would have met the requirement again and finished the
        // new run within these five seconds.
        Assert.False(f.Finished);
        Assert.Equal(paid, f.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(0, f.Scene.FindFirst<Otopark.Cars.DriftScorer>()!.Total);
        Assert.True(scorer.Stopped);
    }

    /// <summary>
    /// Twice the save interval, so at least one save would fall due during the wait.
    /// </summary>
    private const float DriftScorerSaves = Otopark.Cars.DriftScorer.SaveInterval * 2;

    // The select screen and the continue ask for an interstitial: the player closes it.
    // Game time stands still under an ad: a level's start fade runs once it is closed.
    private static void CloseAds(ModeSceneFixture f)
    {
        bool closed = false;
        // Handles up to three ads in a row and ends as soon as none is on screen; with no ad at
        // all it steps no frame.
        for (int i = 0; i < 3 && f.Scene.Find("AdFullScreen") != null; i++)
        {
            f.Host.StepUntil(() => f.Scene.Find("AdClose") != null, 60 * 6); // an interstitial's close button comes after a delay
            f.Host.Click("AdClose");
            f.Host.Step(2);
            closed = true;
        }
        // Waits out the start fade only if an ad had been holding it back, so callers without an
        // ad keep their own timing.
        if (closed) f.Host.Step(200);
    }

    [Theory]
    [InlineData(LevelMode.Kirma)]
    [InlineData(LevelMode.Sehir)]
    public void Continuing_from_the_last_level_leads_to_the_level_select_showing_the_mode_complete(LevelMode mode)
    {
        using var f = new ModeSceneFixture();
        ModeSelectScene.Register(f.Host.Engine.Scenes);
        var info = LevelModeInfo.Of(mode);
        // Levels count from 0, so index 24 is the last of the 25 that the progress text reports.
        f.Prefs.SetInt(info.FrontierKey, 24);
        f.Load(mode, 24);
        f.Host.Step(200);
        f.Manager.FinishMenu!.SetActive(true);
        f.Host.Click("ContinueButton");
        f.Host.Step(2);
        Assert.Equal(ModeSelectScene.Name, f.Host.Engine.Scenes.ActiveName);
        // The index must stay at 24, as advancing to 25 would point past the last level.
        Assert.Equal(24, f.Prefs.GetInt(info.LevelIndexKey));
        f.Host.Step(5);
        CloseAds(f);
        f.Host.Click("Mode_" + mode);
        f.Host.Step();
        var screen = f.Scene.Find("LevelScreen_" + mode)!;
        Assert.Equal("Mode complete!", screen.FindChild("CompleteNote")!.GetComponent<Text>()!.text);
        Assert.Equal("25/25", screen.FindChild("Progress")!.GetComponent<Text>()!.text);
        // The Park screen is hidden behind the chosen mode's, hence the search that includes
        // inactive objects; its empty note shows that completion is reported per mode.
        Assert.Equal("", f.Scene.FindIncludingInactive("LevelScreen_" + LevelMode.Park)!.FindChild("CompleteNote")!.GetComponent<Text>()!.text);
    }
}

public class ParkLevelTests
{
    /// <summary>
    /// Reads the catalog when the cases are collected, so each car level in it becomes a case
    /// without being listed here.
    /// </summary>
    public static TheoryData<int> CarLevels()
    {
        var data = new TheoryData<int>();
        var levels = Otopark.Levels.Loading.LevelCatalog.Load(LevelMode.Park).Levels;
        foreach (var l in levels) if (l.Vehicle == Otopark.Levels.Data.VehicleKind.Car) data.Add(l.Index);
        return data;
    }

    [Theory, MemberData(nameof(CarLevels))]
    public void The_chosen_car_standing_in_the_bay_wins_the_level(int level)
    {
        using var f = new ModeSceneFixture();
        f.Load(LevelMode.Park, level);
        var spot = f.Level.GetComponent<LevelStart>()!.Spot!.Root.Transform;
        var at = spot.Position + new Vector3(0, 0.05f, 0);
        // Follows the bay's rotation, so angled bays are entered along their own axis too.
        var back = Vector3.Transform(-Vector3.UnitZ, spot.Rotation) * 8;
        f.Place(at + back, spot.EulerAngles.Y);
        f.Host.Step(2);
        f.MoveTo(at);
        Assert.True(f.Host.StepUntil(() => f.Finished, 60 * 6), $"level {level}: flags {f.Manager.t0} {f.Manager.t1} {f.Manager.t2} {f.Manager.t3} {f.Manager.tFront} {f.Manager.tBack}");
    }

    /// <summary>
    /// Pairs each truck level with each car template that has a trailer, all expected to win, then
    /// adds one losing case with the cab alone. Two levels and three trucks would give 6 + 1 = 7
    /// cases. At least one template must have a trailer, or taking the first truck fails.
    /// </summary>
    public static TheoryData<int, int, bool> TruckLevels()
    {
        var data = new TheoryData<int, int, bool>();
        var levels = Otopark.Levels.Loading.LevelCatalog.Load(LevelMode.Park).Levels;
        var trucks = new List<int>();
        for (int i = 0; i < Otopark.Cars.CarTemplates.Count; i++) if (Otopark.Cars.CarTemplates.ById(i).HasTrailer) trucks.Add(i);
        foreach (var l in levels)
            if (l.Vehicle == Otopark.Levels.Data.VehicleKind.Truck) foreach (var t in trucks) data.Add(l.Index, t, true);
        data.Add(20, trucks[0], false);
        return data;
    }

    // The rig is moved as one piece (cab and trailer kinematic, the trailer keeping its hitched pose), backing into
    // the bay, until the middle between the cab's nose and the trailer's tail (or, for the cab alone, the cab's
    // middle, the trailer sticking out) stands over the bay's centre.
    [Theory, MemberData(nameof(TruckLevels))]
    public void A_truck_wins_when_cab_and_trailer_stand_in_the_bay_not_the_cab_alone(int level, int truck, bool wholeRig)
    {
        using var f = new ModeSceneFixture();
        // Stored before the load, because the level takes the chosen truck from the preferences
        // when it sets up the vehicle.
        f.Prefs.SetInt(PrefKeys.TruckID, truck);
        f.Load(LevelMode.Park, level);
        var trailer = f.Car.GetComponent<Otopark.Cars.CarBody>()!.Trailer;
        Assert.NotNull(trailer);
        var cab = f.Car.Transform;
        // Undoing the cab's rotation expresses the trailer's place and turn relative to the cab,
        // so the hitched pose can be rebuilt at any heading.
        var inv = Quaternion.Inverse(cab.Rotation);
        var trailerOffset = Vector3.Transform(trailer!.Transform.Position - cab.Position, inv);
        var trailerTurn = inv * trailer.Transform.Rotation;
        var nose = f.Scene.FindWithTag(PlayTags.Front)!.Transform;
        // Single fails unless exactly one object carries the tag, and the next check makes sure
        // that it sits on the trailer and not on the cab.
        var tail = f.Scene.FindAllWithTag(PlayTags.Back).Single().Transform;
        Assert.Same(trailer, tail.GameObject.Parent);
        // The middle is kept in the cab's own axes. With the nose at Z = 3 and the tail at Z = -11
        // it lies at -4, so the cab has to stop 4 ahead of the bay's centre.
        var mid = wholeRig ? Vector3.Transform((nose.Position + tail.Position) / 2 - cab.Position, inv) with { Y = 0 } : Vector3.Zero;
        // Both bodies must be kinematic, or physics would move one of them between the poses set
        // below.
        foreach (var rb in new[] { f.Car.GetComponent<Rigidbody>()!, trailer.GetComponent<Rigidbody>()! }) rb.isKinematic = true;

        var spot = f.Level.GetComponent<LevelStart>()!.Spot!.Root.Transform;
        var turn = spot.Rotation;
        var at = spot.Position + new Vector3(0, 0.05f, 0) - Vector3.Transform(mid, turn);
        // Starts 8 ahead of the end position on the bay's forward side, so the rig reverses in.
        var from = at + Vector3.Transform(Vector3.UnitZ, turn) * 8;
        // Seventeen poses half a unit apart: i = 0 stands at the start and i = 16 exactly at the
        // end, with a frame stepped after each.
        for (int i = 0; i <= 16; i++)
        {
            cab.SetPositionAndRotation(Vector3.Lerp(from, at, i / 16f), turn);
            // Set after the cab, since the trailer's place is worked out from the position the cab
            // has just taken.
            trailer.Transform.SetPositionAndRotation(cab.Position + Vector3.Transform(trailerOffset, turn), turn * trailerTurn);
            f.Host.Step();
        }
        // For the cab alone the full six seconds must pass without a finish, longer than the hold
        // that would win.
        Assert.Equal(wholeRig, f.Host.StepUntil(() => f.Finished, 60 * 6));
        // Shows that the result is not clouded by a counted hit on the way in, even with the
        // trailer sticking out.
        Assert.Equal(0, f.Manager.CollisionCount);
    }
}
