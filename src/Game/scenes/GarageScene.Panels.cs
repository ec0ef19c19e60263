/*
 * Builds the garage's dialogs, car bar, car information panel, upgrade panel and statistics
 * window. The builders pass objects to each other through GarageUi, so their order matters:
 * BuildDialogs sets the windows that later builders hand to their components, and
 * BuildVehicleSelect sets Main and SelectButtons, which the information and upgrade panels need.
 * Each builder creates its labels, gauges and buttons and then stores them in the fields of a
 * component such as the wallet, VehicleSelect or UpgradeSystem. The numbers on show are left to
 * those components; the code here only lays out and connects.
 */
using Otopark.Core;
using System.Numerics;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Garage;
using Otopark.Scenes.UI;
using Otopark.Sound;

namespace Otopark.Scenes;

public static partial class GarageScene
{
    /// <summary>A dialog with a title and a body text; <paramref name="args"/> fill the body's {0}-style places.</summary>
    private static GameObject Dialog(GarageUi ui, string name, string title, string body, Vector2 size, params object[] args)
    {
        // Kit.Dialog gives the whole window and the box inside it. Only the box is returned, as
        // callers put their buttons there; they reach the window through its Parent, and that is
        // what they must show or hide.
        var (_, box) = Kit.Dialog(ui.Canvas, name, title, size, titleColor: Palette.Accent);
        // A body without arguments is set directly. One with arguments starts empty and is bound
        // below, which fills its {0} places.
        var text = Kit.Label(box, "Body", args.Length == 0 ? body : "", Anchor.Top, new(0, 78), new(size.X - 60, 90), fontSize: 26);
        if (args.Length > 0) LocalizedText.Bind(text, body, args);
        return box;
    }

    /// <summary>
    /// Takes the box and the window separately because the button sits in the box but has to hide
    /// the window around it.
    /// </summary>
    private static void Close(GameObject box, GameObject window, string name = "Close") =>
        Kit.Button(box, name, "Close", Anchor.Bottom, new(0, -24), new(220, 64), onClick: () => window.SetActive(false), color: Palette.Muted);

    private static void BuildDialogs(GarageUi ui)
    {
        var noCoins = Dialog(ui, "NoCoins", "Not enough coins", "Win levels or spin the prize wheel to earn more.", new(560, 300));
        // Shared by the paint picker, VehicleSelect and UpgradeSystem, each of which is given this
        // window when it is built, so it must be set before them.
        ui.NoCoins = noCoins.Parent!;
        Close(noCoins, ui.NoCoins);

        // The reward amount goes in as an argument, so the text follows AdManager.GoldReward when
        // that changes.
        var offer = Dialog(ui, "OfferWindow", "Need more coins?", "This costs more than you have. Watch a short ad for {0} coins, or win levels to earn more.", new(600, 320), Rewards.AdManager.GoldReward);
        var offerWindow = offer.Parent!;
        ui.Wallet.showOfferWindow = offerWindow;
        // The ad the text offers is right here.
        Kit.Button(offer, "OfferWatchAd", "Watch ad", Anchor.BottomLeft, new(40, -24), new(240, 64), onClick: () =>
        {
            // The window closes before the ad is asked for. If there is no ad manager, the press
            // just closes the window.
            offerWindow.SetActive(false);
            Rewards.AdManager.For(ui.Scene.Engine)?.ShowRewardedAd("gold");
        }, color: Palette.Accent);
        Kit.Button(offer, "Close", "Close", Anchor.BottomRight, new(-40, -24), new(220, 64), onClick: () => offerWindow.SetActive(false), color: Palette.Muted);

        var shop = Dialog(ui, "ShopWindow", "Buy this part?", "It goes on the car at once.", new(560, 320));
        ui.ShopWindow = shop.Parent!;
        ui.ShopPrice = Kit.Label(shop, "ShopPrice", "", Anchor.Top, new(0, 150), new(400, 50), fontSize: 40, align: TextAlign.Center, color: Palette.Accent);
        // This button and the next get their handlers in BuildCustomize, which finds them by these
        // names once the shop component exists.
        Kit.Button(shop, "CloseShop", "Not now", Anchor.BottomLeft, new(40, -24), new(220, 64), onClick: null, color: Palette.Muted);
        Kit.Button(shop, "BuyItemButton", "Buy", Anchor.BottomRight, new(-40, -24), new(220, 64), onClick: null, color: Palette.Good);
    }

    /// <summary>
    /// Builds the car bar and the component behind it. The select component is returned because its
    /// customizeMenu can be set only after BuildCustomize has made that panel; Build does this at
    /// the end.
    /// </summary>
    private static VehicleSelect BuildVehicleSelect(GarageUi ui, GarageTurntable turntable)
    {
        var s = ui.Scene;
        var main = s.CreateObject("MainMenu", ui.Canvas);
        ui.Main = main;
        var bar = Kit.Panel(main, "CarBar", Anchor.Bottom, new(0, -20), new(1240, 120));
        // Holds just the two arrow buttons, so hiding it stops the player changing cars while the
        // price, lock mark and other buttons of the bar stay visible. Hiding Main takes away the
        // bar, the Buy button and the information panel together.
        var buttons = s.CreateObject("SelectButtons", bar.GameObject);
        ui.SelectButtons = buttons;
        var selectObj = s.CreateObject("VehicleSelect");
        var select = selectObj.AddComponent<VehicleSelect>();
        // CarPoint is made by BuildShowroom, which therefore has to run first; otherwise this
        // lookup fails.
        select.point = s.Find("CarPoint")!.Transform;
        select.levelName = LevelName;
        select.mainMenu = main;
        select.selectButtons = buttons;
        // Links the car choice to the turntable, which is told through this callback and needs no
        // reference to the select component.
        select.onCarShown = turntable.Show;

        Kit.Button(buttons, "PrevCar", "<", Anchor.Left, new(20, 0), new(100, 90), onClick: select.PrevCar, color: Palette.Blue, fontSize: 54);
        Kit.Button(buttons, "NextCar", ">", Anchor.Left, new(470, 0), new(100, 90), onClick: select.NextCar, color: Palette.Blue, fontSize: 54);
        select.vehiclePriceText = Kit.Label(bar.GameObject, "PriceText", "", Anchor.Left, new(130, -20), new(330, 50), fontSize: 40, align: TextAlign.Center, color: Palette.Accent);
        // Under the price: the car's number on the left, the lock mark beside it, never on top of each other.
        ui.Wallet.carnumbers = Kit.Label(bar.GameObject, "CarNumber", "", Anchor.Left, new(140, 30), new(140, 32), fontSize: 22);
        select.Lock = Kit.Label(bar.GameObject, "LockMark", "LOCKED", Anchor.Left, new(290, 30), new(160, 32), fontSize: 24, align: TextAlign.Center, color: Palette.Bad).GameObject;
        // The Buy button hangs on Main instead of the bar and sits above it: the bar reaches 20 +
        // 120 = 140 from the bottom edge, and the button starts at 156.
        select.Buy = Kit.Button(main, "BuyCar", "Buy car", Anchor.Bottom, new(0, -156), new(280, 84), onClick: select.BuyCar, color: Palette.Good, fontSize: 36).GameObject;
        Kit.Button(bar.GameObject, "Customize", "Customise", Anchor.Right, new(-430, 0), new(190, 90), onClick: select.OpenCustomizeMenu, color: Palette.Blue, fontSize: 30);
        // The upgrade system is built after this button, so it is looked up at press time. If none
        // is found, the press does nothing.
        Kit.Button(bar.GameObject, "Upgrade", "Upgrade", Anchor.Right, new(-230, 0), new(190, 90), onClick: () => s.FindFirst<UpgradeSystem>()?.OpenUpgrade(), color: Palette.Blue, fontSize: 30);
        Kit.Button(bar.GameObject, "Drive", "Drive!", Anchor.Right, new(-20, 0), new(200, 90), onClick: select.SelectCar, color: Palette.Accent, fontSize: 38);
        select.Shop = ui.NoCoins;

        var loading = Kit.LoadingCover(ui.Canvas);
        select.Loading = loading.GameObject;
        return select;
    }

    private static void BuildInfoPanel(GarageUi ui)
    {
        var w = ui.Wallet;
        var panel = Kit.Panel(ui.Main, "InfoPanel", Anchor.Left, new(20, -20), new(360, 330));
        w.carname = Kit.Label(panel.GameObject, "CarName", "", Anchor.Top, new(0, 14), new(330, 54), fontSize: 44, align: TextAlign.Center, color: Palette.Accent);
        // The order of these rows is a contract with the two assignments after the loop: row 0 is
        // speed, 1 brakes, 2 torque, 3 engine rpm. Reordering the rows alone would put values
        // under the wrong captions.
        var rows = new (string Name, string Caption, Color Fill)[]
        {
            ("Speed", "Top speed", Palette.Good), ("Brake", "Brakes", Palette.Bad), ("Torque", "Torque", Palette.Accent), ("Rpm", "Max RPM", Palette.Blue),
        };
        var values = new Text[4];
        var fills = new Image[4];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 60 apart, with the gauge 32 below its caption. The last row starts at 80 +
            // 3 * 60 = 260 and its gauge ends at 292 + 16 = 308, inside the panel's 330; a fifth
            // row would not fit.
            float y = 80 + i * 60;
            Kit.Label(panel.GameObject, rows[i].Name + "Label", rows[i].Caption, Anchor.TopLeft, new(20, y), new(180, 30), fontSize: 22, align: TextAlign.Left);
            values[i] = Kit.Label(panel.GameObject, rows[i].Name + "Value", "", Anchor.TopRight, new(-20, y), new(140, 30), fontSize: 22, align: TextAlign.Right);
            fills[i] = Kit.Bar(panel.GameObject, rows[i].Name + "Gauge", Anchor.TopLeft, new(20, y + 32), new(320, 16), rows[i].Fill);
        }
        (w.totalspeed, w.brakinpower, w.enginetorq, w.enginerpm) = (values[0], values[1], values[2], values[3]);
        (w.totalspeedimg, w.brakingimg, w.enginetorqimg, w.enginerpmimg) = (fills[0], fills[1], fills[2], fills[3]);
        // The statistics window is built later and is inactive once closed, so it is searched for
        // on each press with a lookup that includes inactive objects.
        Kit.Button(ui.Main, "StatsButton", "Statistics", Anchor.Left, new(20, 180), new(170, 56), onClick: () => ui.Scene.FindIncludingInactive("StatisticsPanel")?.SetActive(true), color: Palette.Muted, fontSize: 22);
    }

    private static void BuildUpgrade(GarageUi ui)
    {
        var s = ui.Scene;
        var panel = Kit.Panel(ui.Canvas, "UpgradePanel", Anchor.Right, new(-20, -20), new(460, 400));
        // The component lives on an object of its own, not on the panel, so it stays active while
        // the panel is hidden.
        var up = s.CreateObject("UpgradeSystem").AddComponent<UpgradeSystem>();
        up.upgradeMenu = panel.GameObject;
        up.controlls = ui.SelectButtons;
        up.Shop = ui.NoCoins;
        // The spreads give the upgrade system its own copies of the price tables.
        up.enginePrice = [.. GaragePrices.Engine];
        up.speedPrice = [.. GaragePrices.Speed];
        up.brakePrice = [.. GaragePrices.Brake];
        var box = s.CreateObject("UpgradeSound");
        up.boxSound = box.AddComponent<AudioSource>();
        up.boxSound.clip = GameSounds.Get("success");
        Kit.Label(panel.GameObject, "Title", "Upgrades", Anchor.Top, new(0, 14), new(420, 50), fontSize: 40, align: TextAlign.Center, color: Palette.Accent);
        // Each row carries its buy action, so button and caption move together, but the text
        // assignments after the loop still rely on the order engine, speed, brake.
        var rows = new (string Name, string Caption, Action Buy)[] { ("Engine", "Engine", up.EngineUpgrade), ("Speed", "Top speed", up.SpeedUpgrade), ("Brake", "Brakes", up.BrakeUpgrade) };
        var levels = new Text[3];
        var prices = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            // The last button ends at 80 + 2 * 90 + 70 = 330, just above the Done button, whose
            // top is at 400 - 16 - 50 = 334.
            float y = 80 + i * 90;
            Kit.Label(panel.GameObject, rows[i].Name + "Caption", rows[i].Caption, Anchor.TopLeft, new(20, y), new(200, 34), fontSize: 28, align: TextAlign.Left);
            levels[i] = Kit.Label(panel.GameObject, rows[i].Name + "Level", "", Anchor.TopLeft, new(20, y + 36), new(200, 30), fontSize: 24, align: TextAlign.Left, color: Palette.SubText);
            var b = Kit.Button(panel.GameObject, rows[i].Name + "Upgrade", "", Anchor.TopRight, new(-20, y), new(200, 70), onClick: rows[i].Buy, color: Palette.Good);
            prices[i] = Kit.Label(b.GameObject, "Price", "", Anchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 28);
        }
        (up.EngineTXT, up.SpeedTXT, up.BrakeTXT) = (levels[0], levels[1], levels[2]);
        (up.enginePriceText, up.speedPriceText, up.brakePriceText) = (prices[0], prices[1], prices[2]);
        // Done calls the same method as the Upgrade button on the car bar, so a change to
        // OpenUpgrade affects both opening and closing.
        Kit.Button(panel.GameObject, "CloseUpgrade", "Done", Anchor.Bottom, new(0, -16), new(200, 50), onClick: up.OpenUpgrade, color: Palette.Muted);
        panel.GameObject.SetActive(false);
    }

    private static void BuildStatistics(GarageUi ui)
    {
        var s = ui.Scene;
        var (shade, box) = Kit.Dialog(ui.Canvas, "StatisticsPanel", "Statistics", new(560, 480), titleColor: Palette.Accent);
        // The component sits on the shade, the very object that is shown and hidden, unlike the
        // upgrade system with its separate object.
        var st = shade.AddComponent<Statistics>();
        // Row order must match the assignment after the loop, which takes the value labels by
        // index.
        var rows = new[] { "Levels won", "Levels lost", "New levels", "Collisions", "Coins" };
        var texts = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            Kit.Label(box, "Row" + i, rows[i], Anchor.TopLeft, new(40, 80 + i * 52), new(300, 40), fontSize: 28, align: TextAlign.Left);
            texts[i] = Kit.Label(box, "Value" + i, "0", Anchor.TopRight, new(-40, 80 + i * 52), new(200, 40), fontSize: 28, align: TextAlign.Right, color: Palette.Accent);
        }
        (st.totalPassed, st.totalFailed, st.passedLevels, st.totalCollisions, st.coins) = (texts[0], texts[1], texts[2], texts[3], texts[4]);
        var slider = Kit.Slider(box, "LevelXP", "", Anchor.TopLeft, new(40, 352));
        slider.Size = new(360, 30);
        // The slider serves as a gauge from 0 to 5000 in whole steps; with RaycastTarget off the
        // player cannot drag it.
        slider.minValue = 0; slider.maxValue = 5000; slider.wholeNumbers = true; slider.RaycastTarget = false;
        st.levelXP = slider;
        st.levelXPText = Kit.Label(box, "LevelXPText", "", Anchor.TopRight, new(-40, 346), new(120, 40), fontSize: 28, align: TextAlign.Right);
        Kit.Button(box, "CloseStats", "Close", Anchor.Bottom, new(0, -20), new(220, 60), onClick: () => shade.SetActive(false), color: Palette.Muted);
    }
}
