using System.Numerics;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Scenes.Pieces;

/// <summary>The mini-map of the driving scenes: a camera looking straight down that draws into a picture, and the
/// framed image on the HUD that shows the picture. What moves the camera (following the player's car, the local car
/// of a room, or nothing) the scene adds to <see cref="Camera"/>.</summary>
public sealed class MiniMap
{
    /// <summary>The top-down camera's object.</summary>
    public required GameObject Camera { get; init; }
    /// <summary>The picture the camera draws into.</summary>
    public required RenderTarget Picture { get; init; }
    /// <summary>The image showing the picture, or null when the scene shows it another way.</summary>
    public Image? Image { get; init; }

    /// <summary>Builds the camera named <paramref name="cameraName"/> <paramref name="height"/> above
    /// <paramref name="over"/>, <paramref name="viewSize"/> metres across, and, when <paramref name="canvas"/> is given,
    /// the image "Minimap" (white frame) at <paramref name="anchor"/>, <paramref name="pos"/>, <paramref name="size"/>.</summary>
    public static MiniMap Build(Scene s, GameObject? canvas, Anchor anchor, Vector2 pos, Vector2 size, float viewSize,
        string cameraName = "Minimap Camera", Vector3 over = default, float height = 60, int pixels = 256, Color? ground = null)
    {
        var picture = new RenderTarget(pixels, pixels);
        var go = s.CreateObject(cameraName, over + new Vector3(0, height, 0));
        // A hair off vertical keeps the look-at basis defined.
        go.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0, -1, 0.0001f));
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = viewSize;
        cam.TargetTexture = picture;
        cam.ClearColor = ground ?? Palette.MapGround;
        var img = canvas != null ? Show(canvas, picture, anchor, pos, size) : null;
        return new MiniMap { Camera = go, Picture = picture, Image = img };
    }

    /// <summary>The framed image "Minimap" showing a mini-map picture on a canvas.</summary>
    public static Image Show(GameObject canvas, RenderTarget picture, Anchor anchor, Vector2 pos, Vector2 size)
    {
        var img = Kit.Image(canvas, "Minimap", anchor, pos, size, Color.White);
        img.Texture = picture;
        img.Outline = Color.White;
        return img;
    }
}
