using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Play;
using Otopark.Scenes;
using Otopark.Tests.Kit;

namespace Otopark.Tests.Game.Scenes.Modes;

/// <summary>Boxes breaking in a real (hidden) window: a box that breaks is hidden and its pieces fly apart, and neither
/// has the renderer merge moving shapes again (the level's other boxes, the pieces as they part).</summary>
[Collection(RaylibCollection.Name)]
public class BoxBreakWindowTests
{
    // Boxes in a row on the car's way, twelve metres apart (a second and a half at the car's speed, many frames even
    // on a slow machine).
    private const string Row = """
        {"index": 0, "name": "Row", "bounds": [-20, -30, 20, 70], "start": {"pos": [0, -22], "heading": 0}, "skortopla": 7.5,
         "props": [{"kind": "breakble", "pos": [0, -12]}, {"kind": "breakble", "pos": [0, 0]}, {"kind": "breakble", "pos": [0, 12]},
                   {"kind": "breakble", "pos": [0, 24]}, {"kind": "breakble", "pos": [0, 36]}, {"kind": "breakble", "pos": [0, 48]}]}
        """;

    [SkippableFact]
    public void Later_breaks_merge_no_moving_shapes_again()
    {
        WindowTest.RequireDisplay();
        using var content = new TestContent(LevelMode.Kirma, TestContent.Only(LevelMode.Kirma, Row));
        var host = new WindowHost(new WindowHostOptions { Hidden = true, VSync = false, MaxFrames = 20_000 });
        ModeScenes.Register(host.Engine.Scenes, content.Folder);
        host.Engine.Scenes.Register(SceneNames.Garage, _ => { });
        host.Engine.Prefs.SetInt(LevelModeInfo.Of(LevelMode.Kirma).LevelIndexKey, 0);
        int broken = 0, uploadsAfterFirst = -1, uploadsAtEnd = -1, since = 0;
        host.FrameCompleted += (_, _) =>
        {
            var car = host.Engine.Scene.FindWithTag(PlayTags.Player);
            if (car?.GetComponent<Rigidbody>() is not { } rb) return;
            // Straight up the row at a steady 8 m/s, whatever the hits do to it.
            rb.velocity = new Vector3(0, rb.velocity.Y, 8);
            int now = car.GetComponent<boxpuantopla>()!.boxpuan;
            since = now == broken ? since + 1 : 0;
            broken = now;
            // Counted some frames after a break, once its pieces have parted.
            if (broken == 1 && since == 3) uploadsAfterFirst = host.Renderer!.MovingMeshUploads;
            if (broken == 4 && since == 3) { uploadsAtEnd = host.Renderer!.MovingMeshUploads; host.Engine.Quit(); }
        };
        Assert.Equal(0, host.Run(LevelModeInfo.Of(LevelMode.Kirma).SceneName));
        Assert.Equal(4, broken);
        Assert.True(uploadsAfterFirst >= 0);
        Assert.Equal(uploadsAfterFirst, uploadsAtEnd);
    }
}
