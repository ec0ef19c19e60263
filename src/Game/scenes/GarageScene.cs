using System.Numerics;
using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;

namespace Otopark.Scenes;

/// <summary>The garage: the wallet and the experience bar on top, with the economy's buttons.</summary>
public static class GarageScene
{
    /// <summary>Registers the scene under its name.</summary>
    public static void Register(GameEngine engine) => engine.Scenes.Register(SceneNames.Garage, Build);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene s)
    {
        s.CreateObject("AdManager").AddComponent<Rewards.AdManager>();
        var canvas = UiKit.Canvas(s);
        BuildTopBar(canvas);
        BuildEconomyButtons(canvas);
    }

    private static void BuildTopBar(GameObject canvas)
    {
        var bar = UiKit.Panel(canvas, "TopBar", Anchor.Top, new Vector2(0, 16), new Vector2(1200, 96));
        var walletObj = canvas.Scene.CreateObject(T_Money.ObjectName, bar.GameObject);
        walletObj.AddComponent<AudioSource>();
        var wallet = walletObj.AddComponent<T_Money>();
        wallet.buyClip = SoundBank.Shared.Get("cash");
        wallet.errorClip = SoundBank.Shared.Get("error");
        var coinIcon = canvas.Scene.CreateObject("CoinIcon", bar.GameObject).AddComponent<Image>();
        coinIcon.Shape = ImageShape.Circle; coinIcon.Color = UiKit.Accent; coinIcon.Anchor = Anchor.Right;
        coinIcon.Position = new Vector2(-290, 0); coinIcon.Size = new Vector2(44, 44);
        wallet.totalMoneyText = UiKit.Label(bar.GameObject, "CoinText", "0 $", Anchor.Right, new Vector2(-24, 0), new Vector2(250, 60), 40, TextAlign.Right, UiKit.Accent);

        var lb = canvas.Scene.CreateObject("levelbar", bar.GameObject).AddComponent<levelbar>();
        lb.leveltxts = UiKit.Label(bar.GameObject, "LevelText", "", Anchor.Left, new Vector2(24, -18), new Vector2(220, 40), 32, TextAlign.Left);
        lb.extxt = UiKit.Label(bar.GameObject, "ExpText", "", Anchor.Left, new Vector2(520, -18), new Vector2(200, 40), 24, TextAlign.Right);
        lb.exbar = UiKit.Bar(bar.GameObject, "ExpBar", Anchor.Left, new Vector2(24, 22), new Vector2(700, 22), UiKit.Good);

        var l25 = UiKit.Button(canvas, "Level25Button", "Level 25 reward", Anchor.BottomRight, new Vector2(-32, -32), new Vector2(300, 72), null, UiKit.Accent);
        l25.interactable = false;
        lb.level25buton = l25.GameObject;
        var lockMark = UiKit.Label(l25.GameObject, "Lock", "LOCKED", Anchor.Top, new Vector2(0, -30), new Vector2(300, 28), 20, TextAlign.Center, UiKit.Bad);
        lb.level25lock = lockMark.GameObject;
    }

    private static void BuildEconomyButtons(GameObject canvas)
    {
        var s = canvas.Scene;
        var panel = UiKit.Panel(canvas, "EconomyPanel", Anchor.Left, new Vector2(40, 60), new Vector2(420, 440));
        UiKit.Label(panel.GameObject, "Title", "Garage", Anchor.Top, new Vector2(0, 14), new Vector2(400, 50), 40);
        levelbar Bar() => s.FindFirst<levelbar>()!;
        T_Money Wallet() => s.Find(T_Money.ObjectName)!.GetComponent<T_Money>()!;
        var xp = new (string name, string caption, Action act)[]
        {
            ("Exp5", "+5 XP", () => Bar().expekle5()),
            ("Exp150", "+150 XP", () => Bar().expekle150()),
            ("Exp250", "+250 XP", () => Bar().expekle250()),
            ("Exp500", "+500 XP", () => Bar().expekle500()),
        };
        for (int i = 0; i < xp.Length; i++)
            UiKit.Button(panel.GameObject, xp[i].name, xp[i].caption, Anchor.TopLeft, new Vector2(20 + (i % 2) * 195, 80 + (i / 2) * 80), new Vector2(185, 66), xp[i].act, UiKit.Good);
        var coins = new (string name, string caption, Action act)[]
        {
            ("Coins50", "+50 coins", () => Wallet().checpointkazanc()),
            ("Coins5000", "+5000 coins", () => Wallet().odulads()),
            ("Spin300", "Pay a spin (-300)", () => Wallet().carkparamiktar()),
        };
        for (int i = 0; i < coins.Length; i++)
            UiKit.Button(panel.GameObject, coins[i].name, coins[i].caption, Anchor.TopLeft, new Vector2(20 + (i < 2 ? i * 195 : 0), 250 + (i / 2) * 80), new Vector2(i < 2 ? 185 : 380, 66), coins[i].act, UiKit.AccentBlue);
    }
}
