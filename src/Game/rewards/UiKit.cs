using System.Numerics;
using Otopark.Engine;

namespace Otopark.Rewards;

/// <summary>Small builders for the reward screens' labels and buttons.</summary>
internal static class UiKit
{
    /// <summary>A centred text label.</summary>
    public static Text Label(Scene scene, GameObject parent, string name, string text, float size, Vector2 position, Anchor anchor = Anchor.Center)
    {
        var t = scene.CreateObject(name, parent).AddComponent<Text>();
        t.text = text;
        t.FontSize = size;
        t.Anchor = anchor;
        t.Position = position;
        t.Size = new Vector2(MathF.Max(200, text.Length * size * 0.6f), size * 1.5f);
        return t;
    }

    /// <summary>A rounded button with a caption child, calling <paramref name="onClick"/>.</summary>
    public static Button Button(Scene scene, GameObject parent, string name, string caption, Vector2 position, Vector2 size, Color colour,
        Action onClick, Anchor anchor = Anchor.Center)
    {
        var go = scene.CreateObject(name, parent);
        var image = go.AddComponent<Image>();
        image.Shape = ImageShape.Rounded;
        image.Color = colour;
        image.Anchor = anchor;
        image.Position = position;
        image.Size = size;
        var button = go.AddComponent<Button>();
        button.OnClick(onClick);
        var text = Label(scene, go, name + "Text", caption, MathF.Min(30, size.Y * 0.4f), Vector2.Zero);
        text.Anchor = Anchor.Stretch;
        return button;
    }
}
