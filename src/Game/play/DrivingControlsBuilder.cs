/*
 * Creates the on-screen widgets in one pass and hands them back as references in a
 * DrivingControls; no input is read and no click handler is attached here. CarInput polls the held
 * buttons each frame and, in its Start, hooks the clicks of the kind and camera buttons. All three
 * steering variants are built together, and CarInput.SetKind then leaves just the chosen one
 * active.
 */
using System.Numerics;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Play;

/// <summary>Builds the on-screen driving controls on a canvas: gas and brake pedals and the "Handbrake" button on
/// the right, the steering of the current kind on the left, camera, horn and kind buttons at the top.</summary>
public static class DrivingControlsBuilder
{
    /// <summary>Builds the controls under <paramref name="canvas"/> in an object "MobileControls".</summary>
    public static DrivingControls Build(Scene s, GameObject canvas)
    {
        var c = new DrivingControls();
        var root = s.CreateObject("MobileControls", canvas);
        c.Root = root;
        // Going left, each x is the previous x minus that button's width and a gap of 20: -40 -
        // 120 - 20 = -180, then -180 - 120 - 20 = -320. Widening one pedal means moving those
        // after it.
        c.Gas = HoldButton(s, root, "Gas", Anchor.BottomRight, new(-40, -40), new(120, 170), "GAS", Palette.Good.WithAlpha(0.59f));
        c.BrakePedal = HoldButton(s, root, "Brake", Anchor.BottomRight, new(-180, -40), new(120, 130), "BRAKE", Palette.Bad.WithAlpha(0.59f));
        c.Handbrake = HoldButton(s, root, "Handbrake", Anchor.BottomRight, new(-320, -40), new(110, 90), "HANDBRAKE", Palette.PadDark);

        // Left and Right share this parent so that SetKind shows or hides both with one call.
        c.TouchSteering = s.CreateObject("TouchSteering", root);
        c.Left = HoldButton(s, c.TouchSteering, "Left", Anchor.BottomLeft, new(40, -40), new(130, 130), "<", Palette.Pad);
        c.Right = HoldButton(s, c.TouchSteering, "Right", Anchor.BottomLeft, new(190, -40), new(130, 130), ">", Palette.Pad);

        var wheelGo = s.CreateObject("SteeringWheel", root);
        c.Wheel = wheelGo.AddComponent<SteeringWheel>();
        c.Wheel.Anchor = Anchor.BottomLeft;
        c.Wheel.Position = new Vector2(40, -30);
        c.Wheel.Size = new Vector2(230, 230);

        c.TiltSteering = s.CreateObject("TiltSteering", root);
        var track = c.TiltSteering.AddComponent<Image>();
        // CarInput moves the marker by steer * 200, so a width of 420 (210 each side) keeps its
        // centre on the track at full lock.
        track.Anchor = Anchor.Bottom; track.Position = new(0, -16); track.Size = new(420, 14);
        track.Shape = ImageShape.Rounded; track.CornerRadius = 7; track.Color = Palette.PadDark;
        c.TiltMarker = Kit.Image(c.TiltSteering, "TiltMarker", Anchor.Center, Vector2.Zero, new(26, 26), Palette.Accent, ImageShape.Circle);

        c.KindSwitch = TapButton(s, root, "ControlKind", Anchor.TopRight, new(-100, 24), new(170, 54), "CONTROLS");
        c.CameraButton = TapButton(s, root, "CameraButton", Anchor.TopRight, new(-280, 24), new(120, 54), "CAMERA");
        c.Horn = HoldButton(s, root, "HornButton", Anchor.TopRight, new(-410, 24), new(110, 54), "HORN", Palette.PadDark);
        // Starts empty because SetKind binds the text for the current kind.
        c.KindLabel = Kit.Label(root, "ControlKindLabel", "", Anchor.TopRight, new(-24, 84), new(300, 30), 20);
        return c;
    }

    private static Button HoldButton(Scene s, GameObject parent, string name, Anchor anchor, Vector2 pos, Vector2 size, string caption, Color color) =>
        Kit.PadButton(parent, name, caption, anchor, pos, size, color);

    /// <summary>
    /// Differs from HoldButton in colour alone; whether a button acts on press or click depends on
    /// how CarInput uses it.
    /// </summary>
    private static Button TapButton(Scene s, GameObject parent, string name, Anchor anchor, Vector2 pos, Vector2 size, string caption) =>
        HoldButton(s, parent, name, anchor, pos, size, caption, Palette.Blue.WithAlpha(0.78f));

}
