using System.Numerics;
using Otopark.Engine;
using SceneKit = Otopark.Scenes.UiKit;

namespace Otopark.Rewards;

/// <summary>The reward screens' short forms of the game's widget builders: a label sized to its text, and a
/// button given its colour and handler, both placed from the parent's centre unless told otherwise.</summary>
internal static class UiKit
{
    /// <summary>A centred text label sized to its text.</summary>
    public static Text Label(Scene scene, GameObject parent, string name, string text, float size, Vector2 position, Anchor anchor = Anchor.Center) =>
        SceneKit.Label(parent, name, text, anchor, position, new Vector2(MathF.Max(200, text.Length * size * 0.6f), size * 1.5f), size);

    /// <summary>A rounded button with a caption, calling <paramref name="onClick"/>.</summary>
    public static Button Button(Scene scene, GameObject parent, string name, string caption, Vector2 position, Vector2 size, Color colour,
        Action onClick, Anchor anchor = Anchor.Center) =>
        SceneKit.Button(parent, name, caption, anchor, position, size, onClick, colour, MathF.Min(30, size.Y * 0.4f));
}
