namespace Otopark.Engine.Render;

/// <summary>The primitive shapes a <see cref="MeshRenderer"/> draws. Each fills a unit box centred on the
/// object (scaled by its transform), except where noted.</summary>
public enum MeshKind
{
    /// <summary>A cube of side 1.</summary>
    Box,
    /// <summary>A cylinder of diameter 1 and height 1 along the local Y axis.</summary>
    Cylinder,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A flat 1×1 square in the XZ plane facing +Y (ground, markings).</summary>
    Plane,
    /// <summary>A ramp in the unit box: height 0 at -Z rising to 1 at +Z.</summary>
    Wedge,
    /// <summary>A capsule of diameter 1 and total height 2 along the local Y axis.</summary>
    Capsule,
    /// <summary>A ring lying in the XZ plane, outer diameter 1, tube thickness 0.25.</summary>
    Torus,
    /// <summary>A cone of base diameter 1 and height 1, tip up (traffic cones).</summary>
    Cone,
    /// <summary>The renderer's <see cref="MeshRenderer.CustomMesh"/>, in the object's space (scaled by its transform).</summary>
    Custom,
}
