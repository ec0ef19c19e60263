/*
 * Adds to a mode scene what only its own mode needs. Build calls ModeParts once the HUD, the car
 * set-up and the mini-map exist. Widgets go straight onto the HUD or into fields of the car set-up
 * and the drift scorer; what the level itself needs comes back in a LevelContext, which Build then
 * hands to the level builder. Sound and Label are the small factories behind these parts, and
 * DriftResult fills the finish menu in drift mode.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Cars;
using Otopark.Levels.Loading;
using Otopark.Play;
using Otopark.Scenes.UI;
using Otopark.Sound;

namespace Otopark.Scenes;

public static partial class ModeScenes
{
    // What one mode adds to the common scene: the marker, the box count, the drift scorer and result, the sounds.
    private static LevelContext ModeParts(Scene s, LevelMode mode, LevelHud hud, LevelCar vehicles)
    {
        var win = Sound(s, "WinSound", "success");
        Text? driftGoal = null;
        // Free and Checkpoint have no case: they get the sounds of the context and leave the drift
        // goal and shards null.
        switch (mode)
        {
            case LevelMode.Park:
                // The target marker follows the spot on screen: a world label, below the HUD and every window.
                var marker = Kit.Image(hud.Canvas, "Waypoint", Anchor.Center, Vector2.Zero, new Vector2(44, 44), Palette.Star.WithAlpha(0.86f), ImageShape.Circle);
                Kit.OnLayer(marker.GameObject, UiLayer.World);
                marker.Outline = Color.White;
                // The meter is a child of the marker, so it goes wherever the marker goes.
                var meter = Label(s, marker.GameObject, "Meter", Anchor.Bottom, new Vector2(0, 30), new Vector2(120, 28), 22);
                vehicles.waypointImage = marker;
                vehicles.waypointText = meter;
                break;
            case LevelMode.Kirma:
                // The returned label is dropped, so the object's name is the only link to it made
                // here; keep it equal to the constant.
                Label(s, hud.Canvas, boxpuantopla.TextName, Anchor.Top, new Vector2(0, 90), new Vector2(300, 50), 40);
                break;
            case LevelMode.Drift:
                var driftCanvas = s.CreateObject(DriftScorer.ObjectName, hud.Canvas);
                var scorer = driftCanvas.AddComponent<DriftScorer>();
                scorer.TotalText = Label(s, driftCanvas, "DriftTotal", Anchor.Top, new Vector2(0, 90), new Vector2(400, 50), 40);
                // The combo's points and multiplier side by side, meeting at the middle ("+523  x2.5").
                scorer.ComboText = Label(s, driftCanvas, "DriftCombo", Anchor.Top, new Vector2(-104, 140), new Vector2(200, 40), 30);
                // The boxes are 200 wide and centred at -104 and 104, so right-aligned points end
                // at -4 and the left-aligned multiplier starts at 4, a gap of 8 whatever the text
                // lengths.
                scorer.ComboText.Align = TextAlign.Right;
                scorer.ComboRateText = Label(s, driftCanvas, "DriftComboRate", Anchor.Top, new Vector2(104, 140), new Vector2(200, 40), 30);
                scorer.ComboRateText.Align = TextAlign.Left;
                driftGoal = Label(s, driftCanvas, "DriftGoal", Anchor.Top, new Vector2(0, 180), new Vector2(400, 34), 26);
                DriftResult(s, hud);
                break;
        }
        // Only Kirma levels get a shards template; in every other mode none is created.
        var shards = mode == LevelMode.Kirma ? LevelWorld.ShardsTemplate(s) : null;
        return new LevelContext
        {
            Mode = mode, WinSound = win, BreakSound = Sound(s, "BreakSound", "break"),
            CheckpointSound = Sound(s, "CheckpointSound", "beep").GetComponent<AudioSource>(),
            Shards = shards, DriftGoalText = driftGoal,
        };
    }

    // The drift result sits in the finish menu: it runs (and pays) once, when the menu opens.
    private static void DriftResult(Scene s, LevelHud hud)
    {
        var go = s.CreateObject("driftsistem", hud.FinishMenu);
        var beep = go.AddComponent<AudioSource>();
        beep.clip = GameSounds.TryGet("beep");
        var result = go.AddComponent<driftsistem>();
        result.ses = beep;
        // Both labels hang on the finish menu itself, beside the result object rather than under
        // it.
        result.totaldrift = Label(s, hud.FinishMenu, "DriftCoins", Anchor.Top, new Vector2(0, 150), new Vector2(400, 36), 28);
        result.driftkalansure = Label(s, hud.FinishMenu, "DriftTime", Anchor.Top, new Vector2(0, 320), new Vector2(400, 30), 22);
    }

    private static GameObject Sound(Scene s, string name, string clip)
    {
        var go = s.CreateObject(name);
        go.AddComponent<AudioSource>().clip = GameSounds.TryGet(clip);
        return go;
    }

    /// <summary>
    /// The text starts empty, so a label shows nothing until some component writes to it.
    /// </summary>
    private static Text Label(Scene s, GameObject parent, string name, Anchor anchor, Vector2 pos, Vector2 size, float fontSize)
    {
        var t = Kit.Label(parent, name, "", anchor, pos, size, fontSize);
        t.Shadow = true;
        return t;
    }
}
