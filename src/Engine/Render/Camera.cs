namespace Otopark.Engine.Render;

/// <summary>A view into the scene along its object's forward (+Z) axis. The main camera (flag or tag "MainCamera")
/// draws to the window; a camera with a <see cref="TargetTexture"/> draws into that texture (a minimap).</summary>
public sealed class Camera : Component
{
    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView = 60;
    /// <summary>Near clip distance.</summary>
    public float Near = 0.1f;
    /// <summary>Far clip distance.</summary>
    public float Far = 600;
    /// <summary>Draws to the window (as does a camera tagged "MainCamera").</summary>
    public bool IsMain;
    /// <summary>Background colour (the sky).</summary>
    public Color ClearColor = new(150, 200, 240);
    /// <summary>Parallel projection (top-down maps) instead of perspective.</summary>
    public bool Orthographic;
    /// <summary>Height of the view in world units when orthographic.</summary>
    public float OrthographicSize = 40;
    /// <summary>When set, the camera draws into this texture with a cheap flat pass instead of to the window.</summary>
    public RenderTarget? TargetTexture;

    /// <summary>True when this camera draws to the window.</summary>
    public bool DrawsToWindow => TargetTexture == null && (IsMain || GameObject.Tag == MainCameraTag);

    /// <summary>The main camera of a scene: an active window camera flagged or tagged main, or null.</summary>
    public static Camera? FindMain(Scene scene)
    {
        foreach (var c in scene.Components)
            if (c is Camera cam && cam.IsActiveAndEnabled && cam.DrawsToWindow) return cam;
        return null;
    }
}
