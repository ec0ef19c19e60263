using System.Globalization;
using System.Numerics;
using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Scenes.UI;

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
    public Color ClaimedColor = Palette.Good, TodayColor = Palette.Gold, LaterColor = Palette.Tile;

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
        if (message != null) LocalizedText.Bind(message, "+{0} coins! Come back tomorrow.", prize);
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
        if (message == null) return;
        if (status.CanClaim) LocalizedText.Bind(message, "Day {0}: claim {1} coins!", status.DayIndex + 1, PrizeOf(status.DayIndex));
        else LocalizedText.Bind(message, "Today's prize is taken. Come back tomorrow!");
    }

    /// <summary>Builds the dialog under a canvas object: "DailyPrize" (root), "DailyDialog", tiles "DailyDay1" to
    /// "DailyDay7", "DailyClaim", "DailyClose", "DailyMessage". Add <see cref="AddOpenButton"/> to reopen it.</summary>
    public static DailyPrize Build(Scene scene, GameObject parent)
    {
        var root = scene.CreateObject(ObjectName, parent);
        var daily = root.AddComponent<DailyPrize>();
        var dialog = scene.CreateObject("DailyDialog", root);
        var box = dialog.AddComponent<Panel>();
        box.Size = new Vector2(980, 440);
        box.Color = Palette.DialogBox;
        daily.dialog = dialog;
        Kit.Modal(dialog, daily.Close);
        Kit.Label(dialog, "DailyTitle", "DAILY PRIZE", Anchor.Center, new Vector2(0, -170), new Vector2(600, 66), 44);
        for (int i = 0; i < DailyPrizeRules.Days; i++)
        {
            var tile = Kit.Image(dialog, "DailyDay" + (i + 1), Anchor.Center, new Vector2((i - 3) * 132, -20), new Vector2(120, 150), daily.LaterColor, ImageShape.Rounded);
            LocalizedText.Bind(Kit.Label(tile.GameObject, "DailyDay" + (i + 1) + "Text", "", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 26), "DAY {0}\n{1}", i + 1, daily.PrizeOf(i));
            daily.tiles[i] = tile;
        }
        daily.message = Kit.Label(dialog, "DailyMessage", "", Anchor.Center, new Vector2(0, 90), new Vector2(900, 40), 28);
        daily.claimButton = Kit.Button(dialog, "DailyClaim", "CLAIM", Anchor.Center, new Vector2(-110, 165), new Vector2(200, 64), daily.Claim, Palette.Good, 25.6f);
        Kit.Button(dialog, "DailyClose", "CLOSE", Anchor.Center, new Vector2(110, 165), new Vector2(200, 64), daily.Close, Palette.Muted, 25.6f);
        return daily;
    }

    /// <summary>Adds a button that opens the calendar, named "DailyOpen".</summary>
    public Button AddOpenButton(Scene scene, GameObject parent, Vector2 position) =>
        Kit.Button(parent, "DailyOpen", "DAILY PRIZE", Anchor.Center, position, new Vector2(240, 70), Open, Palette.Good, 28);
}
