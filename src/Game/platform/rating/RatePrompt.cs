using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Shell;

namespace Otopark.Platform.Rating;

/// <summary>Our rate-the-app prompt: an in-game dialog offered when the start count reaches "remindRating" (first
/// time: <see cref="firstReminder"/>) and the game is not rated, with rate / later / never.</summary>
/// <remarks>"remindRating" holds the start count from which the dialog shows again; "never" stores
/// <see cref="int.MaxValue"/> there. "isAppRated" = 1 once the player rated through the dialog.</remarks>
public sealed class RatePrompt : GameBehaviour
{
    /// <summary>Coins paid for rating.</summary>
    public const int RatingReward = 1000;

    /// <summary>The dialog.</summary>
    public GameObject? dialog;
    /// <summary>Start count at which the dialog shows the first time.</summary>
    public int firstReminder = 3;
    /// <summary>Starts to wait after "later".</summary>
    public int remindInterval = 5;
    /// <summary>Store site the rate choice opens.</summary>
    public string storePageBase = Links.DefaultStoreBase;

    /// <summary>The start count of the last <see cref="Init"/>.</summary>
    public int StartCount { get; private set; }

    /// <summary>Shows the dialog when the count reached the reminder and the game is not rated; hides it otherwise.</summary>
    public void Init(int startCount)
    {
        StartCount = startCount;
        bool due = Prefs.GetInt(PrefKeys.IsAppRated) != PrefKeys.Set && startCount >= Prefs.GetInt(PrefKeys.RemindRating, firstReminder);
        dialog?.SetActive(due);
    }

    /// <summary>Opens the store page; with a wallet on "T_Money" pays 1000 coins and records the rating.
    /// Without a wallet nothing is paid and nothing recorded.</summary>
    public void Rate()
    {
        Host.Hide(dialog);
        Host.OpenUrl(Links.StorePage(storePageBase, Links.AppId));
        var wallet = Host.FindComponent<T_Money>(T_Money.ObjectName);
        if (wallet == null) return;
        wallet.SetMoney(RatingReward);
        Prefs.SetInt(PrefKeys.IsAppRated, PrefKeys.Set);
    }

    /// <summary>Asks again <see cref="remindInterval"/> starts later.</summary>
    public void Later()
    {
        Prefs.SetInt(PrefKeys.RemindRating, StartCount + remindInterval);
        Host.Hide(dialog);
    }

    /// <summary>Never asks again.</summary>
    public void Never()
    {
        Prefs.SetInt(PrefKeys.RemindRating, int.MaxValue);
        Host.Hide(dialog);
    }
}
