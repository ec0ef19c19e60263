using System.Numerics;
using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Platform.Rating;
using Otopark.Shell;

namespace Otopark.Scenes;

/// <summary>The first scene the game loads: title and play button, the first-run notice, the player-name panel,
/// the rate prompt and the exit panel, with the start-up utility and the start counter.</summary>
public static class StartScene
{
    /// <summary>Scene name.</summary>
    public const string Name = "Start";

    /// <summary>Builds the scene (registered under <see cref="Name"/>).</summary>
    public static void Build(Scene s)
    {
        s.CreateObject("AdManager").AddComponent<Rewards.AdManager>();
        s.CreateObject("Main Camera").AddComponent<MenuCamera>();
        var canvas = MenuKit.Canvas(s);
        MenuKit.Label(s, canvas, "Title", "OTOPARK", new Vector2(0, 110), new Vector2(900, 130), 110, Anchor.Top, color: MenuKit.Accent);
        MenuKit.Label(s, canvas, "Subtitle", "Park it. Drift it. Make it yours.", new Vector2(0, 240), new Vector2(900, 50), 34, Anchor.Top);
        var playerName = MenuKit.Label(s, canvas, "PlayerName", "", new Vector2(30, 24), new Vector2(500, 44), 28, Anchor.TopLeft, TextAlign.Left);

        var wallet = s.CreateObject(T_Money.ObjectName, canvas).AddComponent<T_Money>();
        wallet.totalMoneyText = MenuKit.Label(s, canvas, "Coins", "", new Vector2(-30, 24), new Vector2(300, 44), 30, Anchor.TopRight, TextAlign.Right, MenuKit.Accent);

        var utility = s.CreateObject("MainUtility").AddComponent<MainUtility>();
        MenuKit.Button(s, canvas, "Play", "PLAY", new Vector2(0, 90), new Vector2(380, 110), MenuKit.Go, () => utility.LoadLevel(MainMenuScene.Name), fontSize: 48);
        MenuKit.Button(s, canvas, "Quit", "Quit", new Vector2(0, 210), new Vector2(240, 70), MenuKit.Muted, () => utility.exitMenu?.SetActive(true));

        // The name panel and the notice decide on their own whether they show; the notice sits on top.
        var names = s.CreateObject("oyuncuismikayit").AddComponent<oyuncuismikayit>();
        var (namePanel, nameBox) = MenuKit.Panel(s, canvas, "NamePanel", "What is your name?", new Vector2(640, 360), false);
        names.ilkpanel = namePanel;
        names.username = playerName;
        names.tag = "Driver";
        names.yazi = MenuKit.Field(s, nameBox, "NameField", "Your name", new Vector2(0, -10), new Vector2(460, 64));
        MenuKit.Button(s, nameBox, "SaveName", "Save", new Vector2(-110, 110), new Vector2(200, 74), MenuKit.Go, names.SaveUsername);
        MenuKit.Button(s, nameBox, "RateFromName", "Rate us", new Vector2(110, 110), new Vector2(200, 74), MenuKit.Calm, names.rate);

        var notice = s.CreateObject("acilisnot").AddComponent<acilisnot>();
        var (noticePanel, noticeBox) = MenuKit.Panel(s, canvas, "Notice", "Welcome to Otopark!", new Vector2(720, 380), false);
        notice.ilkpanel = noticePanel;
        MenuKit.Label(s, noticeBox, "NoticeText", "Drive, park and drift through 125 levels. Earn coins, tune your car in the garage and " +
            "take on friends online. Your progress is saved on this computer.", new Vector2(0, -10), new Vector2(620, 170), 28);
        MenuKit.Button(s, noticeBox, "NoticeOk", "Let's go", new Vector2(0, 125), new Vector2(260, 76), MenuKit.Accent, notice.panelkapa);

        var prompt = s.CreateObject("RatePrompt").AddComponent<RatePrompt>();
        var (rateDialog, rateBox) = MenuKit.Panel(s, canvas, "RateDialog", "Enjoying Otopark?", new Vector2(720, 360), false);
        prompt.dialog = rateDialog;
        MenuKit.Label(s, rateBox, "RateText", $"Rate the game and get {RatePrompt.RatingReward} coins.", new Vector2(0, -30), new Vector2(620, 80), 30);
        MenuKit.Button(s, rateBox, "Rate", "Rate", new Vector2(-220, 100), new Vector2(190, 74), MenuKit.Go, prompt.Rate);
        MenuKit.Button(s, rateBox, "Later", "Later", new Vector2(0, 100), new Vector2(190, 74), MenuKit.Calm, prompt.Later);
        MenuKit.Button(s, rateBox, "Never", "Never", new Vector2(220, 100), new Vector2(190, 74), MenuKit.Muted, prompt.Never);
        s.CreateObject("GameManager").AddComponent<GameManager>().ratePrompt = prompt;

        var (exitPanel, exitBox) = MenuKit.Panel(s, canvas, "ExitMenu", "Leave the game?", new Vector2(560, 300), false);
        MenuKit.Button(s, exitBox, "ExitYes", "Quit", new Vector2(-120, 70), new Vector2(200, 76), MenuKit.Danger, utility.Exit);
        MenuKit.Button(s, exitBox, "ExitNo", "Stay", new Vector2(120, 70), new Vector2(200, 76), MenuKit.Go, () => utility.SetFalse(exitPanel));
        utility.exitMenu = exitPanel;
        utility.Loading = MenuKit.LoadingOverlay(s, canvas);
        SaveStatusNotice.Build(s, canvas);
    }
}
