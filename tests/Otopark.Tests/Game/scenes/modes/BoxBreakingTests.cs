using Otopark.Core;
using Otopark.Engine;
using Otopark.Play;

namespace Otopark.Tests.Game.Scenes.Modes;

public class BoxBreakingTests
{
    // Eight boxes in a row on the car's path, a goal of 7.5 boxes and a finish volume past them.
    private const string Row = """
        {"index": 0, "name": "Row", "bounds": [-20, -30, 20, 70], "start": {"pos": [0, -22], "heading": 0}, "skortopla": 7.5,
         "props": [{"kind": "breakble", "pos": [0, -12]}, {"kind": "breakble", "pos": [0, -6]}, {"kind": "breakble", "pos": [0, 0]},
                   {"kind": "breakble", "pos": [0, 6]}, {"kind": "breakble", "pos": [0, 12]}, {"kind": "breakble", "pos": [0, 18]},
                   {"kind": "breakble", "pos": [0, 24]}, {"kind": "breakble", "pos": [0, 30]}, {"kind": "boxkirma", "pos": [6, 0]}]}
        """;

    [Fact]
    public void Driving_through_the_boxes_counts_each_and_a_goal_of_7_5_opens_the_finish_menu_at_the_eighth()
    {
        using var content = new TestContent(LevelMode.Kirma, TestContent.Only(LevelMode.Kirma, Row));
        using var f = new ModeSceneFixture(content.Folder);
        f.Load(LevelMode.Kirma, 0);
        var counter = f.Car.GetComponent<boxpuantopla>()!;
        var text = f.Scene.Find(boxpuantopla.TextName)!.GetComponent<Text>()!;
        Assert.Equal("0/ 7.5", text.text);
        Assert.True(f.Manager.timeLimit == false);

        f.Host.Input.Hold(Key.W);
        Assert.True(f.Host.StepUntil(() => KeepOnTheRow(f) && counter.boxpuan >= 7, 60 * 30), $"only {counter.boxpuan} boxes hit");
        f.Host.Step();
        Assert.False(f.Finished);
        Assert.Equal("7/ 7.5", text.text);
        Assert.True(f.Host.StepUntil(() => KeepOnTheRow(f) && counter.boxpuan >= 8, 60 * 10));
        f.Host.Step();
        Assert.True(f.Finished);
        Assert.False(f.Car.GetComponent<Otopark.Cars.VehicleRig>()!.engineOn);
        // Broken boxes are gone, their pieces do not count, and the ghost box was not touched.
        f.Host.Step(30);
        Assert.Empty(f.Scene.FindAllWithTag(boxpuantopla.BoxTag));
        Assert.Equal(8, counter.boxpuan);
        Assert.NotNull(f.Scene.Find("boxkirma"));
        // Once they have flown, the pieces of every break are put away: hidden and out of the physics world.
        f.Host.StepSeconds(new Debris().Lifetime + 0.5f);
        var pieces = f.Scene.Objects.Where(o => o.GetComponent<Debris>() != null && o.Parent == null).ToList();
        Assert.True(pieces.Count > 8, $"{pieces.Count} sets of pieces"); // each box's own and the level's template
        Assert.All(pieces, p => Assert.False(p.ActiveInHierarchy));
        Assert.All(pieces.SelectMany(p => p.Children), p => Assert.Null(p.GetComponent<Rigidbody>()!.World));
    }

    /// <summary>Steers with A and D as a driver would, back onto the row when a box knocks the car aside.</summary>
    private static bool KeepOnTheRow(ModeSceneFixture f)
    {
        var t = f.Car.Transform;
        float aim = -(t.Position.X * 0.4f + t.Forward.X * 4f);
        f.Host.Input.Release(Key.A); f.Host.Input.Release(Key.D);
        if (aim > 0.05f) f.Host.Input.Hold(Key.D);
        else if (aim < -0.05f) f.Host.Input.Hold(Key.A);
        return true;
    }

    [Fact]
    public void A_vanishing_box_disappears_when_driven_through_and_does_not_count()
    {
        using var content = new TestContent(LevelMode.Kirma, TestContent.Only(LevelMode.Kirma, Row));
        using var f = new ModeSceneFixture(content.Folder);
        f.Load(LevelMode.Kirma, 0);
        f.Place(new System.Numerics.Vector3(6, 0.6f, -6));
        f.MoveTo(new System.Numerics.Vector3(6, 0.6f, 2));
        f.Host.Step(2);
        Assert.Null(f.Scene.Find("boxkirma"));
        Assert.Equal(0, f.Car.GetComponent<boxpuantopla>()!.boxpuan);
    }
}
