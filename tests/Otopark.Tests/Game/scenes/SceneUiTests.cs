/*
 * Checks the interface of the registered scenes on headless hosts, each test case opening its own.
 * The theory data comes from the scene registry, so a newly registered scene is covered without
 * editing a list here. The two theories gather their faults and assert once at the end, so one run
 * reports them together; the last test plays a park level through its pause and finish menus.
 */
using Otopark.Core;
using Otopark.Engine;
using Otopark.Play;
using Otopark.Scenes;
using Otopark.Tests.Game.Scenes.Modes;

namespace Otopark.Tests.Game.Scenes;

/// <summary>Walks every scene the game registers (the mode scenes load their first level) and checks its widgets:
/// every window is modal, and every text fits its button or panel and is drawn in glyphs the font has.</summary>
public class SceneUiTests
{
    public static TheoryData<string> SceneNames()
    {
        // This host serves only to read the names; the data holds plain strings, so it can be
        // disposed before the tests run.
        using var host = NewHost();
        var data = new TheoryData<string>();
        foreach (var name in host.Engine.Scenes.Names.Order(StringComparer.Ordinal)) data.Add(name);
        return data;
    }

    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        PhysicsWorld.Configure(host.Engine, new PhysicsSettings { Deterministic = true });
        GameSetup.RegisterScenes(host.Engine, new ShellOptions { CheckConnectivity = false });
        return host;
    }

    public static TheoryData<string, string> SceneNamesInEachLanguage()
    {
        var data = new TheoryData<string, string>();
        using var host = NewHost();
        foreach (var name in host.Engine.Scenes.Names.Order(StringComparer.Ordinal))
            foreach (var language in new[] { GameText.English, GameText.Turkish }) data.Add(name, language);
        return data;
    }

    private static HeadlessHost Open(string scene, string language = GameText.English)
    {
        var host = NewHost();
        // The language is stored before loading, so texts set while the scene is built already use
        // it.
        host.Engine.Prefs.SetString(PrefKeys.Language, language);
        host.LoadScene(scene);
        host.Step(3);
        return host;
    }

    /// <summary>
    /// Returns an array, a snapshot that stays valid to loop over while clicks and steps create or
    /// destroy objects. It takes one component per object and includes those on inactive objects.
    /// </summary>
    private static T[] AllOf<T>(Scene s) where T : Component =>
        s.Objects.Select(o => o.GetComponent<T>()).OfType<T>().Where(c => !c.IsDestroyed).ToArray();

    /// <summary>
    /// The root counts as inside itself.
    /// </summary>
    private static bool Inside(GameObject go, GameObject root)
    {
        for (var p = go; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    private static string PathOf(GameObject go) => go.Parent == null ? go.Name : PathOf(go.Parent) + "/" + go.Name;

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Each_window_when_open_takes_every_click_aimed_at_the_buttons_it_covers(string scene)
    {
        using var host = Open(scene);
        var s = host.Scene;
        var modals = AllOf<Modal>(s);
        var faults = new List<string>();
        foreach (var modal in modals)
        {
            // Windows are tested one at a time: all are hidden, then this one is shown together
            // with its ancestors, since an object under a hidden parent stays inactive. For a
            // window nested in another, that loop shows the outer one again too.
            foreach (var m in modals) if (!m.IsDestroyed) m.GameObject.SetActive(false);
            for (var p = modal.GameObject; p != null; p = p.Parent) p.SetActive(true);
            host.Step();
            // A window that hides itself at once (an ad with nothing to show) is not one a player can open.
            if (!modal.GameObject.ActiveInHierarchy || host.Engine.Scenes.ActiveName != scene) continue;
            Assert.Same(modal, host.Engine.Ui.TopModal);

            // Chosen after the step, with the window already open, so these are the buttons still
            // enabled outside it.
            var behind = AllOf<Button>(s).Where(b => b.IsActiveAndEnabled && b.interactable && !Inside(b.GameObject, modal.GameObject)).ToArray();
            // Counts are compared with this baseline because earlier windows' rounds may already
            // have clicked the same buttons.
            var before = behind.Select(b => b.ClickCount).ToArray();
            foreach (var b in behind)
            {
                // A hit on a plain Image of the window does not excuse the button: the click is
                // still sent and must be swallowed.
                var at = b.ScreenRect.Center;
                // Where the window's own control lies over the covered button, that control rightly takes the click.
                if (host.Engine.Ui.HitTest(at) is { } hit && Inside(hit.GameObject, modal.GameObject) && hit is not Image) continue;
                host.Input.ClickAt(host.Engine.Ui.ToPixels(at));
                host.Step(2);
                // Once a scene load starts, the remaining widgets belong to a scene on its way
                // out, so clicking stops.
                if (host.Engine.Scenes.ActiveName != scene || host.Engine.Scenes.LoadPending) { faults.Add($"{modal.GameObject.Name}: '{b.GameObject.Name}' loaded a scene"); break; }
            }
            for (int i = 0; i < behind.Length; i++)
                if (behind[i].ClickCount != before[i]) faults.Add($"{modal.GameObject.Name}: '{PathOf(behind[i].GameObject)}' reacted");
            // The other windows in the list went with the old scene, so there is nothing left to
            // test.
            if (host.Engine.Scenes.ActiveName != scene) break;
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(SceneNamesInEachLanguage))]
    public void Every_text_fits_its_label_and_every_label_its_button_or_panel_in_glyphs_the_font_has(string scene, string language)
    {
        using var host = Open(scene, language);
        var painter = NullPainter.Instance;
        var faults = new List<string>();
        foreach (var t in AllOf<Text>(host.Scene))
        {
            if (string.IsNullOrEmpty(t.text)) continue;
            if (FontGlyphs.Missing(t.text) is { Length: > 0 } missing)
                faults.Add($"'{PathOf(t.GameObject)}' shows \"{t.text}\" with '{missing}', which the font has no glyph for");
            var r = t.ScreenRect;
            // Measured at the size the text shrinks to, so a fault means that even shrinking was
            // not enough. Labels without a width are skipped.
            if (r.W > 0 && !TextFit.Fits(painter, t.text, t.FittedSize(painter), r, t.Wrap))
                faults.Add($"'{PathOf(t.GameObject)}' does not fit \"{t.text}\" even shrunk");
            if (t.Anchor == Anchor.Stretch) continue;
            // Climbs to the nearest panel or button and checks against that one only; reaching the
            // canvas first means there is no box to spill from.
            for (var p = t.GameObject.Parent; p != null; p = p.Parent)
            {
                if (p.GetComponent<Canvas>() != null) break;
                if (p.GetComponent<Panel>() is null && p.GetComponent<Button>() is null) continue;
                var box = p.GetComponent<Widget>()!.ScreenRect;
                // One unit of tolerance for rounding: in a box ending at 100, a label ending at
                // 101 passes and one ending at 101.5 is a fault.
                const float slack = 1;
                if (r.X < box.X - slack || r.Y < box.Y - slack || r.X + r.W > box.X + box.W + slack || r.Y + r.H > box.Y + box.H + slack)
                    faults.Add($"'{PathOf(t.GameObject)}' ({r.X:0},{r.Y:0} {r.W:0}×{r.H:0}) spills out of '{p.Name}' ({box.X:0},{box.Y:0} {box.W:0}×{box.H:0})");
                break;
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void In_a_level_the_pause_and_finish_menus_hide_the_hud_own_the_keys_and_escape_only_resumes()
    {
        using var f = new ModeSceneFixture().Load(LevelMode.Park);
        var ui = f.Host.Engine.Ui;
        var input = f.Scene.FindFirst<CarInput>()!;
        var pause = f.Scene.FindFirst<PauseMen>()!;
        // Waits out the opening fade, with a little to spare, before any key is pressed.
        f.Host.StepSeconds(pause.fadeTime + 0.2f);
        f.Host.Input.Hold(Key.W);
        f.Host.Step(2);
        Assert.Equal((1f, false), (input.Throttle, ui.HudHidden));

        f.Host.Tap(Key.Escape);                            // pause: the HUD hides, the held key no longer drives
        Assert.True(pause.PauseMenu!.ActiveSelf);
        Assert.Equal((0f, true), (input.Throttle, ui.HudHidden));
        f.Host.Tap(Key.Escape);                            // Escape on the pause menu resumes, it does not pause again
        Assert.False(pause.PauseMenu.ActiveSelf);
        // W was never released, so the throttle returns to 1 by itself once the menu closes and
        // the clock runs again.
        Assert.Equal((1f, 1f, false), (f.Host.Engine.Clock.TimeScale, input.Throttle, ui.HudHidden));

        // Shown directly, without parking the car, since only the menu's effect on keys and HUD is
        // tested.
        f.Manager.FinishMenu!.SetActive(true);
        f.Host.Step();
        f.Host.Tap(Key.Escape);                            // a result stays up and Escape does not pause over it
        Assert.Equal((true, false, 0f), (f.Finished, pause.PauseMenu.ActiveSelf, input.Throttle));
        Assert.True(ui.HudHidden);
    }
}
