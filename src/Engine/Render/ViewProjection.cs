using System.Numerics;

namespace Otopark.Engine.Render;

/// <summary>Projects world points into a camera's screen, with the renderer's conventions: +Z forward, +X right,
/// +Y up, vertical field of view; screen origin at the top left, y downwards.</summary>
public static class ViewProjection
{
    /// <summary>The screen point (x, y) of a world point for a screen of the given size, and its depth along the
    /// camera's forward axis (z). A point behind the camera (negative depth) comes out mirrored through the centre.</summary>
    public static Vector3 WorldToScreenPoint(this Camera camera, Vector3 world, Vector2 screen)
    {
        var t = camera.Transform;
        var local = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        float halfW = screen.X / 2, halfH = screen.Y / 2;
        if (camera.Orthographic)
        {
            float s = screen.Y / MathF.Max(0.001f, camera.OrthographicSize);
            return new Vector3(halfW + local.X * s, halfH - local.Y * s, local.Z);
        }
        float focal = halfH / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float z = MathF.Abs(local.Z) < 1e-4f ? (local.Z < 0 ? -1e-4f : 1e-4f) : local.Z;
        return new Vector3(halfW + local.X / z * focal, halfH - local.Y / z * focal, local.Z);
    }

    /// <summary>The ray from the camera through a screen point (origin, unit direction): the inverse of
    /// <see cref="WorldToScreenPoint"/>, for picking what lies under the pointer.</summary>
    public static (Vector3 Origin, Vector3 Direction) ScreenPointToRay(this Camera camera, Vector2 point, Vector2 screen)
    {
        var t = camera.Transform;
        float halfW = screen.X / 2, halfH = screen.Y / 2;
        if (camera.Orthographic)
        {
            float s = screen.Y / MathF.Max(0.001f, camera.OrthographicSize);
            var offset = new Vector3((point.X - halfW) / s, -(point.Y - halfH) / s, 0);
            return (t.Position + Vector3.Transform(offset, t.Rotation), t.Forward);
        }
        float focal = halfH / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var local = Vector3.Normalize(new Vector3((point.X - halfW) / focal, -(point.Y - halfH) / focal, 1));
        return (t.Position, Vector3.Transform(local, t.Rotation));
    }
}
