using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark.Play;

public sealed partial class LevelHud
{
    /// <summary>Builds every panel of a level of <paramref name="mode"/>; menus start hidden, the fade cover shown.</summary>
    public static LevelHud Build(Scene scene, LevelMode mode)
    {
        var canvas = UiKit.Canvas(scene, "LevelCanvas", 10);
        var success = canvas.AddComponent<Success>();
        var pauseGo = scene.CreateObject("PauseMen", canvas);
        var pause = pauseGo.AddComponent<PauseMen>();

        var controller = scene.CreateObject("Controller", canvas);

        var timePanel = UiKit.Panel(canvas, "TimeDownMenu", Anchor.Top, V(0, 16), V(200, 64)).GameObject;
        var clock = UiKit.Label(timePanel, "Clock", "00:59", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 40);
        var hits = UiKit.Panel(canvas, "Collisions", Anchor.TopLeft, V(16, 16), V(220, 56));
        UiKit.Label(hits.GameObject, "Caption", "Hits", Anchor.Left, V(16, 0), V(100, 40), 26, TextAlign.Left);
        var hitCount = UiKit.Label(hits.GameObject, "Count", "0", Anchor.Right, V(-16, 0), V(80, 40), 32, TextAlign.Right);

        var countPanel = UiKit.Panel(canvas, "TimerCountMen", Anchor.Center, V(0, -160), V(160, 160), UiColors.Dim).GameObject;
        var countDown = UiKit.Label(countPanel, "CountDown", "3", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 96);

        var finish = UiKit.Panel(canvas, "FinishMenu", Anchor.Center, Vector2.Zero, V(620, 460)).GameObject;
        UiKit.Label(finish, "Title", FinishTitle(mode), Anchor.Top, V(0, 24), V(560, 60), 48, color: UiKit.Good);
        var stars = new GameObject[3];
        for (int n = 1; n <= 3; n++) stars[n - 1] = Stars(scene, finish, n);
        // The reward line is the park finish's; the other modes' goals open the menu without filling it.
        var score = UiKit.Label(finish, "FinishScore", "", Anchor.Top, V(0, 190), V(560, 44), 36, color: UiKit.Accent);
        var best = UiKit.Label(finish, "BestTime", "", Anchor.Top, V(0, 240), V(560, 34), 26);
        var current = UiKit.Label(finish, "CurrentTime", "", Anchor.Top, V(0, 276), V(560, 34), 26);
        if (ContinueOf(success, mode) is { } next)
            UiKit.Button(finish, "ContinueButton", "Continue", Anchor.Bottom, V(-200, -28), V(180, 70), next, UiKit.Good);
        UiKit.Button(finish, "RetryButton", "Retry", Anchor.Bottom, V(0, -28), V(180, 70), success.Retry);
        UiKit.Button(finish, "HomeButton", "Home", Anchor.Bottom, V(200, -28), V(180, 70), success.home, UiKit.Bad);

        var failed = UiKit.Panel(canvas, "FailedMenu", Anchor.Center, Vector2.Zero, V(620, 360)).GameObject;
        UiKit.Label(failed, "Title", "FAILED", Anchor.Top, V(0, 30), V(560, 60), 48, color: UiKit.Bad);
        UiKit.Button(failed, "AdContinueButton", "Watch ad to continue", Anchor.Center, V(0, 0), V(420, 70), success.devamet, UiKit.Accent);
        UiKit.Button(failed, "RetryButton", "Retry", Anchor.Bottom, V(-110, -28), V(200, 70), success.Retry);
        UiKit.Button(failed, "HomeButton", "Home", Anchor.Bottom, V(110, -28), V(200, 70), success.home, UiKit.Bad);

        var pauseMenu = BuildPauseMenu(canvas, success, pause);
        UiKit.Button(canvas, "PauseButton", "II", Anchor.TopRight, V(-16, 16), V(64, 64), pause.Pause);

        var fade = UiKit.Panel(canvas, "StartFade", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 200)).GameObject;
        var loading = UiKit.Label(canvas, "LoadingText", "", Anchor.Bottom, V(0, -40), V(600, 40), 28);

        pause.PauseMenu = pauseMenu; pause.mobileControlls = controller; pause.startFade = fade; pause.LoadingText = loading;
        success.LoadingTXT = loading;
        foreach (var hidden in new[] { finish, failed, countPanel, pauseMenu, stars[0], stars[1], stars[2] }) hidden.SetActive(false);
        loading.GameObject.SetActive(false);
        return new LevelHud
        {
            Canvas = canvas, Success = success, Pause = pause, Controller = controller, FinishMenu = finish, FailedMenu = failed,
            TimerCountMen = countPanel, CountDown = countDown, TimeDownMenu = timePanel, Clock = clock, CollisionCount = hitCount,
            FinishScore = score, BestTime = best, CurrentTime = current, Star1 = stars[0], Star2 = stars[1], Star3 = stars[2],
            PauseMenu = pauseMenu, StartFade = fade,
        };
    }

    /// <summary>The finish menu's title in a level of <paramref name="mode"/>.</summary>
    public static string FinishTitle(LevelMode mode) => mode switch
    {
        LevelMode.Park => "PARKED!",
        LevelMode.Drift => "DRIFT GOAL REACHED!",
        LevelMode.Kirma => "BOXES BROKEN!",
        LevelMode.Sehir => "ROUTE COMPLETE!",
        _ => "FINISH!",
    };

    private static GameObject BuildPauseMenu(GameObject canvas, Success s, PauseMen p)
    {
        var menu = UiKit.Panel(canvas, "PauseMenu", Anchor.Center, Vector2.Zero, V(680, 520)).GameObject;
        UiKit.Label(menu, "Title", "PAUSED", Anchor.Top, V(0, 20), V(600, 56), 44);
        UiKit.Button(menu, "ResumeButton", "Resume", Anchor.Top, V(-220, 96), V(200, 64), p.Resume, UiKit.Good);
        UiKit.Button(menu, "RetryButton", "Retry", Anchor.Top, V(0, 96), V(200, 64), p.Retry);
        UiKit.Button(menu, "ExitButton", "Garage", Anchor.Top, V(220, 96), V(200, 64), p.Exit, UiKit.Bad);
        UiKit.Label(menu, "QualityCaption", "Quality", Anchor.Top, V(0, 182), V(600, 34), 26);
        UiKit.Button(menu, "LowButton", "Low", Anchor.Top, V(-200, 222), V(180, 56), s.dusuk);
        UiKit.Button(menu, "MediumButton", "Medium", Anchor.Top, V(0, 222), V(180, 56), s.orta);
        UiKit.Button(menu, "HighButton", "High", Anchor.Top, V(200, 222), V(180, 56), s.yuksek);
        UiKit.Label(menu, "ControlCaption", "Controls", Anchor.Top, V(0, 296), V(600, 34), 26);
        UiKit.Button(menu, "ButtonsButton", "Buttons", Anchor.Top, V(-200, 336), V(180, 56), s.tuslar);
        UiKit.Button(menu, "TiltButton", "Tilt", Anchor.Top, V(0, 336), V(180, 56), s.sensor);
        UiKit.Button(menu, "WheelButton", "Wheel", Anchor.Top, V(200, 336), V(180, 56), s.direksiyon);
        UiKit.Button(menu, "GoldAdButton", "Watch ad: +5000 coins", Anchor.Bottom, V(0, -28), V(420, 64), s.odulluizle, UiKit.Accent);
        return menu;
    }

    private static GameObject Stars(Scene scene, GameObject parent, int count)
    {
        var group = scene.CreateObject("star" + count, parent);
        var img = group.AddComponent<Image>();
        img.Anchor = Anchor.Top; img.Position = V(0, 96); img.Size = V(3 * 84, 80); img.Color = new Color(0, 0, 0, 0);
        for (int i = 0; i < count; i++)
        {
            var star = scene.CreateObject("Star", group).AddComponent<Fx.StarBadge>();
            star.Color = UiColors.StarOn; star.Delay = 0.25f + i * 0.3f;
            star.Anchor = Anchor.Center; star.Size = V(76, 76); star.Position = V((i - (count - 1) / 2f) * 84, 0);
        }
        var coins = scene.CreateObject("CoinBurst", group).AddComponent<Fx.CoinBurst>();
        coins.Anchor = Anchor.Center; coins.Size = V(80, 80);
        return group;
    }
}
