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

    /// <summary>A run of the other distance's detail (see <see cref="SquareDetail.PieceFar"/>): never drawn, not even in a short gap
    /// (it would show twice over what the other mesh draws there).</summary>
    public const byte RunOtherDetail = 3;

    /// <summary>Which eyes the mesh is for: <see cref="LodAll"/> every one; <see cref="LodNear"/> and <see cref="LodFar"/>
    /// are the two meshes of a square with detail of one distance (see <see cref="Engine.Render.MeshDetail"/>), of which
    /// the main view draws the one for its eye's distance from the square's box and every other view the near one.</summary>
    public byte Lod;
    public const byte LodAll = 0, LodNear = 1, LodFar = 2;

    /// <summary>For the two meshes of a square with detail levels, what they share (null for the others).</summary>
    public SquareDetail? Square;

    /// <summary>For the main view of this frame, chosen square by square: the mesh is for an eye at another distance.</summary>
    public bool OtherDistance => Square is { } sq && (Lod == LodNear ? sq.EyeFar : !sq.EyeFar);

    /// <summary>A range drawn costs the GL about what this many triangles it culls do: skipped runs no longer than that
    /// between two runs drawn alike go along, making one range of the three.</summary>
    public const int ShortGap = 64;

    /// <summary>Once <see cref="Runs"/> is set for a view: sends the skipped runs of a short gap between two runs drawn
    /// with the same shader along with them, and draws a short unshadowed run between two shadowed ones shadowed (the
    /// colour is the same; a second range and shader would cost more); returns the triangles the mesh then sends.</summary>
    public int JoinShortGaps()
    {
        Join(RunShadowed, overPlain: true);
        Join(RunPlain, overPlain: false);
        int sent = 0;
        for (int i = 0; i < Groups.Length; i++) if (Runs[i] is RunShadowed or RunPlain) sent += Groups[i].Triangles;
        return sent;
    }

    private void Join(byte run, bool overPlain)
    {
        int last = -1, gap = 0;
        for (int i = 0; i < Groups.Length; i++)
        {
            byte r = Runs[i];
            if (r == run)
            {
                if (last >= 0 && gap > 0 && gap <= ShortGap) for (int j = last + 1; j < i; j++) Runs[j] = run;
                (last, gap) = (i, 0);
            }
            else if (r == RunSkipped || overPlain && r == RunPlain) gap += Groups[i].Triangles;
            else (last, gap) = (-1, 0);
        }
    }
}
