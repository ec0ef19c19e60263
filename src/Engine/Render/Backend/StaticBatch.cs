using System.Numerics;
using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

/// <summary>One merged mesh of the static triangles that share their draw state (see-through, shadow casting) and lie
/// in one square of the ground; its bounding sphere lets a view skip it whole.</summary>
internal sealed class StaticBatch
{
    public Model Model;
    public bool Transparent, CastShadows, Wide;
    public int Triangles;
    public Vector3 Center;
    public float Radius;
}
