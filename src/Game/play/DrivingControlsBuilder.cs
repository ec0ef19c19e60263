using System.Numerics;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>Builds the on-screen driving controls on a canvas: gas and brake pedals and the "Handbrake" button on
/// the right, the steering of the current kind on the left, camera, horn and kind buttons at the top.</summary>
public static class DrivingControlsBuilder
{
    private static readonly Color Pad = new(255, 255, 255, 110), PadDark = new(20, 24, 34, 170);

    /// <summary>Builds the controls under <paramref name="canvas"/> in an object "MobileControls".</summary>
    public static DrivingControls Build(Scene s, GameObject canvas)
    {
        var c = new DrivingControls();
        var root = s.CreateObject("MobileControls", canvas);
        c.Root = root;
        c.Gas = HoldButton(s, root, "Gas", Anchor.BottomRight, new(-40, -40), new(120, 170), "GAS", new Color(46, 204, 113, 150));
        c.BrakePedal = HoldButton(s, root, "Brake", Anchor.BottomRight, new(-180, -40), new(120, 130), "BRAKE", new Color(231, 76, 60, 150));
        c.Handbrake = HoldButton(s, root, "Handbrake", Anchor.BottomRight, new(-320, -40), new(120, 90), "HANDBRAKE", PadDark, 17);

        c.TouchSteering = s.CreateObject("TouchSteering", root);
        c.Left = HoldButton(s, c.TouchSteering, "Left", Anchor.BottomLeft, new(40, -40), new(130, 130), "<", Pad);
        c.Right = HoldButton(s, c.TouchSteering, "Right", Anchor.BottomLeft, new(190, -40), new(130, 130), ">", Pad);

        var wheelGo = s.CreateObject("SteeringWheel", root);
        c.Wheel = wheelGo.AddComponent<SteeringWheel>();
        c.Wheel.Anchor = Anchor.BottomLeft;
        c.Wheel.Position = new Vector2(40, -30);
        c.Wheel.Size = new Vector2(230, 230);

        c.TiltSteering = s.CreateObject("TiltSteering", root);
        var track = c.TiltSteering.AddComponent<Image>();
        track.Anchor = Anchor.Bottom; track.Position = new(0, -16); track.Size = new(420, 14);
        track.Shape = ImageShape.Rounded; track.CornerRadius = 7; track.Color = PadDark;
        var marker = s.CreateObject("TiltMarker", c.TiltSteering).AddComponent<Image>();
        marker.Anchor = Anchor.Center; marker.Size = new(26, 26); marker.Shape = ImageShape.Circle; marker.Color = new Color(255, 176, 32);
        c.TiltMarker = marker;

        c.KindSwitch = TapButton(s, root, "ControlKind", Anchor.TopRight, new(-100, 24), new(170, 54), "CONTROLS");
        c.CameraButton = TapButton(s, root, "CameraButton", Anchor.TopRight, new(-280, 24), new(120, 54), "CAMERA");
        c.Horn = HoldButton(s, root, "HornButton", Anchor.TopRight, new(-410, 24), new(110, 54), "HORN", PadDark);
        c.KindLabel = AddLabel(s, root, "ControlKindLabel", Anchor.TopRight, new(-24, 84), new(300, 30), "", 20);
        return c;
    }

    private static Button HoldButton(Scene s, GameObject parent, string name, Anchor anchor, Vector2 pos, Vector2 size, string caption, Color color, float fontSize = 24)
    {
        var go = s.CreateObject(name, parent);
        var img = go.AddComponent<Image>();
        img.Anchor = anchor; img.Position = pos; img.Size = size; img.Color = color;
        img.Shape = ImageShape.Rounded; img.CornerRadius = 18; img.Outline = new Color(255, 255, 255, 160);
        var b = go.AddComponent<Button>();
        AddLabel(s, go, "Text", Anchor.Stretch, default, default, caption, fontSize);
        return b;
    }

    private static Button TapButton(Scene s, GameObject parent, string name, Anchor anchor, Vector2 pos, Vector2 size, string caption) =>
        HoldButton(s, parent, name, anchor, pos, size, caption, new Color(46, 134, 222, 200));

    private static Text AddLabel(Scene s, GameObject parent, string name, Anchor anchor, Vector2 pos, Vector2 size, string text, float fontSize)
    {
        var t = s.CreateObject(name, parent).AddComponent<Text>();
        t.Anchor = anchor; t.Position = pos; t.Size = size; t.text = text; t.FontSize = fontSize; t.Shadow = true;
        return t;
    }
}
