using System.Numerics;

namespace Otopark.Engine.Render.Backend;

/// <summary>Where a view looks from, for telling which faces turn their backs on it: a point (a perspective camera) or,
/// for an orthographic view, the direction towards its viewer, who stands infinitely far away along it.</summary>
internal readonly struct ViewEye
{
    /// <summary>The eye's place, or the unit direction towards the viewer when <see cref="Far"/>.</summary>
    public readonly Vector3 At;
    public readonly bool Far;

    private ViewEye(Vector3 at, bool far) => (At, Far) = (at, far);

    /// <summary>A perspective eye at a point.</summary>
    public static ViewEye Point(Vector3 at) => new(at, false);

    /// <summary>An orthographic view looking along <paramref name="forward"/>.</summary>
    public static ViewEye Looking(Vector3 forward) => new(-Vector3.Normalize(forward), true);

    /// <summary>The eye of a camera's view.</summary>
    public static ViewEye Of(Camera camera) =>
        camera.Orthographic ? Looking(camera.Transform.Forward) : Point(camera.Transform.Position);
}
