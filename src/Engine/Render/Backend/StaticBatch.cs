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
    /// <summary>The triangles facing up, for a camera looking straight down; <see cref="HasTop"/> is false when they
    /// are all of them (then <see cref="Model"/> serves) or none (<see cref="TopTriangles"/> is 0).</summary>
    public Model Top;
    public bool HasTop;
    public int TopTriangles;
    public Vector3 Center;
    public float Radius;
    /// <summary>The mesh's triangles in runs by facing (empty for see-through meshes, whose triangles keep their
    /// order: they blend in it).</summary>
    public FacingGroup[] Groups = [];
    /// <summary>For the view being drawn: how each run is drawn (<see cref="RunSkipped"/>, <see cref="RunShadowed"/>,
    /// <see cref="RunPlain"/>), and the triangles sent in all.</summary>
    public byte[] Runs = [];
    public int SentTriangles;

    public const byte RunSkipped = 0, RunShadowed = 1, RunPlain = 2;
}
