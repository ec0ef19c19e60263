using System.Globalization;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Economy;

/// <summary>
/// The wallet on the scene object "T_Money": the coin balance and total score of this scene, shown as text and
/// stored at every change. It also carries the widgets of the garage's car information panel.
/// </summary>
/// <remarks>Purchases go through <see cref="TrySpend"/>, which never takes the balance below zero; the plain coin
/// operations add and subtract whatever they are given.</remarks>
public sealed class T_Money : GameBehaviour, ILanguageAware
{
    /// <summary>Name of the scene object that carries the wallet.</summary>
    public const string ObjectName = "T_Money";

    /// <summary>Coin balance in memory; every coin operation changes it, refreshes the text, then stores it.</summary>
    public int totalMoney;
    /// <summary>Key of the coin balance in the saved state.</summary>
    public string totalMoneyKey = PrefKeys.Coins;
    /// <summary>Total score in memory.</summary>
    public int toplamskor;
    /// <summary>Shows the balance.</summary>
    public Text? totalMoneyText;
    /// <summary>Offer panel the shop shows when the balance is too low (the wallet never shows it).</summary>
    public GameObject? showOfferWindow;

    /// <summary>The audio player on the wallet's own object, taken when the scene starts.</summary>
    public AudioSource? audioSource;
    /// <summary>Played for a successful purchase.</summary>
    public AudioClip? buyClip;
    /// <summary>Played for a refused purchase.</summary>
    public AudioClip? errorClip;

    /// <summary>Car information panel, filled by the vehicle select.</summary>
    public Text? carname, totalspeed, brakinpower, enginetorq, enginerpm, carnumbers;
    /// <summary>Gauge images of the car information panel.</summary>
    public Image? totalspeedimg, brakingimg, enginetorqimg, enginerpmimg;

    /// <summary>Loads the balance and the total score, then shows the balance.</summary>
    protected override void Start()
    {
        audioSource = GameObject.GetComponent<AudioSource>();
        totalMoney = Prefs.GetInt(totalMoneyKey);
        toplamskor = Prefs.GetInt(PrefKeys.TotalScore);
        UpdateDisplay();
    }

    /// <summary>Debug keys (only with "--debug-keys"): H wipes the saved state, E adds 1,000,000 to the stored balance.
    /// Neither touches the balance in memory or the text.</summary>
    protected override void Update()
    {
        var host = Host;
        if (!host.DebugKeys) return;
        if (host.GetKeyDown(Key.H)) Prefs.DeleteAll();
        if (host.GetKeyDown(Key.E)) Prefs.AddInt(totalMoneyKey, 1_000_000);
    }

    /// <summary>Adds <paramref name="value"/> coins (a negative value subtracts).</summary>
    public void SetMoney(int value) => Change(value);

    /// <summary>Adds <paramref name="value"/> coins (same as <see cref="SetMoney"/>).</summary>
    public void ChangeMoney(int value) => Change(value);

    /// <summary>Subtracts <paramref name="value"/> coins.</summary>
    public void Eksilt(int value) => Change(-value);

    /// <summary>Pays <paramref name="price"/> coins when the balance covers it and returns true; otherwise charges
    /// nothing, plays the refusal sound and returns false (the caller shows its "not enough coins" window).</summary>
    public bool TrySpend(int price)
    {
        if (price < 0 || totalMoney < price)
        {
            PlayAudio(1);
            return false;
        }
        Change(-price);
        return true;
    }

    /// <summary>Pays for a spin of the wheel: subtracts 300.</summary>
    public void carkparamiktar() => Change(-300);

    /// <summary>Adds 5000 coins.</summary>
    public void odulads() => Change(5000);

    /// <summary>Adds 50 coins (checkpoint reward).</summary>
    public void checpointkazanc() => Change(50);

    /// <summary>Adds to the total score and stores it; the text is not touched.</summary>
    public void puanekle(int value)
    {
        toplamskor += value;
        Prefs.SetInt(PrefKeys.TotalScore, toplamskor);
    }

    /// <summary>The balance in memory.</summary>
    public int GetMoney() => totalMoney;

    /// <summary>Rewrites the balance text: plain digits below 51, digits grouped by the locale's separator from 51, then
    /// the currency of the player's language.</summary>
    public void UpdateDisplay()
    {
        if (totalMoneyText != null) totalMoneyText.text = FormatBalance(totalMoney, CultureInfo.CurrentCulture, GameText.Language(Engine));
    }

    /// <summary>Shows the balance with the currency of the language now chosen.</summary>
    public void OnLanguageChanged() => UpdateDisplay();

    /// <summary>Plays the purchase sound for id 0 and the refusal sound for any other id.</summary>
    public void PlayAudio(int id)
    {
        var clip = id == 0 ? buyClip : errorClip;
        if (clip != null) audioSource?.PlayOneShot(clip);
    }

    /// <summary>The balance text for an amount in a culture and language: "50 $", "-300 $", "1,400 $" (comma culture,
    /// Turkish), "1,400 coins" (English).</summary>
    public static string FormatBalance(int amount, CultureInfo culture, string language) =>
        GameText.MoneyIn(language, amount < 51 ? amount.ToString(CultureInfo.InvariantCulture) : amount.ToString("###,###,###,###", culture));

    private void Change(int delta)
    {
        totalMoney += delta;
        UpdateDisplay();
        Prefs.SetInt(totalMoneyKey, totalMoney);
    }
}
