/*
 * Builds the screen where the player picks a mode and then a level. Build makes the camera, the
 * canvas and one loading cover, calls BuildScreen for each entry of LevelModeInfo.All, then adds
 * the mode buttons. All screens exist from the start; a mode button only changes which one is
 * active and which button is highlighted. One index ties screen, caption and LevelMode together,
 * so LevelModeInfo.All, Captions and the enum must keep the same order. A level button hands its
 * index to the LevelSelectBase component of its own screen.
 */
using System.Globalization;
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Levels.Select;
using Otopark.Scenes.UI;

namespace Otopark.Scenes;

/// <summary>The mode choice the garage leads to: five mode buttons, and for each mode its level select screen
/// with 25 level buttons (lock mark, three stars, best time), the progress text and the loading overlay.</summary>
public static class ModeSelectScene
{
    /// <summary>The scene's name (the vehicle select's <c>levelName</c>).</summary>
    public const string Name = SceneNames.ModeSelect;

    /// <summary>Captions of the five modes, in the order of <see cref="LevelMode"/>.</summary>
    public static readonly IReadOnlyList<string> Captions = ["Park", "Drift", "Free ride", "Box breaking", "City run"];

    /// <summary>Registers the scene.</summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene s)
    {
        // Looked up through the engine first, so entering from a scene whose AdManager is still
        // found does not add a second one.
        if (Rewards.AdManager.For(s.Engine) == null) s.CreateObject("AdManager").AddComponent<Rewards.AdManager>();
        var cam = s.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().ClearColor = Palette.MenuClear;
        var canvas = Kit.Canvas(s);
        Kit.Label(canvas, "Title", "Choose a mode", Anchor.TopLeft, new(40, 24), new(500, 60), fontSize: 48, align: TextAlign.Left, color: Palette.Accent);
        Kit.Button(canvas, "BackToGarage", "< Garage", Anchor.TopRight, new(-30, 24), new(200, 64), onClick: () => s.Engine.Scenes.Load(SceneNames.Garage), color: Palette.Muted, fontSize: 28);

        // Made before the screens because BuildScreen stores its object in each of them; the
        // Escape handling below uses the same object.
        var loading = Kit.LoadingCover(canvas);

        var screens = new List<GameObject>();
        foreach (var info in LevelModeInfo.All)
        {
            var screen = BuildScreen(canvas, info.Mode, loading.GameObject);
            screens.Add(screen);
        }
        // The mode shown is the highlighted one.
        var modeButtons = new List<Image>();
        for (int m = 0; m < screens.Count; m++)
        {
            // A for loop has one variable for all its rounds, so a handler capturing m would see
            // its final value, screens.Count. No screen has that index, and any click would then
            // hide them all. The copy gives each handler its own number.
            int mode = m;
            var button = Kit.Button(canvas, "Mode_" + (LevelMode)m, Captions[m], Anchor.TopLeft, new(40, 120 + m * 104), new(260, 90), onClick: () =>
            {
                // Runs at the click, when both lists are complete, so even the first button's
                // handler reaches the buttons added after it. Exactly one index matches, which
                // keeps the visible screen and the highlighted button in step.
                for (int i = 0; i < screens.Count; i++) screens[i].SetActive(i == mode);
                for (int i = 0; i < modeButtons.Count; i++) modeButtons[i].Color = i == mode ? Palette.Accent : Palette.Blue;
            }, color: m == 0 ? Palette.Accent : Palette.Blue, fontSize: 32);
            modeButtons.Add(button.GameObject.GetComponent<Image>()!);
        }
        // Starts at 1: screen 0 stays active to match button 0, which was created in the accent
        // colour.
        for (int i = 1; i < screens.Count; i++) screens[i].SetActive(false);
        // Escape is the Garage button; nothing leaves while a level is loading.
        var back = s.CreateObject("BackKey").AddComponent<Shell.BackKey>();
        back.back = () => s.Engine.Scenes.Load(SceneNames.Garage);
        back.Add(loading.GameObject, () => { });
    }

    /// <summary>
    /// Builds one mode's panel with its level select component and returns the panel's object,
    /// which the caller switches on and off. The component's lists for best times, stars and locks
    /// each gain one entry per level in level order, so index i means the same level in all of
    /// them; adding or skipping an entry in just one would shift the rest.
    /// </summary>
    private static GameObject BuildScreen(GameObject canvas, LevelMode mode, GameObject loading)
    {
        var s = canvas.Scene;
        var panel = Kit.Panel(canvas, "LevelScreen_" + mode, Anchor.TopLeft, new(330, 110), new(920, 590));
        // The last arm takes every value not named above it, so a mode added to the enum would get
        // LevelSelectsehir until it has an arm of its own.
        LevelSelectBase screen = mode switch
        {
            LevelMode.Park => panel.GameObject.AddComponent<LevelSelect>(),
            LevelMode.Drift => panel.GameObject.AddComponent<LevelSelectdrift>(),
            LevelMode.Free => panel.GameObject.AddComponent<LevelSelectfree>(),
            LevelMode.Kirma => panel.GameObject.AddComponent<LevelSelectkirma>(),
            _ => panel.GameObject.AddComponent<LevelSelectsehir>(),
        };
        screen.loading = loading;
        Kit.Label(panel.GameObject, "ModeTitle", Captions[(int)mode], Anchor.TopLeft, new(24, 10), new(400, 44), fontSize: 34, align: TextAlign.Left);
        screen.completeNote = Kit.Label(panel.GameObject, "CompleteNote", "", Anchor.Top, new(60, 14), new(300, 36), fontSize: 28, align: TextAlign.Center, color: Palette.Good);
        screen.lockedNote = Kit.Label(panel.GameObject, "LockedNote", "", Anchor.Top, new(60, 14), new(300, 36), fontSize: 26, align: TextAlign.Center, color: Palette.Bad);
        if (mode != LevelMode.Free)
        {
            var progress = Kit.Label(panel.GameObject, "Progress", "0/25", Anchor.TopRight, new(-24, 10), new(200, 44), fontSize: 34, align: TextAlign.Right, color: Palette.Accent);
            // The progress label is assigned through the concrete type because the field differs
            // between the classes: parkleveltxt in one, cptxt in the others. LevelSelectfree has
            // no case, as the free mode skips this block.
            switch (screen)
            {
                case LevelSelect p: p.parkleveltxt = progress; break;
                case LevelSelectdrift d: d.cptxt = progress; break;
                case LevelSelectkirma k: k.cptxt = progress; break;
                case LevelSelectsehir c: c.cptxt = progress; break;
            }
        }
        for (int i = 0; i < LevelModeInfo.LevelCount; i++)
        {
            // Copied for the same reason as the mode index: the shared i would reach every handler
            // as LevelCount.
            int index = i;
            // Five columns, filled row by row. Level index 7 is column 2, row 1, so it sits at x =
            // 24 + 2 * 176 = 376 and y = 64 + 104 = 168. The steps leave gaps of 12 and 8 between
            // buttons, and the last one ends at 892 by 576, inside the 920 by 590 panel.
            var b = Kit.Button(panel.GameObject, "Level_" + i, "", Anchor.TopLeft, new(24 + (i % 5) * 176, 64 + (i / 5) * 104), new(164, 96), onClick: () => screen.SelectLevel(index), color: Palette.Tile);
            Kit.Label(b.GameObject, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), Anchor.TopLeft, new(10, 4), new(60, 40), fontSize: 34, align: TextAlign.Left).Shadow = true;
            screen.bestTime.Add(Kit.Label(b.GameObject, "BestTime", "00:00", Anchor.BottomRight, new(-10, -6), new(90, 28), fontSize: 22, align: TextAlign.Right, color: Palette.SubText));
            // The array holds references to the screen's own lists, so adding to stars[k] fills
            // star1Level, star2Level or star3Level directly.
            var stars = new List<GameObject>[] { screen.star1Level, screen.star2Level, screen.star3Level };
            for (int k = 0; k < 3; k++)
            {
                // A dim slot under every star, so one star of three reads as such.
                Kit.Image(b.GameObject, "StarSlot" + (k + 1), Anchor.TopRight, new(-10 - (2 - k) * 26, 10), new(22, 22), Palette.Panel, ImageShape.Circle);
                // Same place and size as its slot. Offsets from the right edge are -62, -36 and
                // -10 for k = 0, 1 and 2, so star 1 is leftmost.
                var star = Kit.Image(b.GameObject, "Star" + (k + 1), Anchor.TopRight, new(-10 - (2 - k) * 26, 10), new(22, 22), Palette.Accent, ImageShape.Circle);
                star.GameObject.SetActive(false);
                // Only the star goes into the list, not the slot, so switching stars on and off
                // leaves the slots visible.
                stars[k].Add(star.GameObject);
            }
            var lockMark = Kit.Panel(b.GameObject, "Lock", Anchor.Stretch, Vector2.Zero, Vector2.Zero, color: Palette.Strip);
            lockMark.RaycastTarget = false; // the screen itself refuses a locked level
            Kit.Label(lockMark.GameObject, "Text", "LOCKED", Anchor.Center, new(0, 8), new(150, 30), fontSize: 22, align: TextAlign.Center, color: Palette.Bad);
            screen.Locks.Add(lockMark.GameObject);
        }
        return panel.GameObject;
    }
}
