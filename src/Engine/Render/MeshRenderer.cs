using System.Numerics;

namespace Otopark.Engine.Render;

/// <summary>Draws a primitive shape with a flat colour at its object's transform; the transform's scale is the size.
/// Data only: the window's renderer reads it, the headless host ignores it.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>Which primitive is drawn.</summary>
    public MeshKind Mesh = MeshKind.Box;
    /// <summary>The mesh drawn when <see cref="Mesh"/> is <see cref="MeshKind.Custom"/> (its vertex colours are
    /// multiplied by <see cref="Color"/>); setting it selects <see cref="MeshKind.Custom"/>.</summary>
    public CustomMesh? CustomMesh
    {
        get => _custom;
        set { _custom = value; if (value != null) Mesh = MeshKind.Custom; }
    }
    private CustomMesh? _custom;

    /// <summary>The material colour (alpha below 255 draws see-through, after the solid geometry).</summary>
    public Color Color = Color.White;
    /// <summary>Level geometry that never moves: merged with the other static shapes when the set of shown
    /// static shapes changes, so it costs a handful of draw calls however many shapes there are.</summary>
    public bool Static;
    /// <summary>Casts a shadow where shadows are on.</summary>
    public bool CastShadows = true;
    /// <summary>Drawn at all (also needs the object active and the component enabled).</summary>
    public bool Visible = true;
    /// <summary>A moving shape that shows or hides on its own (a box that breaks): drawn alone rather than merged with
    /// the still shapes of its tree, so hiding it does not merge the rest of the tree again.</summary>
    public bool DrawAlone;
    /// <summary>For a static shape whose custom mesh does not set a detail triangle by triangle: the distance all its
    /// triangles are drawn at (see <see cref="MeshDetail"/>). A moving shape of <see cref="MeshDetail.Far"/> detail is
    /// never drawn (a moving shape of one detail shows its near one). Set it before the shape is first shown.</summary>
    public MeshDetail Detail = MeshDetail.Always;
    /// <summary>For a static shape: the world point whose ground square its triangles are merged into, in place of each
    /// triangle's own centre (a triangle anchored by its custom mesh keeps that anchor). The pieces of one thing drawn
    /// at two details share one point, so the thing switches whole. Set it before the shape is first shown.</summary>
    public Vector3? DetailAnchor;
    /// <summary>The renderer's note, for a moving shape whose custom mesh has detail levels, that the main view last drew
    /// its far detail (it switches back only once the eye comes a little nearer).</summary>
    internal bool EyeFar;
    /// <summary>Ignores the sun: drawn at its full colour (lamps, brake lights; they glow with bloom).</summary>
    public bool Emissive;

    /// <summary>A texture on the faces (Plane and Box shapes), multiplied by <see cref="Color"/>: licence plates,
    /// signs. A textured shape is drawn on its own, never merged.</summary>
    public TextTexture? Texture;

    /// <summary>True when the renderer should draw this shape now.</summary>
    public bool IsShown => Visible && IsActiveAndEnabled;
}
