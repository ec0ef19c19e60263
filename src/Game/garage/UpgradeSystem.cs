using System.Globalization;
using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;

namespace Otopark.Garage;

/// <summary>
/// The upgrade screen: engine, speed and brake levels 0..10 of the current car, bought one level at a time. A level
/// is bought only when the stored coins are greater than its price (equal is refused).
/// </summary>
public sealed class UpgradeSystem : GameBehaviour
{
    /// <summary>The current car's levels, loaded from the store.</summary>
    public int tEngine, tSpeed, tBrake;
    /// <summary>Highest level.</summary>
    public int maxUpgradeLevel = 10;
    /// <summary>Level labels.</summary>
    public Text? EngineTXT, SpeedTXT, BrakeTXT;
    /// <summary>Price of the next level, by the current level (entries 0..9).</summary>
    public List<int> enginePrice = new(), speedPrice = new(), brakePrice = new();
    /// <summary>Price labels.</summary>
    public Text? enginePriceText, speedPriceText, brakePriceText;
    /// <summary>Played after an upgrade.</summary>
    public AudioSource? boxSound;
    /// <summary>Panel shown when the coins do not cover an upgrade.</summary>
    public GameObject? Shop;
    /// <summary>The wallet, found when the screen starts.</summary>
    public T_Money? tMoney;
    /// <summary>The upgrade panel and the panel it replaces.</summary>
    public GameObject? upgradeMenu, controlls;

    private enum Row { Engine, Speed, Brake }

    /// <summary>Finds the wallet and loads the levels.</summary>
    protected override void Start()
    {
        tMoney = Host.FindFirst<T_Money>();
        LoadUpgrade();
    }

    /// <summary>Reads the current car's levels and rewrites the labels.</summary>
    public void LoadUpgrade()
    {
        int t = Prefs.GetInt(PrefKeys.TruckID);
        tEngine = Prefs.GetInt(PrefKeys.Engine(t));
        tSpeed = Prefs.GetInt(PrefKeys.Speed(t));
        tBrake = Prefs.GetInt(PrefKeys.Brake(t));
        foreach (Row r in Enum.GetValues<Row>())
        {
            if (LevelText(r) is { } lt) lt.text = Num(Level(r)) + " /" + Num(maxUpgradeLevel);
            ShowPrice(r);
        }
        tMoney?.UpdateDisplay();
    }

    /// <summary>Buys the next engine level.</summary>
    public void EngineUpgrade() => Upgrade(Row.Engine);

    /// <summary>Buys the next speed level.</summary>
    public void SpeedUpgrade() => Upgrade(Row.Speed);

    /// <summary>Buys the next brake level.</summary>
    public void BrakeUpgrade() => Upgrade(Row.Brake);

    /// <summary>Flips <paramref name="target"/> when the current car is owned.</summary>
    public void ToggleUpgradeMenu(GameObject target)
    {
        if (Prefs.GetInt(PrefKeys.Truck(Prefs.GetInt(PrefKeys.TruckID))) == PrefKeys.Yes) target.SetActive(!target.ActiveSelf);
    }

    /// <summary>Opens (or closes) the upgrade panel for an owned car in place of the controls.</summary>
    public void OpenUpgrade()
    {
        var select = Host.FindFirst<VehicleSelect>();
        if (select == null || Prefs.GetInt(PrefKeys.Truck(select.ID)) != PrefKeys.Yes) return;
        upgradeMenu?.SetActive(!upgradeMenu.ActiveSelf);
        controlls?.SetActive(!controlls.ActiveSelf);
        LoadUpgrade();
    }

    private void Upgrade(Row r)
    {
        int level = Level(r);
        if (level >= maxUpgradeLevel || tMoney == null) return;
        var prices = Prices(r);
        if (level >= prices.Count) return;
        int price = prices[level];
        // An upgrade needs a coin more than its price.
        if (tMoney.totalMoney > price && tMoney.TrySpend(price))
        {
            Experience.Award(Engine, Experience.Small);
            level++;
            SetLevel(r, level);
            int t = Prefs.GetInt(PrefKeys.TruckID);
            Prefs.SetInt(r switch { Row.Engine => PrefKeys.Engine(t), Row.Speed => PrefKeys.Speed(t), _ => PrefKeys.Brake(t) }, level);
            tMoney.UpdateDisplay();
            if (LevelText(r) is { } lt) lt.text = Num(level) + " /10";
            ShowPrice(r);
            boxSound?.Play();
            Host.FindFirst<VehicleSelect>()?.bilgiguncelle(); // the information panel shows the upgraded figures
        }
        else
        {
            tMoney.PlayAudio(1);
            Host.Show(Shop);
        }
    }

    private void ShowPrice(Row r)
    {
        if (PriceText(r) is not { } pt) return;
        int level = Level(r);
        var prices = Prices(r);
        if (level > 9) LocalizedText.Bind(pt, "Completed");
        else if (level >= 0 && level < prices.Count) LocalizedText.Bind(pt, GameText.ValueKey, new Coins(prices[level]));
        else pt.text = "";
    }

    private int Level(Row r) => r switch { Row.Engine => tEngine, Row.Speed => tSpeed, _ => tBrake };

    private void SetLevel(Row r, int v)
    {
        switch (r) { case Row.Engine: tEngine = v; break; case Row.Speed: tSpeed = v; break; default: tBrake = v; break; }
    }

    private List<int> Prices(Row r) => r switch { Row.Engine => enginePrice, Row.Speed => speedPrice, _ => brakePrice };
    private Text? LevelText(Row r) => r switch { Row.Engine => EngineTXT, Row.Speed => SpeedTXT, _ => BrakeTXT };
    private Text? PriceText(Row r) => r switch { Row.Engine => enginePriceText, Row.Speed => speedPriceText, _ => brakePriceText };
    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
