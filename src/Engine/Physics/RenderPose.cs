using System.Numerics;

namespace Otopark.Engine.Physics;

/// <summary>World matrices for drawing: objects on a simulated body are drawn at the body's pose interpolated
/// between the last two physics steps, so motion is smooth at any frame rate.</summary>
public static class RenderPose
{
    /// <summary>The matrix to draw <paramref name="t"/> with (its world matrix when no moving body carries it).</summary>
    public static Matrix4x4 WorldMatrix(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            foreach (var c in x.GameObject.Components)
            {
                if (c is not Rigidbody rb || rb.Body == null || rb.bodyType == BodyType.Static) continue;
                var bodyWorld = x.WorldMatrix;
                if (!Matrix4x4.Invert(bodyWorld, out var inv)) return t.WorldMatrix;
                var scale = Matrix4x4.CreateScale(x.LocalScale);
                var render = scale * Matrix4x4.CreateFromQuaternion(rb.InterpolatedRotation) * Matrix4x4.CreateTranslation(rb.InterpolatedPosition);
                return t.WorldMatrix * inv * render;
            }
        }
        return t.WorldMatrix;
    }
}
