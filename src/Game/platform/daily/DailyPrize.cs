using System.Globalization;
using System.Numerics;
using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Rewards;

namespace Otopark.Platform.Daily;

/// <summary>
/// The daily prize dialog: a 7-day calendar of rising coin prizes, claimable once per local calendar day and paid
/// into the wallet on "T_Money" with <c>SetMoney</c>. The streak lives under its own keys
/// (<see cref="PrefKeys.DailyPrizeDay"/>, <see cref="PrefKeys.DailyPrizeStreak"/>).
/// </summary>
public sealed class DailyPrize : GameBehaviour
{
    /// <summary>Name of the dialog's root object.</summary>
    public const string ObjectName = "DailyPrize";

    /// <summary>Coin prizes of days 1 to 7.</summary>
    public int[] prizes = [.. DailyPrizeRules.DefaultPrizes];
    /// <summary>The local clock (tests set their own).</summary>
    public Func<DateTime> localNow = () => DateTime.Now;
    /// <summary>Opens the dialog at scene start when a prize is waiting.</summary>
    public bool openOnStart = true;
    /// <summary>The dialog panel.</summary>
    public GameObject? dialog;
    /// <summary>The seven day tiles.</summary>
    public Image?[] tiles = new Image?[DailyPrizeRules.Days];
    /// <summary>The claim button.</summary>
    public Button? claimButton;
    /// <summary>The status line.</summary>
    public Text? message;

    /// <summary>Tile colours: already claimed, claimable today, later.</summary>
    public Color ClaimedColor = new(46, 170, 90), TodayColor = new(241, 180, 15), LaterColor = new(70, 74, 86);

    /// <summary>Today's standing, from the stored streak and the clock.</summary>
    public DailyPrizeStatus Status => DailyPrizeRules.Evaluate(Prefs.GetInt(PrefKeys.DailyPrizeDay), Prefs.GetInt(PrefKeys.DailyPrizeStreak), Today);

    private int Today => DailyPrizeRules.DayNumber(localNow());

    /// <summary>Opens the dialog when a prize is waiting (if <see cref="openOnStart"/>), else keeps it hidden.</summary>
    protected override void Start()
    {
        if (openOnStart && Status.CanClaim) Open(); else Close();
    }

    /// <summary>Shows the calendar.</summary>
    public void Open()
    {
        dialog?.SetActive(true);
        Refresh();
    }

    /// <summary>Hides the calendar.</summary>
    public void Close() => dialog?.SetActive(false);

    /// <summary>Escape closes the open calendar.</summary>
    protected override void Update()
    {
        if (dialog is { ActiveSelf: true } && Host.GetKeyDown(Key.Escape)) Close();
    }

    /// <summary>Pays today's prize and moves the streak on; does nothing when today's prize was already taken.
    /// Without a wallet in the scene nothing is paid or stored (error in the log).</summary>
    public void Claim()
    {
        int today = Today;
        var status = DailyPrizeRules.Evaluate(Prefs.GetInt(PrefKeys.DailyPrizeDay), Prefs.GetInt(PrefKeys.DailyPrizeStreak), today);
        if (!status.CanClaim) { Refresh(); return; }
        if (Host.FindComponent<T_Money>(T_Money.ObjectName) is not { } wallet)
        {
            Host.Log.Error($"Daily prize: no active object \"{T_Money.ObjectName}\" with a wallet; nothing claimed.");
            return;
        }
        int prize = PrizeOf(status.DayIndex);
        wallet.SetMoney(prize);
        Experience.Award(Engine, Experience.FirstWin);
        Prefs.SetInt(PrefKeys.DailyPrizeDay, today);
        Prefs.SetInt(PrefKeys.DailyPrizeStreak, status.DayIndex + 1);
        Refresh();
        if (message != null) message.text = "+" + prize.ToString(CultureInfo.InvariantCulture) + " coins! Come back tomorrow.";
    }

    private int PrizeOf(int day) => day < prizes.Length ? prizes[day] : 0;

    /// <summary>Redraws the tiles, the claim button and the status line.</summary>
    public void Refresh()
    {
        var status = Status;
        for (int i = 0; i < tiles.Length; i++)
        {
            if (tiles[i] is not { } tile) continue;
            tile.Color = i < status.ClaimedDays ? ClaimedColor : status.CanClaim && i == status.DayIndex ? TodayColor : LaterColor;
        }
        if (claimButton != null) claimButton.interactable = status.CanClaim;
        if (message != null)
            message.text = status.CanClaim
                ? $"Day {status.DayIndex + 1}: claim {PrizeOf(status.DayIndex).ToString(CultureInfo.InvariantCulture)} coins!"
                : "Today's prize is taken. Come back tomorrow!";
    }

    /// <summary>Builds the dialog under a canvas object: "DailyPrize" (root), "DailyDialog", tiles "DailyDay1" to
    /// "DailyDay7", "DailyClaim", "DailyClose", "DailyMessage". Add <see cref="AddOpenButton"/> to reopen it.</summary>
    public static DailyPrize Build(Scene scene, GameObject parent)
    {
        var root = scene.CreateObject(ObjectName, parent);
        var daily = root.AddComponent<DailyPrize>();
        var dialog = scene.CreateObject("DailyDialog", root);
        var panel = dialog.AddComponent<Panel>();
        panel.Size = new Vector2(980, 440);
        daily.dialog = dialog;
        UiKit.Label(scene, dialog, "DailyTitle", "DAILY PRIZE", 44, new Vector2(0, -170));
        for (int i = 0; i < DailyPrizeRules.Days; i++)
        {
            var tileObj = scene.CreateObject("DailyDay" + (i + 1), dialog);
            var tile = tileObj.AddComponent<Image>();
            tile.Shape = ImageShape.Rounded;
            tile.Size = new Vector2(120, 150);
            tile.Position = new Vector2((i - 3) * 132, -20);
            var caption = UiKit.Label(scene, tileObj, "DailyDay" + (i + 1) + "Text",
                "DAY " + (i + 1) + "\n" + daily.PrizeOf(i).ToString(CultureInfo.InvariantCulture), 26, Vector2.Zero);
            caption.Anchor = Anchor.Stretch;
            caption.Wrap = true;
            daily.tiles[i] = tile;
        }
        daily.message = UiKit.Label(scene, dialog, "DailyMessage", "", 28, new Vector2(0, 90));
        daily.message.Size = new Vector2(900, 40);
        daily.claimButton = UiKit.Button(scene, dialog, "DailyClaim", "CLAIM", new Vector2(-110, 165), new Vector2(200, 64), new Color(46, 170, 90), daily.Claim);
        UiKit.Button(scene, dialog, "DailyClose", "CLOSE", new Vector2(110, 165), new Vector2(200, 64), new Color(120, 120, 130), daily.Close);
        return daily;
    }

    /// <summary>Adds a button that opens the calendar, named "DailyOpen".</summary>
    public Button AddOpenButton(Scene scene, GameObject parent, Vector2 position) =>
        UiKit.Button(scene, parent, "DailyOpen", "DAILY PRIZE", position, new Vector2(240, 70), new Color(46, 170, 90), Open);
}
