using System.Numerics;

namespace Otopark.Engine.Render.Backend;

/// <summary>Triangle lists as the mesh builders hold them: positions, normals, and four colour bytes a vertex.</summary>
internal static class TriangleLists
{
    /// <summary>Keeps, in their order, the triangles (by first vertex) for which <paramref name="keep"/> holds, and drops
    /// the others; returns how many are left.</summary>
    public static int Keep<TState>(List<Vector3> p, List<Vector3> n, List<byte> c, TState state, Func<TState, int, bool> keep)
    {
        int kept = 0;
        for (int v = 0; v + 2 < p.Count; v += 3)
        {
            if (!keep(state, v)) continue;
            for (int k = 0; k < 3; k++)
            {
                p[kept + k] = p[v + k]; n[kept + k] = n[v + k];
                for (int b = 0; b < 4; b++) c[(kept + k) * 4 + b] = c[(v + k) * 4 + b];
            }
            kept += 3;
        }
        p.RemoveRange(kept, p.Count - kept);
        n.RemoveRange(kept, n.Count - kept);
        c.RemoveRange(kept * 4, c.Count - kept * 4);
        return kept / 3;
    }
}
