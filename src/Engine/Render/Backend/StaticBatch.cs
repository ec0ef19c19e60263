using System.Numerics;
using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

/// <summary>One merged mesh of static shapes that share their draw state (see-through, shadow casting) and lie in one
/// square of the ground; its bounding sphere lets a view skip it whole.</summary>
internal sealed class StaticBatch
{
    public Model Model;
    public bool Transparent, CastShadows;
    public int Shapes;
    public Vector3 Center;
    public float Radius;
}
