/*
 * Drives the replay viewer as a player would: playing, pausing, seeking, changing speed and view,
 * and leaving. `Viewer` opens a recording in its own fixture and `Settle` steps the host until a
 * seek is done. Seeking back rebuilds the level and with it the viewer object, so tests must fetch
 * the viewer and its controls again afterwards. Recorded frames and host frames are counted
 * separately, and many checks compare the two.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Garage;
using Otopark.Replay;
using Otopark.Tests.Game.Scenes.Modes;

namespace Otopark.Tests.Game.Replay;

public class ReplayViewerTests
{
    /// <summary>
    /// One autopilot run shared by the tests that need no special recording; they only play it, so
    /// it can be reused.
    /// </summary>
    private static readonly Lazy<ReplayFile> Run = new(() => ReplayRunFixture.Record(LevelMode.Park, 2, ReplayRunFixture.Autopilot));

    /// <summary>
    /// `Open` returns null when the file can be shown, otherwise a reason. The viewer is settled
    /// before it is handed out, as a start frame above 0 is reached by a seek.
    /// </summary>
    private static ModeSceneFixture Viewer(ReplayFile file, int start = 0)
    {
        var f = new ModeSceneFixture();
        ReplayViewerScene.Register(f.Host.Engine);
        Assert.Null(ReplayViewerScene.Open(f.Host.Engine, file, start));
        Settle(f);
        return f;
    }

    // A seek runs over several host frames (a seek back first rebuilds the level at the end of the frame).
    private static ReplayViewer Settle(ModeSceneFixture f)
    {
        f.Step(2);
        // The viewer is looked up anew on each check because a rebuild replaces it; a reference
        // taken earlier would belong to the old level. The limit of 1000 frames makes a stuck seek
        // fail instead of hang.
        Assert.True(f.Host.StepUntil(() => !f.Find<ReplayViewer>().Seeking, 1000));
        return f.Find<ReplayViewer>();
    }

    private static (Vector3, Quaternion) Pose(ModeSceneFixture f) => (f.Car.Transform.Position, f.Car.Transform.Rotation);

    public static TheoryData<LevelMode, int> Levels => new() { { LevelMode.Park, 2 }, { LevelMode.Kirma, 0 } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Seeking_back_or_ahead_lands_on_the_pose_that_playing_reached(LevelMode mode, int level)
    {
        var file = mode == LevelMode.Park ? Run.Value : ReplayRunFixture.Record(mode, level, ReplayRunFixture.Autopilot);
        using var f = Viewer(file);
        var viewer = f.Find<ReplayViewer>();
        Assert.Null(viewer.Problem);
        // Three quarters of the way in leaves frames to go back over and then to run ahead again.
        Assert.True(f.Host.StepUntil(() => viewer.Frame >= file.FrameCount * 3 / 4, 20000));
        viewer.TogglePause();
        f.Step();
        // Frame and pose are read after the pause has taken effect, so they belong to the same
        // moment.
        int played = viewer.Frame;
        var pose = Pose(f);

        // The view starts at Follow, so two changes go through TopDown to Orbit, a view a rebuilt
        // viewer would not show by default.
        viewer.NextView(); viewer.NextView();
        viewer.Seek(120); // back: the level is rebuilt and its frames run up to frame 120, still paused, in the same view
        viewer = Settle(f);
        Assert.Equal(120, viewer.Frame);
        Assert.Equal((ViewerCamera.Orbit, true), (viewer.View, viewer.Paused));
        viewer.Seek(played); // ahead: the frames run up to it
        viewer = Settle(f);
        Assert.Equal(played, viewer.Frame);
        // Compared without tolerance: running the recorded frames again must give the same floats
        // as playing them did.
        Assert.Equal(pose, Pose(f));

        // Opening a new viewer directly at that frame is a third way to the same pose, free of
        // anything left over from earlier seeks.
        using var fresh = Viewer(file, played);
        Assert.Equal(pose, Pose(fresh));
    }

    [Fact]
    public void Dragging_the_seek_bar_seeks_when_let_go()
    {
        using var f = Viewer(Run.Value);
        var viewer = f.Find<ReplayViewer>();
        f.Host.StepSeconds(3);
        var bar = f.Object(ReplayViewerUi.SeekBar).GetComponent<Slider>()!;
        // The bar's rectangle is valid only after a layout for the current window size, and the
        // pointer positions are computed from it.
        f.Host.Engine.Ui.UpdateLayout(f.Host.Input.WindowSize);
        var r = bar.ScreenRect;
        // The handle's centre travels from half a bar height inside one end to half a height
        // inside the other. On a bar 200 wide and 20 high, a share of 0.1 lies at 10 + 0.1 * 180 =
        // 28 from the left edge.
        Vector2 At(float share) => f.Host.Engine.Ui.ToPixels(new Vector2(r.X + r.H / 2 + share * (r.W - r.H), r.Center.Y));
        f.Host.Input.PressAt(At(0.9f));
        f.Step(2);
        f.Host.Input.MovePointer(At(0.1f));
        f.Step(2);
        f.Host.Input.ReleasePointer();
        f.Step(); // let go: the level is rebuilt at about a tenth of the run
        viewer = Settle(f);
        // The drop at a tenth gets two percent of the run either way, for pixel rounding and the
        // frames played since.
        Assert.InRange(viewer.Frame, (int)(0.08f * viewer.FrameCount), (int)(0.12f * viewer.FrameCount));

        // A press on the bar ahead seeks ahead; the bar keeps the focus, but a press elsewhere (the speed button) is
        // no drag: it seeks nothing (a seek to where the bar stood would go back a little and rebuild the level).
        bar = f.Object(ReplayViewerUi.SeekBar).GetComponent<Slider>()!;
        f.Host.Input.PressAt(At(0.5f));
        f.Step(2);
        f.Host.Input.ReleasePointer();
        viewer = Settle(f);
        Assert.True(bar.IsFocused);
        int at = viewer.Frame;
        f.Host.Input.PressAt(f.Host.Engine.Ui.ToPixels(f.Object(ReplayViewerUi.SpeedButton).GetComponent<Button>()!.ScreenRect.Center));
        f.Step(3);
        f.Host.Input.ReleasePointer();
        f.Step(3);
        // A seek back would have rebuilt the level and put a new viewer in place, so the same
        // object shows that none happened.
        Assert.Same(viewer, f.Find<ReplayViewer>());
        Assert.False(viewer.Seeking);
        Assert.InRange(viewer.Frame, at + 6, at + 20); // played on at the speeds chosen
    }

    [Fact]
    public void A_seek_back_catches_up_over_several_frames_showing_its_progress_with_the_bar_at_the_target()
    {
        using var f = Viewer(Run.Value);
        var viewer = f.Find<ReplayViewer>();
        Assert.True(f.Host.StepUntil(() => viewer.Frame >= viewer.FrameCount - 10, 20000));
        // The target is only some 30 frames back, but the rebuilt level has to run nearly the
        // whole recording to get there. That makes the catching up long enough to watch.
        int target = viewer.FrameCount - 40;
        viewer.Seek(target);
        f.Step(3);
        viewer = f.Find<ReplayViewer>();
        var bar = f.Object(ReplayViewerUi.SeekBar).GetComponent<Slider>()!;
        var fills = new List<float>();
        // The cap on the samples ends the loop if the seek never does; the checks after it then
        // fail.
        while (viewer.Seeking && fills.Count < 1000)
        {
            Assert.True(f.Object(ReplayViewerUi.SeekProgress).ActiveInHierarchy);
            Assert.Equal(target, (int)bar.value); // the bar stays where the player sent it
            fills.Add(f.Object(ReplayViewerUi.SeekProgress).GetComponent<Image>()!.fillAmount);
            f.Step();
        }
        Assert.True(fills.Count >= 2, $"caught up in {fills.Count} frames");
        // Equal to its own sorted copy means the progress never falls, and a first value below 1
        // means it was not full from the start.
        Assert.True(fills.SequenceEqual(fills.Order()) && fills[0] < 1, string.Join(", ", fills));
        Assert.False(f.Object(ReplayViewerUi.SeekProgress).ActiveInHierarchy);
        Assert.Equal(target, viewer.Frame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_stops_a_seek_where_it_got_to_and_then_leaves_and_Back_leaves_at_once(bool escape)
    {
        using var f = Viewer(Run.Value);
        f.Host.Engine.Scenes.Register(Otopark.Scenes.MainMenuScene.Name, _ => { });
        var viewer = f.Find<ReplayViewer>();
        // The far end is the longest seek there is, so it is still running after one host frame.
        viewer.Seek(viewer.FrameCount);
        f.Step();
        Assert.True(viewer.Seeking);
        if (escape)
        {
            int before = viewer.Frame;
            f.Host.Tap(Key.Escape); // two host frames: the seek stops in the first, the second plays one frame on
            Assert.False(viewer.Seeking);
            Assert.InRange(viewer.Frame, before, before + 2);
            Assert.Equal(ReplayViewerScene.Name, f.Host.Engine.Scenes.ActiveName); // still watching
            // With no seek left to stop, the second press leaves the viewer.
            f.Host.Tap(Key.Escape);
        }
        else f.Click(ReplayViewerUi.BackButton);
        f.Step();
        Assert.Equal(Otopark.Scenes.MainMenuScene.Name, f.Host.Engine.Scenes.ActiveName);
        Assert.Null(f.Host.Engine.Pacer);
    }

    [Fact]
    public void Speed_pause_and_views_step_through_their_choices_and_the_saves_stay_untouched()
    {
        var file = Run.Value;
        using var f = new ModeSceneFixture();
        // Car 5 and level index 11 are markers in the player's own saves; the end of the test
        // checks that both are still there.
        f.Prefs.SetInt(PrefKeys.TruckID, 5);
        f.Prefs.SetInt(LevelModeInfo.Of(LevelMode.Park).LevelIndexKey, 11);
        ReplayViewerScene.Register(f.Host.Engine);
        f.Host.Engine.Scenes.Register(Otopark.Scenes.MainMenuScene.Name, _ => { });
        // Kept to prove that leaving brings back this very object, not merely one with equal
        // values.
        var real = f.Host.Engine.Prefs;
        ReplayViewerScene.Open(f.Host.Engine, file);
        f.Step(2);
        var viewer = f.Find<ReplayViewer>();
        // Counts the recorded frames played during the given number of host frames, which is the
        // speed as a player sees it.
        int FramesIn(int hostFrames) { int at = viewer.Frame; f.Step(hostFrames); return viewer.Frame - at; }
        Assert.Equal(40, FramesIn(40)); // recorded at the host's frame length: one recorded frame a frame
        viewer.NextSpeed();
        Assert.Equal(80, FramesIn(40));
        viewer.SetSpeed(0.3f);
        // A speed that is not on offer ends up at one that is: 0.3 becomes 0.25, so 40 host frames
        // play 10 recorded ones.
        Assert.Equal(0.25f, viewer.Speed);
        Assert.Equal(10, FramesIn(40));
        viewer.TogglePause();
        Assert.Equal(0, FramesIn(30));
        viewer.TogglePause();
        f.Host.Engine.Clock.TimeScale = 0; // the level's own pause (Escape) uses no recorded frame up
        Assert.Equal(0, FramesIn(30));
        f.Host.Engine.Clock.TimeScale = 1;
        // Still a quarter of the speed: neither kind of pause resets the choice.
        Assert.Equal(10, FramesIn(40));
        viewer.TogglePause();
        Assert.Equal(file.CarId, f.Prefs.GetInt(PrefKeys.TruckID)); // the viewer runs on a copy holding the recorded car
        var views = new List<ViewerCamera>();
        for (int i = 0; i < 3; i++) { viewer.NextView(); f.Step(); views.Add(viewer.View); }
        // The three views form a cycle, so the third change comes back to the starting one.
        Assert.Equal([ViewerCamera.TopDown, ViewerCamera.Orbit, ViewerCamera.Follow], views);

        f.Click(ReplayViewerUi.BackButton);
        f.Step();
        Assert.Same(real, f.Host.Engine.Prefs);
        Assert.Null(f.Host.Engine.Pacer);
        Assert.Equal((5, 11), (real.GetInt(PrefKeys.TruckID), real.GetInt(LevelModeInfo.Of(LevelMode.Park).LevelIndexKey)));
    }

    [Fact]
    public void The_viewer_car_wears_the_recorded_paint_and_parts_whatever_the_saves_hold()
    {
        // The car, its paint 3 and its parts go into the recording; the saves of the fixture below
        // hold the same car with another look, so each value tells where it came from.
        var file = ReplayRunFixture.Record(LevelMode.Park, 2, ReplayRunFixture.Keys((1f, [Key.W])),
            ReplayRunFixture.Car(19, 3, (ItemType.Roof, 2), (ItemType.Guard, 4)));
        using var f = new ModeSceneFixture();
        ReplayRunFixture.Car(19, 6, (ItemType.Roof, 0), (ItemType.Guard, 0))(f);
        ReplayViewerScene.Register(f.Host.Engine);
        Assert.Null(ReplayViewerScene.Open(f.Host.Engine, file));
        f.Step(2);
        var (body, _, trailer) = GarageCar.PaintMaterials(f.Car);
        // Cab and trailer are painted separately, so both must show colour 3 from the recording
        // and not 6 from the saves.
        Assert.Equal(GaragePalette.Colors[3], body!.Color);
        Assert.Equal(GaragePalette.Colors[3], trailer!.Color);
        Assert.Equal(2, f.Car.GetComponentInChildren<T_Roof>()!.Shown());
        Assert.Equal(4, f.Car.GetComponentInChildren<T_Guard>()!.Shown());
    }
}
