using System.Globalization;
using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Garage;

/// <summary>
/// Steps through the cars, shows the current one on the display point with its price, lock and figures, buys cars,
/// confirms the chosen car (loading <see cref="levelName"/>) and opens the customisation panel for owned cars.
/// </summary>
public sealed class VehicleSelect : GameBehaviour
{
    /// <summary>The cars; the list index is the car number.</summary>
    public List<CarTemplate> vehicles = new(CarTemplates.All);
    /// <summary>Where the shown car is placed.</summary>
    public Transform? point;
    /// <summary>Car prices by car number.</summary>
    public List<int> Values = CarTemplates.All.Select(t => t.Price).ToList();
    /// <summary>Lock marker, shown while the shown car is not owned.</summary>
    public GameObject? Lock;
    /// <summary>Panel shown when the coins do not cover a car's price.</summary>
    public GameObject? Shop;
    /// <summary>Buy button, shown while the shown car is not owned.</summary>
    public GameObject? Buy;
    /// <summary>Number of the shown car.</summary>
    public int ID;
    /// <summary>Price label of the shown car.</summary>
    public Text? vehiclePriceText;
    /// <summary>Loading panel.</summary>
    public GameObject? Loading;
    /// <summary>The scene loaded when a car is confirmed.</summary>
    public string levelName = SceneNames.DayScene;
    /// <summary>The scene's wallet; it also carries the car information panel.</summary>
    public T_Money? tMoney;
    /// <summary>The garage's main panel, customisation panel and car selection buttons.</summary>
    public GameObject? mainMenu, customizeMenu, selectButtons;
    /// <summary>Seam for the display: called with every car placed on the point (the garage makes it a still,
    /// turning display car).</summary>
    public Action<GameObject>? onCarShown;

    /// <summary>The car object shown now.</summary>
    public GameObject? ShownCar { get; private set; }

    /// <summary>First start marks car 0 owned; then shows the stored car.</summary>
    protected override void Start()
    {
        tMoney = Host.FindFirst<T_Money>();
        if (Prefs.GetInt(PrefKeys.FirstRun) != PrefKeys.Yes)
        {
            Prefs.SetInt(PrefKeys.Truck(0), PrefKeys.Yes);
            Prefs.SetInt(PrefKeys.FirstRun, PrefKeys.Yes);
        }
        ID = Prefs.GetInt(PrefKeys.TruckID);
        Place();
        tMoney?.UpdateDisplay();
        ShowPrice();
        ShowLock();
        bilgiguncelle();
    }

    /// <summary>True when car <see cref="ID"/> is owned.</summary>
    public bool Owned => Prefs.GetInt(PrefKeys.Truck(ID)) == PrefKeys.Yes;

    /// <summary>Next car (no wrap-around).</summary>
    public void NextCar() => Step(ID < vehicles.Count - 1 ? 1 : 0);

    /// <summary>Previous car (no wrap-around).</summary>
    public void PrevCar() => Step(ID > 0 ? -1 : 0);

    private void Step(int delta)
    {
        ID += delta;
        if (tMoney?.carnumbers is { } n) n.text = ID.ToString(CultureInfo.InvariantCulture) + "/20";
        Prefs.SetInt(PrefKeys.TruckID, ID);
        GarageCar.Remove(Host.FindWithTag(CarParts.PlayerTag));
        ID = Prefs.GetInt(PrefKeys.TruckID);
        Place();
        ShowLock();
        ShowPrice();
        bilgiguncelle();
        // The slot locks belong to the car now shown.
        foreach (var sel in Scene.FindAll<IPartSelection>()) sel.UpdateLocks();
    }

    /// <summary>Confirms an owned car: stores it, shows the loading panel and loads <see cref="levelName"/> in the background.</summary>
    public void SelectCar()
    {
        if (!Owned) return;
        Prefs.SetInt(PrefKeys.TruckID, ID);
        Host.Show(Loading);
        Host.LoadSceneAsync(levelName);
    }

    /// <summary>Buys the shown car when the wallet covers its price, else shows the shop panel.</summary>
    public void BuyCar()
    {
        if (tMoney == null || ID < 0 || ID >= Values.Count) return;
        int price = Values[ID];
        if (!tMoney.TrySpend(price)) { Host.Show(Shop); return; }
        Prefs.SetInt(PrefKeys.Truck(ID), PrefKeys.Yes);
        Experience.Award(Engine, Experience.Big);
        Host.Hide(Lock);
        Host.Hide(Buy);
        tMoney.UpdateDisplay();
    }

    /// <summary>Opens the customisation panel for an owned car.</summary>
    public void OpenCustomizeMenu()
    {
        if (!Owned) return;
        Host.Hide(mainMenu);
        Host.Show(customizeMenu);
        Host.Hide(selectButtons);
    }

    /// <summary>Hides <paramref name="target"/> when the shown car is owned.</summary>
    public void GoToCustomize(GameObject target) { if (Owned) Host.Hide(target); }

    /// <summary>Lock check: shows the selection buttons while the lock is shown, else the customisation panel.</summary>
    public void kilitkontrl()
    {
        if (Lock is { ActiveSelf: true }) Host.Show(selectButtons);
        else Host.Show(customizeMenu);
    }

    /// <summary>Refreshes the car information panel on the wallet: name, the upgraded figures and their gauges.</summary>
    public void bilgiguncelle()
    {
        if (tMoney == null || ID < 0 || ID >= vehicles.Count) return;
        var t = vehicles[ID];
        var s = UpgradeStats.ForCar(Prefs, t, ID);
        static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
        if (tMoney.carname != null) tMoney.carname.text = t.Name;
        if (tMoney.totalspeed != null) tMoney.totalspeed.text = F(s.MaxSpeed);
        if (tMoney.brakinpower != null) tMoney.brakinpower.text = F(s.BrakeTorque);
        if (tMoney.enginetorq != null) tMoney.enginetorq.text = F(s.MaxEngineTorque);
        if (tMoney.enginerpm != null) tMoney.enginerpm.text = F(s.MaxEngineRPM);
        foreach (var (img, v) in Gauges(tMoney, s)) if (img != null) img.fillAmount = v;
    }

    /// <summary>The gauge fills: speed / 500, brake / 10000, and crosswise the RPM / 10000 on the torque gauge and the
    /// torque / 1000 on the RPM gauge; clamped to 0..1.</summary>
    public static (Image? Image, float Fill)[] Gauges(T_Money w, CarStats s) =>
    [
        (w.totalspeedimg, Clamp01(s.MaxSpeed / 500f)),
        (w.brakingimg, Clamp01(s.BrakeTorque / 10000f)),
        (w.enginetorqimg, Clamp01(s.MaxEngineRPM / 10000f)),
        (w.enginerpmimg, Clamp01(s.MaxEngineTorque / 1000f)),
    ];

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    private void Place()
    {
        if (ID < 0 || ID >= vehicles.Count) return;
        var pos = point?.Position ?? Transform.Position;
        var rot = point?.Rotation ?? Transform.Rotation;
        ShownCar = GarageCar.Build(Scene, vehicles[ID], ID, pos, rot);
        onCarShown?.Invoke(ShownCar);
    }

    private void ShowLock()
    {
        bool owned = Owned;
        Lock?.SetActive(!owned);
        Buy?.SetActive(!owned);
    }

    private void ShowPrice()
    {
        if (vehiclePriceText != null && ID >= 0 && ID < Values.Count)
            LocalizedText.Bind(vehiclePriceText, GameText.ValueKey, new Coins(Values[ID]));
    }
}
