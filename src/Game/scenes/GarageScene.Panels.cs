using System.Numerics;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Garage;
using Otopark.Sound;

namespace Otopark.Scenes;

public static partial class GarageScene
{
    private static readonly Color Dim = new(0, 0, 0, 150);

    private static Panel Dialog(GarageUi ui, string name, string title, string body, Vector2 size)
    {
        var shade = UiKit.Panel(ui.Canvas, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Dim);
        shade.CornerRadius = 0;
        var box = UiKit.Panel(shade.GameObject, "Box", Anchor.Center, Vector2.Zero, size);
        UiKit.Label(box.GameObject, "Title", title, Anchor.Top, new(0, 18), new(size.X - 40, 50), 38, TextAlign.Center, UiKit.Accent);
        var t = UiKit.Label(box.GameObject, "Body", body, Anchor.Top, new(0, 78), new(size.X - 60, 90), 26);
        t.Wrap = true;
        shade.GameObject.SetActive(false);
        return box;
    }

    private static void Close(GameObject box, GameObject window, string name = "Close") =>
        UiKit.Button(box, name, "Close", Anchor.Bottom, new(0, -24), new(220, 64), () => window.SetActive(false), new Color(90, 98, 116));

    private static void BuildDialogs(GarageUi ui)
    {
        var noCoins = Dialog(ui, "NoCoins", "Not enough coins", "Win levels or spin the prize wheel to earn more.", new(560, 300));
        ui.NoCoins = noCoins.GameObject.Parent!;
        Close(noCoins.GameObject, ui.NoCoins);

        var offer = Dialog(ui, "OfferWindow", "Need more coins?", "This part costs more than you have. Watch an ad for 5000 coins in the main menu.", new(600, 320));
        ui.Wallet.showOfferWindow = offer.GameObject.Parent!;
        Close(offer.GameObject, ui.Wallet.showOfferWindow);

        var shop = Dialog(ui, "ShopWindow", "Buy this part?", "It goes on the car at once.", new(560, 320));
        ui.ShopWindow = shop.GameObject.Parent!;
        ui.ShopPrice = UiKit.Label(shop.GameObject, "ShopPrice", "", Anchor.Top, new(0, 150), new(400, 50), 40, TextAlign.Center, UiKit.Accent);
        UiKit.Button(shop.GameObject, "CloseShop", "Not now", Anchor.BottomLeft, new(40, -24), new(220, 64), null, new Color(90, 98, 116));
        UiKit.Button(shop.GameObject, "BuyItemButton", "Buy", Anchor.BottomRight, new(-40, -24), new(220, 64), null, UiKit.Good);
    }

    private static VehicleSelect BuildVehicleSelect(GarageUi ui, GarageTurntable turntable)
    {
        var s = ui.Scene;
        var main = s.CreateObject("MainMenu", ui.Canvas);
        ui.Main = main;
        var bar = UiKit.Panel(main, "CarBar", Anchor.Bottom, new(0, -20), new(1240, 120));
        var buttons = s.CreateObject("SelectButtons", bar.GameObject);
        ui.SelectButtons = buttons;
        var selectObj = s.CreateObject("VehicleSelect");
        var select = selectObj.AddComponent<VehicleSelect>();
        select.point = s.Find("CarPoint")!.Transform;
        select.levelName = LevelName;
        select.mainMenu = main;
        select.selectButtons = buttons;
        select.onCarShown = turntable.Show;

        UiKit.Button(buttons, "PrevCar", "<", Anchor.Left, new(20, 0), new(100, 90), select.PrevCar, UiKit.AccentBlue, 54);
        UiKit.Button(buttons, "NextCar", ">", Anchor.Left, new(470, 0), new(100, 90), select.NextCar, UiKit.AccentBlue, 54);
        select.vehiclePriceText = UiKit.Label(bar.GameObject, "PriceText", "", Anchor.Left, new(130, -20), new(330, 50), 40, TextAlign.Center, UiKit.Accent);
        ui.Wallet.carnumbers = UiKit.Label(bar.GameObject, "CarNumber", "", Anchor.Left, new(130, 28), new(330, 36), 24);
        select.Lock = UiKit.Label(bar.GameObject, "LockMark", "LOCKED", Anchor.Left, new(130, 28), new(330, 36), 26, TextAlign.Center, UiKit.Bad).GameObject;
        select.Buy = UiKit.Button(main, "BuyCar", "Buy car", Anchor.Bottom, new(0, -156), new(280, 84), select.BuyCar, UiKit.Good, 36).GameObject;
        UiKit.Button(bar.GameObject, "Customize", "Customise", Anchor.Right, new(-430, 0), new(190, 90), select.OpenCustomizeMenu, UiKit.AccentBlue, 30);
        UiKit.Button(bar.GameObject, "Upgrade", "Upgrade", Anchor.Right, new(-230, 0), new(190, 90), () => s.FindFirst<UpgradeSystem>()?.OpenUpgrade(), UiKit.AccentBlue, 30);
        UiKit.Button(bar.GameObject, "Drive", "Drive!", Anchor.Right, new(-20, 0), new(200, 90), select.SelectCar, UiKit.Accent, 38);
        select.Shop = ui.NoCoins;

        var loading = UiKit.Panel(ui.Canvas, "Loading", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(12, 16, 24, 235));
        UiKit.Label(loading.GameObject, "Text", "Loading...", Anchor.Center, Vector2.Zero, new(600, 80), 56);
        loading.GameObject.SetActive(false);
        select.Loading = loading.GameObject;
        return select;
    }

    private static void BuildInfoPanel(GarageUi ui)
    {
        var w = ui.Wallet;
        var panel = UiKit.Panel(ui.Main, "InfoPanel", Anchor.Left, new(20, -20), new(360, 330));
        w.carname = UiKit.Label(panel.GameObject, "CarName", "", Anchor.Top, new(0, 14), new(330, 54), 44, TextAlign.Center, UiKit.Accent);
        var rows = new (string Name, string Caption, Color Fill)[]
        {
            ("Speed", "Top speed", UiKit.Good), ("Brake", "Brakes", UiKit.Bad), ("Torque", "Torque", UiKit.Accent), ("Rpm", "Max RPM", UiKit.AccentBlue),
        };
        var values = new Text[4];
        var fills = new Image[4];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 80 + i * 60;
            UiKit.Label(panel.GameObject, rows[i].Name + "Label", rows[i].Caption, Anchor.TopLeft, new(20, y), new(180, 30), 22, TextAlign.Left);
            values[i] = UiKit.Label(panel.GameObject, rows[i].Name + "Value", "", Anchor.TopRight, new(-20, y), new(140, 30), 22, TextAlign.Right);
            fills[i] = UiKit.Bar(panel.GameObject, rows[i].Name + "Gauge", Anchor.TopLeft, new(20, y + 32), new(320, 16), rows[i].Fill);
        }
        (w.totalspeed, w.brakinpower, w.enginetorq, w.enginerpm) = (values[0], values[1], values[2], values[3]);
        (w.totalspeedimg, w.brakingimg, w.enginetorqimg, w.enginerpmimg) = (fills[0], fills[1], fills[2], fills[3]);
        UiKit.Button(ui.Main, "StatsButton", "Statistics", Anchor.Left, new(20, 180), new(170, 56), () => ui.Scene.FindIncludingInactive("StatisticsPanel")?.SetActive(true), new Color(90, 98, 116), 22);
    }

    private static void BuildUpgrade(GarageUi ui)
    {
        var s = ui.Scene;
        var panel = UiKit.Panel(ui.Canvas, "UpgradePanel", Anchor.Right, new(-20, -20), new(460, 400));
        var up = s.CreateObject("UpgradeSystem").AddComponent<UpgradeSystem>();
        up.upgradeMenu = panel.GameObject;
        up.controlls = ui.SelectButtons;
        up.Shop = ui.NoCoins;
        up.enginePrice = [.. GaragePrices.Engine];
        up.speedPrice = [.. GaragePrices.Speed];
        up.brakePrice = [.. GaragePrices.Brake];
        var box = s.CreateObject("UpgradeSound");
        up.boxSound = box.AddComponent<AudioSource>();
        up.boxSound.clip = GameSounds.Get("success");
        UiKit.Label(panel.GameObject, "Title", "Upgrades", Anchor.Top, new(0, 14), new(420, 50), 40, TextAlign.Center, UiKit.Accent);
        var rows = new (string Name, string Caption, Action Buy)[] { ("Engine", "Engine", up.EngineUpgrade), ("Speed", "Top speed", up.SpeedUpgrade), ("Brake", "Brakes", up.BrakeUpgrade) };
        var levels = new Text[3];
        var prices = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            float y = 80 + i * 90;
            UiKit.Label(panel.GameObject, rows[i].Name + "Caption", rows[i].Caption, Anchor.TopLeft, new(20, y), new(200, 34), 28, TextAlign.Left);
            levels[i] = UiKit.Label(panel.GameObject, rows[i].Name + "Level", "", Anchor.TopLeft, new(20, y + 36), new(200, 30), 24, TextAlign.Left, new Color(190, 198, 214));
            var b = UiKit.Button(panel.GameObject, rows[i].Name + "Upgrade", "", Anchor.TopRight, new(-20, y), new(200, 70), rows[i].Buy, UiKit.Good);
            prices[i] = UiKit.Label(b.GameObject, "Price", "", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 28);
        }
        (up.EngineTXT, up.SpeedTXT, up.BrakeTXT) = (levels[0], levels[1], levels[2]);
        (up.enginePriceText, up.speedPriceText, up.brakePriceText) = (prices[0], prices[1], prices[2]);
        UiKit.Button(panel.GameObject, "CloseUpgrade", "Done", Anchor.Bottom, new(0, -16), new(200, 50), up.OpenUpgrade, new Color(90, 98, 116));
        panel.GameObject.SetActive(false);
    }

    private static void BuildStatistics(GarageUi ui)
    {
        var s = ui.Scene;
        var shade = UiKit.Panel(ui.Canvas, "StatisticsPanel", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Dim);
        var box = UiKit.Panel(shade.GameObject, "Box", Anchor.Center, Vector2.Zero, new(560, 480));
        UiKit.Label(box.GameObject, "Title", "Statistics", Anchor.Top, new(0, 16), new(500, 50), 40, TextAlign.Center, UiKit.Accent);
        var st = shade.GameObject.AddComponent<Statistics>();
        var rows = new[] { "Levels won", "Levels lost", "New levels", "Collisions", "Coins" };
        var texts = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            UiKit.Label(box.GameObject, "Row" + i, rows[i], Anchor.TopLeft, new(40, 80 + i * 52), new(300, 40), 28, TextAlign.Left);
            texts[i] = UiKit.Label(box.GameObject, "Value" + i, "0", Anchor.TopRight, new(-40, 80 + i * 52), new(200, 40), 28, TextAlign.Right, UiKit.Accent);
        }
        (st.totalPassed, st.totalFailed, st.passedLevels, st.totalCollisions, st.coins) = (texts[0], texts[1], texts[2], texts[3], texts[4]);
        var slider = s.CreateObject("LevelXP", box.GameObject).AddComponent<Slider>();
        slider.Anchor = Anchor.TopLeft; slider.Position = new(40, 352); slider.Size = new(360, 30);
        slider.minValue = 0; slider.maxValue = 5000; slider.wholeNumbers = true; slider.RaycastTarget = false;
        st.levelXP = slider;
        st.levelXPText = UiKit.Label(box.GameObject, "LevelXPText", "", Anchor.TopRight, new(-40, 346), new(120, 40), 28, TextAlign.Right);
        UiKit.Button(box.GameObject, "CloseStats", "Close", Anchor.Bottom, new(0, -20), new(220, 60), () => shade.GameObject.SetActive(false), new Color(90, 98, 116));
        shade.GameObject.SetActive(false);
    }
}
