/*
 * Lays out the start screen and wires its widgets to the components that act on them. For each
 * feature Build creates the component, then its dialog, then stores the dialog in the component
 * and passes the component's methods to the buttons. The components decide later what to show: all
 * four dialogs are created hidden. MainUtility is shared by the play, quit and exit-panel buttons,
 * and some of its fields are filled only at the end of Build, which works because the handlers run
 * on a click.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Platform.Rating;
using Otopark.Shell;
using Otopark.Scenes.UI;
using Otopark.Scenes.Pieces;

namespace Otopark.Scenes;

/// <summary>The first scene the game loads: title and play button, the first-run notice, the player-name panel,
/// the rate prompt and the exit panel, with the start-up utility and the start counter.</summary>
public static class StartScene
{
    /// <summary>Scene name.</summary>
    public const string Name = SceneNames.Start;

    /// <summary>Builds the scene (registered under <see cref="Name"/>).</summary>
    public static void Build(Scene s)
    {
        // Created without a lookup here; ModeSelectScene.Build asks AdManager.For before it makes
        // one of its own.
        s.CreateObject("AdManager").AddComponent<Rewards.AdManager>();
        s.CreateObject("Main Camera").AddComponent<MenuCamera>();
        var canvas = Kit.MenuCanvas(s);
        Kit.Label(canvas, "Title", "OTOPARK", Anchor.Top, new Vector2(0, 110), new Vector2(900, 130), fontSize: 110, color: Palette.Accent);
        Kit.Label(canvas, "Subtitle", "Park it. Drift it. Make it yours.", Anchor.Top, new Vector2(0, 240), new Vector2(900, 50), fontSize: 34);
        var playerName = Kit.Label(canvas, "PlayerName", "", Anchor.TopLeft, new Vector2(30, 24), new Vector2(500, 44), fontSize: 28, align: TextAlign.Left);

        Wallet.Build(canvas, Kit.Label(canvas, "Coins", "", Anchor.TopRight, new Vector2(-30, 24), new Vector2(300, 44), fontSize: 30, align: TextAlign.Right, color: Palette.Accent));

        // Must exist before the buttons, whose handlers capture it.
        var utility = s.CreateObject("MainUtility").AddComponent<MainUtility>();
        Kit.Button(canvas, "Play", "PLAY", Anchor.Center, new Vector2(0, 90), new Vector2(380, 110), () => utility.LoadLevel(MainMenuScene.Name), Palette.Good, fontSize: 48);
        // The exit panel is built further down, so the handler reads exitMenu at the click instead
        // of capturing a panel now; while the field is null a click does nothing.
        Kit.Button(canvas, "Quit", "Quit", Anchor.Center, new Vector2(0, 210), new Vector2(240, 70), () => utility.exitMenu?.SetActive(true), Palette.Muted, fontSize: 30);

        // The name panel and the notice decide on their own whether they show; the notice sits on top.
        var names = s.CreateObject("oyuncuismikayit").AddComponent<oyuncuismikayit>();
        var (namePanel, nameBox) = Kit.Dialog(canvas, "NamePanel", "What is your name?", new Vector2(640, 360), visible: false);
        // The panel and the label are handed over as references, so the component can change both
        // without looking them up by name. The label is the one in the top left corner, created
        // empty.
        names.ilkpanel = namePanel;
        names.username = playerName;
        names.tag = "Driver";
        names.yazi = Kit.Field(nameBox, "NameField", "Your name", Anchor.Center, new Vector2(0, -10), new Vector2(460, 64));
        // The method is bound to this instance of the component, so the component has to be
        // created before its buttons.
        Kit.Button(nameBox, "SaveName", "Save", Anchor.Center, new Vector2(-110, 110), new Vector2(200, 74), names.SaveUsername, Palette.Good, fontSize: 30);
        Kit.Button(nameBox, "RateFromName", "Rate us", Anchor.Center, new Vector2(110, 110), new Vector2(200, 74), names.rate, Palette.Blue, fontSize: 30);

        var notice = s.CreateObject("acilisnot").AddComponent<acilisnot>();
        var (noticePanel, noticeBox) = Kit.Dialog(canvas, "Notice", "Welcome to Otopark!", new Vector2(720, 380), visible: false);
        notice.ilkpanel = noticePanel;
        // The 125 is typed into the text: five modes of 25 levels. It does not follow
        // LevelModeInfo, so a change to the number of modes or levels needs a change here too.
        Kit.Label(noticeBox, "NoticeText", "Drive, park and drift through 125 levels. Earn coins, tune your car in the garage and take on friends online. " +
            "Your progress is saved on this computer.", Anchor.Center, new Vector2(0, -10), new Vector2(620, 170), fontSize: 28);
        Kit.Button(noticeBox, "NoticeOk", "Let's go", Anchor.Center, new Vector2(0, 125), new Vector2(260, 76), notice.panelkapa, Palette.Accent, fontSize: 30);

        var prompt = s.CreateObject("RatePrompt").AddComponent<RatePrompt>();
        var (rateDialog, rateBox) = Kit.Dialog(canvas, "RateDialog", "Enjoying Otopark?", new Vector2(720, 360), visible: false);
        prompt.dialog = rateDialog;
        // The label starts empty and gets its text from Bind, which receives the pattern and the
        // amount separately. The amount comes from RatePrompt.RatingReward, so the number shown
        // follows that value.
        LocalizedText.Bind(Kit.Label(rateBox, "RateText", "", Anchor.Center, new Vector2(0, -30), new Vector2(620, 80), fontSize: 30), "Rate the game and get {0} coins.", RatePrompt.RatingReward);
        Kit.Button(rateBox, "Rate", "Rate", Anchor.Center, new Vector2(-220, 100), new Vector2(190, 74), prompt.Rate, Palette.Good, fontSize: 30);
        Kit.Button(rateBox, "Later", "Later", Anchor.Center, new Vector2(0, 100), new Vector2(190, 74), prompt.Later, Palette.Blue, fontSize: 30);
        Kit.Button(rateBox, "Never", "Never", Anchor.Center, new Vector2(220, 100), new Vector2(190, 74), prompt.Never, Palette.Muted, fontSize: 30);
        // Given the prompt only once its dialog and buttons are in place, so GameManager never
        // holds a half-wired one from this method.
        s.CreateObject("GameManager").AddComponent<GameManager>().ratePrompt = prompt;

        var (exitPanel, exitBox) = Kit.Dialog(canvas, "ExitMenu", "Leave the game?", new Vector2(560, 300), visible: false);
        Kit.Button(exitBox, "ExitYes", "Quit", Anchor.Center, new Vector2(-120, 70), new Vector2(200, 76), utility.Exit, Palette.Bad, fontSize: 30);
        // Closes the captured panel through the utility, the same panel that is stored as exitMenu
        // on the next line.
        Kit.Button(exitBox, "ExitNo", "Stay", Anchor.Center, new Vector2(120, 70), new Vector2(200, 76), () => utility.SetFalse(exitPanel), Palette.Good, fontSize: 30);
        utility.exitMenu = exitPanel;
        utility.Loading = Kit.LoadingOverlay(canvas);
        // Adds a label only when the store reports a reason for not saving; otherwise it returns
        // null, which needs no handling here.
        SaveStatusNotice.Build(s, canvas);
    }
}
