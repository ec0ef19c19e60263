using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes.UI;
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
        backdrop.Color = Palette.Cover;
        var screen = root.AddComponent<WheelScreen>();
        Kit.Modal(root, screen.Close);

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
        (frame.Color, frame.Anchor, frame.Position, frame.Size) = (Color.Clear, disc.Anchor, disc.Position, disc.Size);
        for (int i = 0; i < WheelPrizeTable.SectorCount; i++)
        {
            var label = Kit.Label(face, "Label" + (i + 1), WheelPrizeTable.PrizeOfSector(i).Label, Anchor.Center, Vector2.Zero, new Vector2(110, 36), 26);
            label.Shadow = true;
            disc.labels[i] = label;
        }
        wheel.Circle = circle;

        Kit.Label(root, "WheelTitle", "SPIN THE WHEEL", Anchor.Center, new Vector2(-170, -250), new Vector2(340, 60), 40);
        wheel.CurrentCoinsText = Kit.Label(root, "CurrentCoinsText", "", Anchor.Center, new Vector2(330, -150), new Vector2(300, 60), 40);
        wheel.CoinsDeltaText = Kit.Label(root, "CoinsDeltaText", "", Anchor.Center, new Vector2(330, -100), new Vector2(300, 48), 32);
        wheel.CoinsDeltaText.Color = Palette.Warning;
        wheel.CoinsDeltaText.GameObject.SetActive(false);
        wheel.tebriktxt = Kit.Label(root, "tebriktxt", "", Anchor.Center, new Vector2(330, -30), new Vector2(520, 90), 30);

        wheel.TurnButton = Kit.Button(root, "TurnButton", "", Anchor.Center, new Vector2(330, 80), new Vector2(320, 80), wheel.TurnWheel, Color.White, 30);
        // The wheel tints the spin button's image white (alpha 1 or 0.5), so its caption is dark.
        var spin = wheel.TurnButton.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        spin.Color = Palette.Ink;
        LocalizedText.Bind(spin, "SPIN  ({0})", wheel.TurnCost);
        Kit.Button(root, "FreeSpinButton", "FREE SPIN (watch ad)", Anchor.Center, new Vector2(330, 180), new Vector2(320, 70), () => AdManager.CallOrWarn(scene.Engine, m => m.OnSpinWheelButtonClicked()), Palette.Blue, 28);
        Kit.Button(root, "WheelClose", "X", Anchor.Center, new Vector2(590, -310), new Vector2(70, 70), screen.Close, Palette.Bad, 28);
        wheel.jackpotsound = scene.CreateObject("jackpotsound", root);
        wheel.jackpotsound.AddComponent<AudioSource>().clip = GameSounds.TryGet("jackpot");

        root.SetActive(false);
        return screen;
    }

    /// <summary>Adds a button that opens this screen (for the garage or the main menu), named "WheelOpen".</summary>
    public Button AddOpenButton(Scene scene, GameObject parent, Vector2 position) =>
        Kit.Button(parent, "WheelOpen", "PRIZE WHEEL", Anchor.Center, position, new Vector2(240, 70), Open, Palette.Gold, 28);
}
