using System.Numerics;
using Otopark.Economy;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Platform.Daily;
using Otopark.Scenes.Pieces;
using Otopark.Scenes.UI;

namespace Otopark.Rewards;

/// <summary>
/// A small scene that holds every reward feature: the wallet, the ad manager, the wheel screen with its open button,
/// the daily prize, the rewarded-ad buttons and the "Remove ads" choice. Used for trying the features and by tests.
/// </summary>
public static class RewardsScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = SceneNames.Rewards;

    /// <summary>Registers the scene; <paramref name="configure"/> can adjust the objects after they are built.</summary>
    public static void Register(SceneManager scenes, Action<Scene>? configure = null) =>
        scenes.Register(Name, scene => { Build(scene); configure?.Invoke(scene); });

    /// <summary>Builds the objects into a scene.</summary>
    public static void Build(Scene scene)
    {
        scene.CreateObject("AdManager").AddComponent<AdManager>();
        var canvasObj = Kit.Canvas(scene);
        var wallet = scene.CreateObject(T_Money.ObjectName, canvasObj).AddComponent<T_Money>();
        wallet.totalMoneyText = Kit.Label(canvasObj, "coins", "", Anchor.TopRight, new Vector2(-30, 100), new Vector2(300, 51), 34, TextAlign.Right);

        // The menu buttons come first so the dialogs draw over them; the wheel screen covers the daily dialog.
        var menu = scene.CreateObject("Menu", canvasObj);
        var daily = DailyPrize.Build(scene, canvasObj);
        daily.AddOpenButton(scene, menu, new Vector2(0, -60));
        var wheel = WheelScreen.Build(scene, canvasObj);
        wheel.AddOpenButton(scene, menu, new Vector2(-300, -60));
        RemoveAdsChoice.Build(scene, menu, new Vector2(300, -60));
        // The way on: the main menu, by the button or Escape (an open wheel or calendar closes first).
        BackButton.Build(canvasObj, "< Menu", SceneNames.MainMenu, Anchor.TopLeft, new Vector2(30, 30), daily.dialog, wheel.GameObject);

        var engine = scene.Engine;
        var gold = Kit.Button(menu, "WatchAdButton", "", Anchor.Center, new Vector2(-300, 60), new Vector2(240, 70), () => AdManager.CallOrWarn(engine, m => m.OnWatchAdButtonClicked()), Palette.Blue, 28);
        var twice = Kit.Button(menu, "DoubleButton", "", Anchor.Center, new Vector2(0, 60), new Vector2(240, 70), () => AdManager.CallOrWarn(engine, m => m.OnDoubleEarningsButtonClicked()), Palette.Blue, 28);
        Kit.Button(menu, "InterstitialButton", "SHOW AN AD", Anchor.Center, new Vector2(300, 60), new Vector2(240, 70), () => AdManager.CallOrWarn(engine, m => m.ShowInterstitialAd()), Palette.Muted, 28);
        LocalizedText.Bind(gold.GameObject.FindChild("Text")!.GetComponent<Text>()!, "WATCH AD: +{0}", AdManager.GoldReward);
        LocalizedText.Bind(twice.GameObject.FindChild("Text")!.GetComponent<Text>()!, "WATCH AD: +{0}", AdManager.DoubleReward);
    }
}
