/*
 * Assembles the widget tree of a level scene: the canvas, its result and pause menus, the
 * counters, the start fade and the loading text. Success and PauseMen are created first because
 * the buttons bind directly to their methods. Once all panels exist, PauseMen and Success receive
 * the ones they control, the menus are hidden, and the references go into a LevelHud. Wire later
 * passes most of these to the ParkingManager, and DrivingHud.Build adds its read-outs to the same
 * canvas.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Play;

public sealed partial class LevelHud
{
    /// <summary>Builds every panel of a level of <paramref name="mode"/>; menus start hidden, the fade cover shown.</summary>
    public static LevelHud Build(Scene scene, LevelMode mode)
    {
        // The canvas is the driving HUD; its menus are modal windows above it that hide it while they show.
        var canvas = Kit.Canvas(scene, "LevelCanvas", 10, UiLayer.Hud);
        var success = canvas.AddComponent<Success>();
        var pauseGo = scene.CreateObject("PauseMen", canvas);
        var pause = pauseGo.AddComponent<PauseMen>();

        // Created empty here; both PauseMen and, through Wire, the ParkingManager get a reference
        // to it.
        var controller = scene.CreateObject("Controller", canvas);

        var timePanel = Kit.Panel(canvas, "TimeDownMenu", Anchor.Top, V(0, 16), V(200, 64)).GameObject;
        // A stretched label with zero offset and size fills its panel, so the clock follows the
        // panel's size.
        var clock = Kit.Label(timePanel, "Clock", "00:59", Anchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 40);
        var hits = Kit.Panel(canvas, "Collisions", Anchor.TopLeft, V(16, 16), V(220, 56));
        Kit.Label(hits.GameObject, "Caption", "Hits", Anchor.Left, V(16, 0), V(100, 40), fontSize: 26, align: TextAlign.Left);
        // Only the number is kept for later updates; the caption is fixed. In the 220 wide panel
        // the caption ends at 116 and the number's box starts at 124, so a wider box on either
        // side would overlap.
        var hitCount = Kit.Label(hits.GameObject, "Count", "0", Anchor.Right, V(-16, 0), V(80, 40), fontSize: 32, align: TextAlign.Right);

        // In park levels DrivingHud.Build puts a ring of 140 in this panel, which leaves 10 on
        // each side; shrink the panel and the ring sticks out.
        var countPanel = Kit.Panel(canvas, "TimerCountMen", Anchor.Center, V(0, -160), V(160, 160), color: Palette.Dim).GameObject;
        var countDown = Kit.Label(countPanel, "CountDown", "3", Anchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 96);

        var finish = Kit.Panel(canvas, "FinishMenu", Anchor.Center, Vector2.Zero, V(620, 460)).GameObject;
        Kit.Label(finish, "Title", FinishTitle(mode), Anchor.Top, V(0, 24), V(560, 60), fontSize: 48, color: Palette.Good);
        // A result stays until a button is pressed: Escape neither hides it nor pauses over it.
        Kit.Modal(finish, back: () => { }, hidesHud: true);
        var stars = new GameObject[3];
        // Slot n - 1 holds the group with n stars. The three groups share one position, so they
        // are alternatives: showing two at once would draw them over each other.
        for (int n = 1; n <= 3; n++) stars[n - 1] = Stars(scene, finish, n);
        // The reward line is the park finish's; the other modes' goals open the menu without filling it.
        var score = Kit.Label(finish, "FinishScore", "", Anchor.Top, V(0, 190), V(560, 44), fontSize: 36, color: Palette.Accent);
        var best = Kit.Label(finish, "BestTime", "", Anchor.Top, V(0, 240), V(560, 34), fontSize: 26);
        var current = Kit.Label(finish, "CurrentTime", "", Anchor.Top, V(0, 276), V(560, 34), fontSize: 26);
        // Continue is the one button here whose action depends on the mode; ContinueOf picks it,
        // while Retry and Home are the same for all modes.
        Kit.Button(finish, "ContinueButton", "Continue", Anchor.Bottom, V(-200, -28), V(180, 70), onClick: ContinueOf(success, mode), color: Palette.Good);
        Kit.Button(finish, "RetryButton", "Retry", Anchor.Bottom, V(0, -28), V(180, 70), onClick: success.Retry);
        Kit.Button(finish, "HomeButton", "Home", Anchor.Bottom, V(200, -28), V(180, 70), onClick: success.home, color: Palette.Bad);

        var failed = Kit.Panel(canvas, "FailedMenu", Anchor.Center, Vector2.Zero, V(620, 360)).GameObject;
        Kit.Modal(failed, back: () => { }, hidesHud: true);
        Kit.Label(failed, "Title", "FAILED", Anchor.Top, V(0, 30), V(560, 60), fontSize: 48, color: Palette.Bad);
        // Kept in a variable because the manager receives this button on its own, as
        // AdContinueButton, apart from the failed menu.
        var adContinue = Kit.Button(failed, "AdContinueButton", "Watch ad to continue", Anchor.Center, V(0, 0), V(420, 70), onClick: success.devamet, color: Palette.Accent);
        Kit.Button(failed, "RetryButton", "Retry", Anchor.Bottom, V(-110, -28), V(200, 70), onClick: success.Retry);
        Kit.Button(failed, "HomeButton", "Home", Anchor.Bottom, V(110, -28), V(200, 70), onClick: success.home, color: Palette.Bad);

        var pauseMenu = BuildPauseMenu(canvas, success, pause);
        // Unlike the two result menus, this one has a real back action: going back resumes the
        // level.
        Kit.Modal(pauseMenu, pause.Resume, hidesHud: true);
        Kit.Button(canvas, "PauseButton", "II", Anchor.TopRight, V(-16, 16), V(64, 64), onClick: pause.Pause);

        // Left out of the list of hidden objects below, so the level starts covered; PauseMen gets
        // the reference as startFade.
        var fade = Kit.Panel(canvas, "StartFade", Anchor.Stretch, Vector2.Zero, Vector2.Zero, color: Palette.DimStrong).GameObject;
        Kit.OnLayer(fade, UiLayer.Screen);
        var loading = Kit.Label(canvas, "LoadingText", "", Anchor.Bottom, V(0, -40), V(600, 40), fontSize: 28);

        Kit.OnLayer(loading.GameObject, UiLayer.Toast);
        // PauseMen was created before these objects, so its fields can be set only now. The
        // loading text is shared with Success, so both write to the same label.
        pause.PauseMenu = pauseMenu; pause.mobileControlls = controller; pause.startFade = fade; pause.LoadingText = loading;
        success.LoadingTXT = loading;
        // The star groups are hidden one by one besides the finish menu that holds them, so
        // opening that menu shows no stars until a group is activated too.
        foreach (var hidden in new[] { finish, failed, countPanel, pauseMenu, stars[0], stars[1], stars[2] }) hidden.SetActive(false);
        loading.GameObject.SetActive(false);
        return new LevelHud
        {
            Canvas = canvas, Success = success, Pause = pause, Controller = controller, FinishMenu = finish, FailedMenu = failed,
            TimerCountMen = countPanel, CountDown = countDown, TimeDownMenu = timePanel, Clock = clock, CollisionCount = hitCount,
            FinishScore = score, BestTime = best, CurrentTime = current, Star1 = stars[0], Star2 = stars[1], Star3 = stars[2],
            PauseMenu = pauseMenu, StartFade = fade, AdContinue = adContinue.GameObject,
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

    /// <summary>
    /// Needs both handlers: PauseMen runs resume, retry and exit, while Success applies the quality
    /// and control choices and starts the rewarded ad.
    /// </summary>
    private static GameObject BuildPauseMenu(GameObject canvas, Success s, PauseMen p)
    {
        // The rows are placed by hand from the top edge. The last control row ends at 336 + 56 =
        // 392 and the ad button starts at 520 - 28 - 64 = 428, so another row needs a taller
        // panel.
        var menu = Kit.Panel(canvas, "PauseMenu", Anchor.Center, Vector2.Zero, V(680, 520)).GameObject;
        Kit.Label(menu, "Title", "PAUSED", Anchor.Top, V(0, 20), V(600, 56), fontSize: 44);
        Kit.Button(menu, "ResumeButton", "Resume", Anchor.Top, V(-220, 96), V(200, 64), onClick: p.Resume, color: Palette.Good);
        Kit.Button(menu, "RetryButton", "Retry", Anchor.Top, V(0, 96), V(200, 64), onClick: p.Retry);
        Kit.Button(menu, "ExitButton", "Garage", Anchor.Top, V(220, 96), V(200, 64), onClick: p.Exit, color: Palette.Bad);
        Kit.Label(menu, "QualityCaption", "Quality", Anchor.Top, V(0, 182), V(600, 34), fontSize: 26);
        Kit.Button(menu, "LowButton", "Low", Anchor.Top, V(-200, 222), V(180, 56), onClick: s.dusuk);
        Kit.Button(menu, "MediumButton", "Medium", Anchor.Top, V(0, 222), V(180, 56), onClick: s.orta);
        Kit.Button(menu, "HighButton", "High", Anchor.Top, V(200, 222), V(180, 56), onClick: s.yuksek);
        Kit.Label(menu, "ControlCaption", "Controls", Anchor.Top, V(0, 296), V(600, 34), fontSize: 26);
        Kit.Button(menu, "ButtonsButton", "Buttons", Anchor.Top, V(-200, 336), V(180, 56), onClick: s.tuslar);
        Kit.Button(menu, "TiltButton", "Tilt", Anchor.Top, V(0, 336), V(180, 56), onClick: s.sensor);
        Kit.Button(menu, "WheelButton", "Wheel", Anchor.Top, V(200, 336), V(180, 56), onClick: s.direksiyon);
        // The label starts empty because Localize supplies the wording and puts GoldReward in
        // place of {0}, which keeps the amount shown in step with that value.
        Kit.Localize(Kit.Button(menu, "GoldAdButton", "", Anchor.Bottom, V(0, -28), V(420, 64), onClick: s.odulluizle, color: Palette.Accent), "Watch ad: +{0} coins", Rewards.AdManager.GoldReward);
        return menu;
    }

    /// <summary>
    /// Builds the result image for one star count: a transparent group, wide enough for three
    /// stars, that can be switched on or off as a whole.
    /// </summary>
    private static GameObject Stars(Scene scene, GameObject parent, int count)
    {
        var group = Kit.Image(parent, "star" + count, Anchor.Top, V(0, 96), V(3 * 84, 80), Color.Clear).GameObject;
        for (int i = 0; i < count; i++)
        {
            var star = scene.CreateObject("Star", group).AddComponent<Fx.StarBadge>();
            // Delays grow by 0.3 per star: 0.25, 0.55 and 0.85 for three stars, so they follow one
            // another from left to right.
            star.Color = Palette.Star; star.Delay = 0.25f + i * 0.3f;
            // Centres the row for any count: three stars sit at -84, 0 and 84, two at -42 and 42,
            // one at 0. The step of 84 leaves a gap of 8 between stars 76 wide.
            star.Anchor = Anchor.Center; star.Size = V(76, 76); star.Position = V((i - (count - 1) / 2f) * 84, 0);
        }
        // Each group has its own burst, so it is switched on together with the stars it belongs
        // to.
        var coins = scene.CreateObject("CoinBurst", group).AddComponent<Fx.CoinBurst>();
        coins.Anchor = Anchor.Center; coins.Size = V(80, 80);
        return group;
    }
}
