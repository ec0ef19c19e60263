using System.Numerics;
using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

/// <summary>Moving shapes that keep still relative to one object of their tree (a car's body, cabin, lights and
/// bumpers under the car): merged into one mesh in that object's space and drawn with its matrix in one call.</summary>
internal sealed class PartGroup
{
    public required GameObject Anchor;
    public required bool CastShadows;
    public readonly List<MeshRenderer> Members = new();
    public Model Model;
    public bool HasModel;
    /// <summary>The faces of <see cref="Model"/> that face up in the anchor's space, for a view looking straight down
    /// while the anchor stands upright; <see cref="HasTop"/> is false when that is all of them or none.</summary>
    public Model Top;
    public bool HasTop;
    public long Key, BuiltKey = long.MinValue;
    public int Stamp;
    public Vector3 LocalCenter;
    public float LocalRadius;
}

/// <summary>Which group a moving shape belongs to, and its matrix relative to that group's anchor when it joined.</summary>
internal sealed class PartState
{
    public required GameObject Anchor;
    public Matrix4x4 Relative;
    public bool HasRelative;
    public int Stamp;
}

/// <summary>One draw of the frame: a merged group or a single shape.</summary>
internal struct DrawItem
{
    public PartGroup? Group;
    public MeshRenderer? Renderer;
    public Matrix4x4 World;
    public Vector3 Center;
    public float Radius;
    public bool CastShadows, Emissive;
    public Color Tint;
}
