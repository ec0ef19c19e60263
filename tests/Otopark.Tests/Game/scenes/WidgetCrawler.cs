using System.Globalization;
using System.Text;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Scenes;

/// <summary>
/// Opens a scene, presses every widget a player can press (a button, switch or list on top at its centre) on a
/// fresh copy of the scene, and checks that something a player could notice changed, while it was held or after,
/// compared with the same scene left alone for as long: a scene load, an object shown or hidden, a stored value, a
/// sound, a text, an address opened, a setting, the car's controls or a camera. Widgets that a press brings up in
/// the same scene (a panel's own buttons) are crawled one level deeper.
/// </summary>
public static class WidgetCrawler
{
    private const float SettleSeconds = 3.2f, HoldSeconds = 0.5f, AfterSeconds = 3.2f;
    private const int DeeperLimit = 120;
    private const string Idle = "(wait)";

    /// <summary>The widgets of <paramref name="scene"/> that did nothing, as "path > path" chains.</summary>
    public static List<string> DeadWidgets(string scene, bool deeper, IReadOnlySet<string> allowed, out int clicked)
    {
        var quiet = Noise(scene);
        var runs = new Dictionary<string, (Dictionary<string, string> Seen, List<string> Pressable, string Scene, List<string> Covered)>();
        (Dictionary<string, string> Seen, List<string> Pressable, string Scene, List<string> Covered) Get(string[] path)
        {
            var key = string.Join(" > ", path);
            if (!runs.TryGetValue(key, out var r)) runs[key] = r = Run(scene, path);
            return r;
        }
        var dead = new List<string>();
        var first = Get([]).Pressable;
        var pending = new Queue<string[]>(first.Select(w => new[] { w }));
        var seen = new HashSet<string>(first);
        int deeperCount = 0;
        clicked = 0;
        while (pending.Count > 0)
        {
            var path = pending.Dequeue();
            var after = Get(path);
            var baseline = Get([.. path[..^1], Idle]);
            clicked++;
            string name = string.Join(" > ", path);
            if (Diff(baseline.Seen, after.Seen, quiet).Count == 0 && !allowed.Contains(name)) dead.Add(name);
            foreach (var c in after.Covered) if (!dead.Contains(c)) dead.Add(c);
            if (!deeper || path.Length > 1 || after.Scene != scene) continue; // another scene: crawled on its own
            foreach (var w in after.Pressable)
                if (seen.Add(w) && deeperCount++ < DeeperLimit) pending.Enqueue([.. path, w]);
        }
        return dead;
    }

    // What changes in a scene left alone (clocks, animations, the ad network): never counted as a widget's doing.
    private static HashSet<string> Noise(string scene)
    {
        var a = Run(scene, [Idle]).Seen;
        var b = Run(scene, [Idle]).Seen;
        var noisy = new HashSet<string>(a.Keys.Concat(b.Keys).Where(k => !a.TryGetValue(k, out var x) || !b.TryGetValue(k, out var y) || x != y));
        // The menus' wall clock and date follow real time.
        foreach (var (k, v) in a) if (k.StartsWith("text:", StringComparison.Ordinal) && (v.Contains(" : ", StringComparison.Ordinal) || v.Count(c => c == '/') == 2)) noisy.Add(k);
        return noisy;
    }

    private static List<string> Diff(Dictionary<string, string> a, Dictionary<string, string> b, HashSet<string> quiet) =>
        a.Keys.Concat(b.Keys).Distinct().Where(k => !quiet.Contains(k) && (!a.TryGetValue(k, out var x) || !b.TryGetValue(k, out var y) || x != y)).ToList();

    // A fresh engine with the game's scenes (the lobby scenes stand in empty: no network here), the scene settled,
    // then each widget of the path pressed, held and let go in turn (Idle: the same time passes untouched).
    private static (Dictionary<string, string> Seen, List<string> Pressable, string Scene, List<string> Covered) Run(string scene, string[] path)
    {
        using var host = new HeadlessHost();
        PhysicsWorld.Configure(host.Engine, new PhysicsSettings { Deterministic = true });
        host.Engine.Prefs.SetInt(PrefKeys.Coins, 100_000); // so that buying does something
        GameSetup.RegisterScenes(host.Engine, new ShellOptions { CheckConnectivity = false });
        host.Engine.Scenes.Register(SceneNames.LobyCreat, s => s.CreateObject("LobbyStandIn"));
        host.Engine.Scenes.Register(Otopark.Lobby.LobbyOptions.FreeOnlineMap, s => s.CreateObject("OnlineStandIn"));
        host.LoadScene(scene);
        host.StepSeconds(SettleSeconds);
        var seen = new Dictionary<string, string>();
        for (int i = 0; i < path.Length; i++)
        {
            bool last = i == path.Length - 1;
            Widget? w = null;
            if (path[i] != Idle && (w = Pressable(host).FirstOrDefault(p => p.Path == path[i]).Widget) == null)
                return (new() { ["missing"] = path[i] }, [], host.Engine.Scenes.ActiveName, []);
            if (w != null)
            {
                host.Engine.Ui.UpdateLayout(host.Input.WindowSize);
                host.Input.PressAt(host.Engine.Ui.ToPixels(w.ScreenRect.Center));
            }
            host.StepSeconds(HoldSeconds);
            if (last) Observe(host, seen, "held ");
            if (w != null) host.Input.ReleasePointer();
            host.StepSeconds(AfterSeconds);
        }
        Observe(host, seen, "");
        return (seen, Pressable(host).Select(p => p.Path).ToList(), host.Engine.Scenes.ActiveName, Covered(host));
    }

    private static List<(string Path, Widget Widget)> Pressable(HeadlessHost host)
    {
        var ui = host.Engine.Ui;
        ui.UpdateLayout(host.Input.WindowSize);
        var list = new List<(string, Widget)>();
        foreach (var go in host.Scene.Objects)
        {
            if (!go.ActiveInHierarchy) continue;
            Widget? w = go.GetComponent<Button>() is { interactable: true } ? go.GetComponent<Image>() ?? (Widget?)go.GetComponent<Text>()
                : go.GetComponent<Toggle>() is { interactable: true } t ? t
                : go.GetComponent<Dropdown>() is { interactable: true } d ? d : null;
            if (w is not { IsActiveAndEnabled: true }) continue;
            var hit = ui.HitTest(w.ScreenRect.Center);
            if (hit == null || hit.GameObject != go) continue; // covered by something else: a player cannot press it
            list.Add((PathOf(go), w));
        }
        return list;
    }

    // Buttons a player cannot press because another control of the same window lies over their centre.
    private static List<string> Covered(HeadlessHost host)
    {
        var ui = host.Engine.Ui;
        var list = new List<string>();
        foreach (var go in host.Scene.Objects)
        {
            if (!go.ActiveInHierarchy || go.GetComponent<Button>() is not { interactable: true } || go.GetComponent<Image>() is not { IsActiveAndEnabled: true } img) continue;
            var hit = ui.HitTest(img.ScreenRect.Center);
            if (hit == null || hit.GameObject == go || hit.GameObject.GetComponent<Button>() == null) continue;
            if (WindowOf(hit.GameObject) == WindowOf(go)) list.Add("covered: " + PathOf(go) + " under " + PathOf(hit.GameObject));
        }
        return list;
    }

    private static GameObject? WindowOf(GameObject go)
    {
        for (var p = go; p != null; p = p.Parent) if (p.GetComponent<Modal>() != null) return p;
        return null;
    }

    private static string PathOf(GameObject go)
    {
        var sb = new StringBuilder(go.Name);
        for (var p = go.Parent; p != null; p = p.Parent) sb.Insert(0, p.Name + "/");
        return sb.ToString();
    }

    private static string R(float v) => MathF.Round(v, 2).ToString(CultureInfo.InvariantCulture);

    private static void Observe(HeadlessHost host, Dictionary<string, string> o, string when)
    {
        var e = host.Engine;
        o[when + "scene"] = e.Scenes.ActiveName + (e.Scenes.LoadPending ? " (loading)" : "");
        o[when + "sounds"] = e.Audio.Recorder!.Played.Count.ToString(CultureInfo.InvariantCulture);
        o[when + "urls"] = string.Join(" ", e.Browser.Opened);
        o[when + "quit"] = e.QuitRequested.ToString();
        o[when + "settings"] = string.Join(" ", e.QualityLevel, e.RequestedWindowSize, e.Audio.MusicVolume, e.Audio.EffectsVolume, e.Render.Bloom, e.Render.SunShafts, e.Clock.TimeScale);
        foreach (var key in e.Prefs.Keys()) o[when + "pref:" + key] = $"{e.Prefs.GetInt(key)}|{e.Prefs.GetFloat(key)}|{e.Prefs.GetString(key)}";
        foreach (var go in host.Scene.Objects)
        {
            string path = when + PathOf(go);
            o["shown:" + path] = go.ActiveInHierarchy.ToString();
            if (go.GetComponent<Text>() is { } t) o["text:" + path] = t.text;
            if (go.GetComponent<Toggle>() is { } tg) o["on:" + path] = tg.isOn.ToString();
            if (go.GetComponent<Dropdown>() is { } dd) o["list:" + path] = dd.value + (dd.IsOpen ? " open" : "");
            if (go.GetComponent<Slider>() is { } sl) o["slider:" + path] = R(sl.value);
            if (go.GetComponent<Image>() is { } im) o["look:" + path] = im.Color + " " + R(im.fillAmount);
            if (go.GetComponent<AudioSource>() is { } au) o["audio:" + path] = au.mute + " " + au.isPlaying;
            if (go.GetComponent<Camera>() != null || go.GetComponent<Rigidbody>() != null)
                o["pose:" + path] = R(go.Transform.Position.X) + " " + R(go.Transform.Position.Y) + " " + R(go.Transform.Position.Z) + " " + R(go.Transform.Rotation.Y) + " " + R(go.Transform.Rotation.W);
            if (go.GetComponent<Otopark.Play.CarInput>() is { } ci) o["drive:" + path] = R(ci.Throttle) + " " + R(ci.Steer) + " " + ci.Handbrake + " " + ci.HornHeld + " " + ci.Kind;
            if (go.GetComponent<Otopark.Play.SmoothFollow>() is { } cam) o["view:" + path] = cam.mode.ToString();
        }
    }
}
