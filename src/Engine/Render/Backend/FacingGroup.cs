using System.Numerics;

namespace Otopark.Engine.Render.Backend;

/// <summary>A run of a merged mesh's triangles that face much the same way, with bounds that tell when every one of
/// them turns its back on an eye (the GL would cull them all): the range of each component of their face normals
/// (the normals the GL culls by, from the corners' winding) and the least of n·(p − c) over them, c the run's centre.
/// Then for any of them n·(eye − p) = n·x − n·(p − c) with x = eye − c, and n·x is at most
/// Σ max(lo_i·x_i, hi_i·x_i).</summary>
internal struct FacingGroup
{
    /// <summary>The run's first triangle in the mesh and how many it holds.</summary>
    public int First, Triangles;
    /// <summary>Least and greatest component of the face normals (unit length).</summary>
    public Vector3 Lo, Hi;
    /// <summary>Least and greatest component of the normals the light is worked out with, glowing corners (a zero
    /// normal) left out; Lo above Hi when every corner glows.</summary>
    public Vector3 LightLo, LightHi;
    /// <summary>The middle of the run's corners, and the distance from it to the farthest corner.</summary>
    public Vector3 Centre;
    public float Radius;
    /// <summary>The least n·(p − c) over the run's triangles.</summary>
    public float MinOffset;
    /// <summary>Triangles with no area (no facing): always sent.</summary>
    public bool Always;
    /// <summary>The piece of the mesh's ground the run lies in (x strip × pieces + z strip; 0 for runs with no area).</summary>
    public byte Piece;

    /// <summary>True when every triangle of the run faces away from the eye, by a margin for rounding (a face seen
    /// edge-on is kept).</summary>
    public readonly bool FacesAway(in ViewEye eye)
    {
        if (Always) return false;
        if (eye.Far) return Most(Lo, Hi, eye.At) < -1e-5f;
        var x = eye.At - Centre;
        return Most(Lo, Hi, x) - MinOffset < -(1e-4f + 1e-5f * (x.Length() + Radius));
    }

    /// <summary>True when no triangle of the run is lit by a sun shining along <paramref name="sunDir"/>: every normal
    /// the light is worked out with points away from it (or is zero), so the sun adds nothing and its shadow cannot
    /// change the colour.</summary>
    public readonly bool Unlit(Vector3 sunDir) => LightLo.X > LightHi.X || Most(LightLo, LightHi, -sunDir) < -1e-5f;

    // The greatest n·x over normals n whose components lie between lo and hi.
    private static float Most(Vector3 lo, Vector3 hi, Vector3 x) =>
        MathF.Max(lo.X * x.X, hi.X * x.X) + MathF.Max(lo.Y * x.Y, hi.Y * x.Y) + MathF.Max(lo.Z * x.Z, hi.Z * x.Z);
}
