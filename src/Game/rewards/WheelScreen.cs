using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Sound;

namespace Otopark.Rewards;

/// <summary>
/// The wheel screen: a full-screen panel holding the wheel ("Cark"), its spin and free-spin buttons, the coin counter
/// and the prize line. Opened from the garage or the main menu, closed with its close button or Escape.
/// </summary>
public sealed class WheelScreen : GameBehaviour
{
    /// <summary>Name of the screen's root object.</summary>
    public const string ObjectName = "WheelScreen";

    /// <summary>The wheel on this screen.</summary>
    public CarkManager? wheel;

    /// <summary>True while the screen is shown.</summary>
    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Shows the screen with the counter on the wallet's balance.</summary>
    public void Open()
    {
        GameObject.SetActive(true);
        if (wheel is { _isStarted: false }) wheel.SyncCoins();
    }

    /// <summary>Hides the screen; ignored while a spin runs, so the spin always finishes and pays on screen.</summary>
    public void Close()
    {
        if (wheel is { _isStarted: true }) return;
        GameObject.SetActive(false);
    }

    /// <summary>Escape closes the screen.</summary>
    protected override void Update()
    {
        if (Host.GetKeyDown(Key.Escape)) Close();
    }

    /// <summary>
    /// Builds the wheel screen under a canvas object, hidden until <see cref="Open"/>. Objects: "WheelScreen" (root),
    /// "Cark" (<see cref="CarkManager"/>), "Circle" (<see cref="WheelDisc"/>), "TurnButton", "FreeSpinButton",
    /// "WheelClose", "CurrentCoinsText", "CoinsDeltaText", "tebriktxt", "jackpotsound". Build the wallet first.
    /// </summary>
    public static WheelScreen Build(Scene scene, GameObject parent)
    {
        var root = scene.CreateObject(ObjectName, parent);
        var backdrop = root.AddComponent<Panel>();
        backdrop.Anchor = Anchor.Stretch;
        backdrop.CornerRadius = 0;
        backdrop.Color = new Color(12, 16, 28, 235);
        var screen = root.AddComponent<WheelScreen>();

        var cark = scene.CreateObject(CarkManager.ObjectName, root);
        var wheel = cark.AddComponent<CarkManager>();
        screen.wheel = wheel;

        var circle = scene.CreateObject("Circle", cark);
        var disc = circle.AddComponent<WheelDisc>();
        disc.Anchor = Anchor.Center;
        disc.Position = new Vector2(-170, 40);
        disc.Size = new Vector2(440, 440);
        // The labels sit on a still frame over the disc, not under the turning object: turning an object with
        // children makes the engine walk (and allocate for) them every frame.
        var face = scene.CreateObject("CircleLabels", cark);
        var frame = face.AddComponent<Image>();
        frame.Color = Color.Clear;
        frame.Anchor = disc.Anchor;
        frame.Position = disc.Position;
        frame.Size = disc.Size;
        for (int i = 0; i < WheelPrizeTable.SectorCount; i++)
        {
            var label = UiKit.Label(scene, face, "Label" + (i + 1), WheelPrizeTable.PrizeOfSector(i).Label, 26, Vector2.Zero);
            label.Size = new Vector2(110, 36);
            label.Shadow = true;
            disc.labels[i] = label;
        }
        wheel.Circle = circle;

        UiKit.Label(scene, root, "WheelTitle", "SPIN THE WHEEL", 40, new Vector2(-170, -250));
        wheel.CurrentCoinsText = UiKit.Label(scene, root, "CurrentCoinsText", "", 40, new Vector2(330, -150));
        wheel.CoinsDeltaText = UiKit.Label(scene, root, "CoinsDeltaText", "", 32, new Vector2(330, -100));
        wheel.CoinsDeltaText.Color = new Color(255, 110, 110);
        wheel.CoinsDeltaText.GameObject.SetActive(false);
        wheel.tebriktxt = UiKit.Label(scene, root, "tebriktxt", "", 30, new Vector2(330, -30));
        wheel.tebriktxt.Size = new Vector2(520, 90);
        wheel.tebriktxt.Wrap = true;

        wheel.TurnButton = UiKit.Button(scene, root, "TurnButton", "SPIN  (300)", new Vector2(330, 80), new Vector2(320, 80), Color.White, wheel.TurnWheel);
        // The wheel tints the spin button's image white (alpha 1 or 0.5), so its caption is dark.
        wheel.TurnButton.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Color = new Color(20, 90, 45);
        UiKit.Button(scene, root, "FreeSpinButton", "FREE SPIN (watch ad)", new Vector2(330, 180), new Vector2(320, 70), new Color(52, 120, 219),
            () => AdManager.CallOrWarn(scene.Engine, m => m.OnSpinWheelButtonClicked()));
        UiKit.Button(scene, root, "WheelClose", "X", new Vector2(590, -310), new Vector2(70, 70), new Color(200, 60, 60), screen.Close);
        wheel.jackpotsound = scene.CreateObject("jackpotsound", root);
        wheel.jackpotsound.AddComponent<AudioSource>().clip = GameSounds.TryGet("jackpot");

        root.SetActive(false);
        return screen;
    }

    /// <summary>Adds a button that opens this screen (for the garage or the main menu), named "WheelOpen".</summary>
    public Button AddOpenButton(Scene scene, GameObject parent, Vector2 position) =>
        UiKit.Button(scene, parent, "WheelOpen", "PRIZE WHEEL", position, new Vector2(240, 70), new Color(241, 160, 15), Open);
}
