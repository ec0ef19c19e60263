using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Play;

/// <summary>The mini-map: an orthographic camera high above the player's car drawing into a texture that a UI image
/// shows (<see cref="Build"/> makes both). It keeps its height over the car and hands the car to the
/// <see cref="miniCameraScript"/> beside it, which follows the car and turns with it, so the map reads heading-up.</summary>
public sealed class MinimapCamera : GameBehaviour
{
    /// <summary>Height above the car.</summary>
    public float Height = 60;
    private Transform? _target;

    protected override void LateUpdate()
    {
        if (_target is null or { GameObject.IsDestroyed: true }) _target = Host.FindWithTag(CarParts.PlayerTag)?.Transform;
        if (_target == null) return;
        var p = _target.Position;
        Transform.Position = new Vector3(p.X, p.Y + Height, p.Z);
        if (GameObject.GetComponent<miniCameraScript>() is { } turn) turn.MiniMapTarget = _target;
    }

    /// <summary>Creates the mini-map camera (a <paramref name="pixels"/>-square texture, <paramref name="viewSize"/>
    /// metres across) and its image at the bottom left of <paramref name="canvas"/>.</summary>
    public static Image Build(Scene s, GameObject canvas, int pixels = 256, float viewSize = 60)
    {
        var target = new RenderTarget(pixels, pixels);
        var go = s.CreateObject("Minimap Camera");
        go.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0, -1, 0.0001f));
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = viewSize;
        cam.TargetTexture = target;
        cam.ClearColor = new Color(90, 120, 90);
        go.AddComponent<MinimapCamera>();
        go.AddComponent<miniCameraScript>();
        var img = s.CreateObject("Minimap", canvas).AddComponent<Image>();
        img.Anchor = Anchor.TopLeft;
        img.Position = new Vector2(24, 24);
        img.Size = new Vector2(180, 180);
        img.Texture = target;
        img.Outline = Color.White;
        return img;
    }
}
