using System.Numerics;
using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;
using Otopark.Garage;
using Otopark.Scenes.UI;
using Otopark.Scenes.Pieces;
using Otopark.Sound;

namespace Otopark.Scenes;

/// <summary>
/// The garage: a lit showroom with the current car on a turntable, the wallet and experience bar on top, the car
/// bar (previous/next, price, lock, buy, drive), the car information panel, the customisation panel with its nine
/// tabs and the shop window, the upgrade screen and the statistics panel.
/// </summary>
public static partial class GarageScene
{
    /// <summary>The scene a confirmed car leads to: the mode choice with the five level select screens.</summary>
    public const string LevelName = ModeSelectScene.Name;

    /// <summary>Scene name.</summary>
    public const string Name = SceneNames.Garage;

    /// <summary>Registers the scene under its name.</summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene s)
    {
        if (Rewards.AdManager.For(s.Engine) == null) s.CreateObject("AdManager").AddComponent<Rewards.AdManager>();
        var turntable = BuildShowroom(s);
        var canvas = Kit.Canvas(s);
        var wallet = BuildTopBar(canvas);
        var ui = new GarageUi(canvas, wallet);
        BuildDialogs(ui);
        var select = BuildVehicleSelect(ui, turntable);
        BuildInfoPanel(ui);
        BuildCustomize(ui);
        BuildUpgrade(ui);
        BuildStatistics(ui);
        BuildRewards(canvas);
        select.customizeMenu = ui.Customize;
        var framing = s.CreateObject("ShowroomFraming").AddComponent<ShowroomFraming>();
        framing.cameraObject = s.Find("Main Camera");
        framing.panel = ui.Customize;
        // The way back to the main menu: a button, and Escape once no window is open.
        Kit.Button(canvas, "BackToMenu", "< Menu", Anchor.TopLeft, new Vector2(718, 118), new Vector2(130, 48), onClick: () => s.Engine.Scenes.Load(MainMenuScene.Name), color: Palette.Muted, fontSize: 20);
        var back = s.CreateObject("BackKey").AddComponent<Shell.BackKey>();
        back.back = () => s.Engine.Scenes.Load(MainMenuScene.Name);
        back.Add(ui.Customize, ui.CloseCustomize).Add(s.FindIncludingInactive("UpgradePanel"));
        foreach (var name in new[] { "StatisticsPanel", "ShopWindow", "OfferWindow", "NoCoins", "WheelScreen" })
            back.Add(s.FindIncludingInactive(name));
        // The calendar's window, not its holder: the holder always shows, and hiding it left the calendar's button dead.
        if (s.FindFirst<Platform.Daily.DailyPrize>() is { } daily) back.Add(daily.dialog, daily.Close);
    }

    private static GarageTurntable BuildShowroom(Scene s)
    {
        var sun = s.CreateObject("Sun");
        sun.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0.45f, -0.75f, -0.5f));
        var light = sun.AddComponent<Light>();
        light.Color = Palette.GarageLight;
        light.Intensity = 1.0f;
        light.AmbientColor = Palette.GarageAmbient;

        var back = Palette.GarageBack;
        var cam = s.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.LocalPosition = new Vector3(-4.9f, 2.2f, 5.6f);
        cam.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(1.1f, 0.8f, 0) - cam.Transform.LocalPosition);
        var camera = cam.AddComponent<Camera>();
        camera.ClearColor = back;
        camera.FieldOfView = 50;

        Shapes.Add(s, "Floor", MeshKind.Plane, new(0, 0, 0), new(60, 1, 60), Palette.GarageFloor, castShadows: false);
        for (int i = -3; i <= 3; i++)
            Shapes.Add(s, "FloorLine", MeshKind.Plane, new(i * 4, 0.005f, 0), new(0.06f, 1, 60), Palette.GarageFloorLine, castShadows: false);
        Shapes.Add(s, "BackWall", MeshKind.Box, new(0, 4, -12), new(60, 8, 0.4f), Palette.GarageBackWall, castShadows: false);
        Shapes.Add(s, "SideWall", MeshKind.Box, new(14, 4, 0), new(0.4f, 8, 40), Palette.GarageSideWall, castShadows: false);
        for (int i = 0; i < 5; i++)
        {
            Shapes.Add(s, "Lamp", MeshKind.Box, new(-8 + i * 4, 7.6f, -11.7f), new(2.6f, 0.2f, 0.2f), Palette.GarageLamp, emissive: true, castShadows: false);
            Shapes.Add(s, "Banner", MeshKind.Box, new(-8 + i * 4, 4.2f, -11.75f), new(2.2f, 3.2f, 0.1f), i % 2 == 0 ? Palette.Accent : Palette.Blue, castShadows: false);
        }
        Shapes.Add(s, "TurntableRing", MeshKind.Cylinder, new(0, 0.06f, 0), new(8.4f, 0.12f, 8.4f), Palette.Accent, castShadows: false);
        var disc = Shapes.Add(s, "Turntable", MeshKind.Cylinder, new(0, 0.1f, 0), new(8f, 0.2f, 8f), Palette.Turntable, isStatic: false, castShadows: false);
        var point = s.CreateObject("CarPoint");
        point.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var tt = s.CreateObject("Showroom").AddComponent<GarageTurntable>();
        tt.disc = disc;
        return tt;
    }

    /// <summary>Level bar on the left, coins on the right: the middle of the top edge stays free for the ad banner.</summary>
    private static T_Money BuildTopBar(GameObject canvas)
    {
        var s = canvas.Scene;
        var bar = Kit.Panel(canvas, "TopBar", Anchor.TopLeft, new Vector2(16, 14), new Vector2(390, 96));
        var lb = s.CreateObject("levelbar", bar.GameObject).AddComponent<levelbar>();
        lb.leveltxts = Kit.Label(bar.GameObject, "LevelText", "", Anchor.Left, new Vector2(20, -18), new Vector2(200, 40), fontSize: 32, align: TextAlign.Left);
        lb.extxt = Kit.Label(bar.GameObject, "ExpText", "", Anchor.Right, new Vector2(-20, -18), new Vector2(180, 40), fontSize: 24, align: TextAlign.Right);
        lb.exbar = Kit.Bar(bar.GameObject, "ExpBar", Anchor.Left, new Vector2(20, 22), new Vector2(350, 22), Palette.Good);
        var l25 = Kit.Button(canvas, "Level25Button", "Level 25 reward", Anchor.TopLeft, new Vector2(16, 118), new Vector2(220, 48), onClick: null, color: Palette.Accent, fontSize: 20);
        l25.interactable = false;
        lb.level25buton = l25.GameObject;
        // Caption on the upper half, the lock mark on the lower half: both stay inside the button.
        var caption = l25.GameObject.FindChild("Text")!.GetComponent<Text>()!;
        caption.Anchor = Anchor.Top; caption.Position = new Vector2(0, 3); caption.Size = new Vector2(210, 24); caption.FontSize = 18;
        var reward = l25.GameObject.AddComponent<Level25Reward>();
        reward.caption = caption;
        l25.OnClick(reward.Claim);
        var lockMark = Kit.Label(l25.GameObject, "Lock", "LOCKED", Anchor.Bottom, new Vector2(0, -3), new Vector2(210, 18), fontSize: 15, align: TextAlign.Center, color: Palette.Warning);
        lockMark.Shadow = true;
        lb.level25lock = lockMark.GameObject;

        var coins = Kit.Panel(canvas, "CoinBar", Anchor.TopRight, new Vector2(-16, 14), new Vector2(330, 96));
        var wallet = Wallet.Build(coins.GameObject);
        Kit.Image(coins.GameObject, "CoinIcon", Anchor.Left, new Vector2(22, 0), new Vector2(44, 44), Palette.Accent, ImageShape.Circle);
        wallet.totalMoneyText = Kit.Label(coins.GameObject, "CoinText", GameText.Money(s.Engine, 0), Anchor.Right, new Vector2(-22, 0), new Vector2(240, 60), fontSize: 40, align: TextAlign.Right, color: Palette.Accent);
        return wallet;
    }

    /// <summary>The prize wheel and the daily prize, opened from buttons beside the level-25 reward, and "Remove ads".</summary>
    private static void BuildRewards(GameObject canvas)
    {
        var s = canvas.Scene;
        var wheel = Rewards.WheelScreen.Build(s, canvas);
        var daily = Platform.Daily.DailyPrize.Build(s, canvas);
        daily.openOnStart = false; // the garage opens on the car; the button below shows the calendar
        Kit.Button(canvas, "WheelOpen", "Prize wheel", Anchor.TopLeft, new Vector2(244, 118), new Vector2(150, 48), onClick: wheel.Open, color: Palette.Gold, fontSize: 20);
        Kit.Button(canvas, "DailyOpen", "Daily prize", Anchor.TopLeft, new Vector2(402, 118), new Vector2(150, 48), onClick: daily.Open, color: Palette.Good, fontSize: 20);
        // The banner shows in the garage too, so the way to switch ads off is here as well as in the menu's shop.
        Rewards.RemoveAdsChoice.Build(s, canvas, new Vector2(560, 118), new Vector2(150, 48), Anchor.TopLeft);
    }
}
