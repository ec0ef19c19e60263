/*
 * Builds a plain level menu whose behaviour lies in the LevelMenu component. Build creates that
 * component first, fills its label and button fields, and lets the tabs call Show with a mode and
 * the grid call Pick with a level index. Title and note start empty here.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Levels;

namespace Otopark.Scenes;

/// <summary>The temporary level menu "Levels": five mode tabs, a 5 × 5 grid of levels and a garage button.</summary>
public static class LevelMenuScene
{
    /// <summary>Scene name (<c>--scene Levels</c>).</summary>
    public const string Name = "Levels";

    /// <summary>Registers the scene under <see cref="Name"/>.</summary>
    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    /// <summary>Builds the scene (run inside the scene's build).</summary>
    public static void Build(Scene s)
    {
        var cam = s.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().ClearColor = new Color(30, 40, 58);
        var canvas = UiKit.Canvas(s, "MenuCanvas");
        var menu = canvas.AddComponent<LevelMenu>();
        menu.title = UiKit.Label(canvas, "Title", "", Anchor.Top, new Vector2(0, 20), new Vector2(900, 56), 44);
        menu.note = UiKit.Label(canvas, "Note", "", Anchor.Top, new Vector2(0, 76), new Vector2(900, 34), 26, color: UiKit.Good);
        var modes = LevelModeInfo.All;
        for (int m = 0; m < modes.Count; m++)
        {
            // Declared inside the loop, so each tab's handler keeps its own mode.
            var mode = modes[m].Mode;
            // Subtracting 2 centres five tabs: x runs from -440 to 440, with 20 between them.
            // Another number of modes needs another offset.
            UiKit.Button(canvas, "Tab" + modes[m].SceneName, modes[m].SceneName, Anchor.Top, new Vector2((m - 2) * 220, 124), new Vector2(200, 56),
                () => menu.Show(mode), UiKit.Accent);
        }
        for (int i = 0; i < LevelModeInfo.LevelCount; i++)
        {
            int index = i;
            // The division comes first and drops the remainder, giving the row: index 7 is column
            // 2, row 1, so x = 0 and y = 210 + 84 = 294.
            var pos = new Vector2((i % 5 - 2) * 130, 210 + i / 5 * 84);
            // Added in level order, so a button's place in the list equals the index it passes to
            // Pick, one less than its caption.
            menu.levelButtons.Add(UiKit.Button(canvas, "Level" + i, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Anchor.Top, pos, new Vector2(110, 70), () => menu.Pick(index)));
        }
        UiKit.Button(canvas, "GarageButton", "Garage", Anchor.BottomLeft, new Vector2(24, -24), new Vector2(200, 60),
            () => menu.Engine.Scenes.Load(SceneNames.Garage), UiKit.Bad);
    }
}
