/*
 * Builds a small scene with a wallet, an experience bar and the widgets they write to, so tests
 * can drive both without the real garage. The constructor only registers the builder; the objects
 * appear when Load runs, so preferences must be set between the two. The properties search the
 * current scene on each read and so return the new objects after a reload.
 */
using Otopark.Economy;
using Otopark.Engine;

namespace Otopark.Tests.Game.Economy;

/// <summary>A garage-like scene with the wallet and the experience bar on a canvas, on a headless host.</summary>
public sealed class EconomyScene : SceneFixture
{
    public const string Name = "Garage";

    public EconomyScene(bool debugKeys = false, int startLevel = 1, int startExp = 0)
    {
        if (debugKeys) Host.Engine.Flags.Add("--debug-keys");
        Host.Engine.Scenes.Register(Name, s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var walletObj = s.CreateObject("T_Money", canvas);
            walletObj.AddComponent<AudioSource>();
            var wallet = walletObj.AddComponent<T_Money>();
            wallet.totalMoneyText = s.CreateObject("coins", canvas).AddComponent<Text>();

            var barObj = s.CreateObject("levelbar", canvas);
            var bar = barObj.AddComponent<levelbar>();
            // These values count only while the store holds no level or experience; stored values
            // win when the scene loads.
            bar.level = startLevel;
            bar.expreince = startExp;
            bar.leveltxts = s.CreateObject("leveltxt", canvas).AddComponent<Text>();
            bar.extxt = s.CreateObject("extxt", canvas).AddComponent<Text>();
            bar.exbar = s.CreateObject("exbar", canvas).AddComponent<Image>();
            bar.exbar.FillMethod = FillMethod.Horizontal;
            var button = s.CreateObject("level25", canvas);
            button.AddComponent<Image>().Size = new(200, 80);
            // Starts locked, so a click that registers proves the bar enabled the button.
            button.AddComponent<Button>().interactable = false;
            bar.level25buton = button;
            bar.level25lock = s.CreateObject("level25lock", canvas);
        });
    }

    public T_Money Wallet => Host.Scene.FindFirst<T_Money>()!;
    public levelbar Bar => Host.Scene.FindFirst<levelbar>()!;
    public string CoinText => Wallet.totalMoneyText!.text;
    public string LevelText => Bar.leveltxts!.text;
    public string ExpText => Bar.extxt!.text;
    public float Fill => Bar.exbar!.fillAmount;

    /// <summary>Loads (or reloads) the scene and runs its first frame.</summary>
    public void Load() => Host.LoadScene(Name);
}
