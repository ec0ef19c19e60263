using System.Numerics;
using Otopark.Engine.Render.Backend;

namespace Otopark.Tests.Engine.Render;

/// <summary>A merged mesh's triangles laid out in runs by facing: a run said to face away from an eye holds only
/// triangles the GL would cull from there, whatever the shapes' turns, sizes and mirroring, and the layout keeps every
/// triangle with its own corners, normals and colours.</summary>
public class FacingRunsTests
{
    /// <summary>Shapes of every kind, turned, stretched and mirrored, spread over a square, as the static merge appends
    /// them.</summary>
    private static (List<Vector3> P, List<Vector3> N, List<byte> C) Soup()
    {
        List<Vector3> p = new(), n = new();
        List<byte> c = new();
        var kinds = Enum.GetValues<MeshKind>().Where(k => k != MeshKind.Custom).ToArray();
        for (int i = 0; i < 24; i++)
        {
            var scale = new Vector3(1 + i % 3, 0.5f + i % 4, 2 - (i % 5) * 0.3f) * (i % 6 == 5 ? -1 : 1);
            if (i % 4 == 1) scale.X = -scale.X; // mirrored in one axis: the merge turns the winding back
            var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromYawPitchRoll(i * 0.7f, i % 3 == 0 ? 0 : 0.3f * i, 0)
                * Matrix4x4.CreateTranslation((i % 5) * 6 - 12, (i % 3) * 2, (i / 5) * 6 - 12);
            RaylibRenderer.Append(MeshBuilder.Build(kinds[i % kinds.Length]), world, new Color((byte)(i * 10), 80, 200), p, n, c);
        }
        return (p, n, c);
    }

    private static bool Culled(IReadOnlyList<Vector3> p, int t, ViewEye eye)
    {
        var a = p[t * 3];
        var face = Vector3.Cross(p[t * 3 + 1] - a, p[t * 3 + 2] - a);
        return Vector3.Dot(face, eye.Far ? eye.At : eye.At - a) < 0;
    }

    [Fact]
    public void A_run_facing_away_holds_only_triangles_the_GL_culls_and_the_runs_cull_most_of_them()
    {
        var (p, n, c) = Soup();
        var before = Enumerable.Range(0, p.Count / 3).Select(t => (p[t * 3], p[t * 3 + 1], p[t * 3 + 2], n[t * 3], c[t * 12], c[t * 12 + 1])).ToList();
        var runs = FacingLayout.Sort(p, n, c);

        // The same triangles, each whole, once; the runs cover them end to end.
        var after = Enumerable.Range(0, p.Count / 3).Select(t => (p[t * 3], p[t * 3 + 1], p[t * 3 + 2], n[t * 3], c[t * 12], c[t * 12 + 1])).ToList();
        Assert.Equal(before.Select(x => x.ToString()).Order(), after.Select(x => x.ToString()).Order());
        Assert.Equal(0, runs[0].First);
        for (int i = 1; i < runs.Length; i++) Assert.Equal(runs[i - 1].First + runs[i - 1].Triangles, runs[i].First);
        Assert.Equal(p.Count / 3, runs[^1].First + runs[^1].Triangles);

        // Eyes inside the shapes' square, beside it, above, below, far off and looking along an axis or aslant.
        var eyes = new List<ViewEye>();
        for (int i = 0; i < 40; i++)
        {
            float a = i * 0.9f, r = i % 4 * 12;
            eyes.Add(ViewEye.Point(new Vector3(MathF.Cos(a) * r, (i % 5) * 4 - 3, MathF.Sin(a) * r)));
        }
        foreach (var d in new[] { -Vector3.UnitY, Vector3.UnitX, new Vector3(0.4f, -1, 0.3f), new Vector3(-0.2f, 0.5f, -1) }) eyes.Add(ViewEye.Looking(d));
        long culledByGl = 0, skipped = 0;
        foreach (var eye in eyes)
        {
            for (int t = 0; t < p.Count / 3; t++) if (Culled(p, t, eye)) culledByGl++;
            foreach (var run in runs)
            {
                if (!run.FacesAway(eye)) continue;
                skipped += run.Triangles;
                for (int t = run.First; t < run.First + run.Triangles; t++)
                    Assert.True(Culled(p, t, eye), $"a run skipped from {eye.At} (far: {eye.Far}) holds triangle {t}, which faces the eye");
            }
        }
        Assert.True(skipped > culledByGl / 3, $"the runs skipped {skipped} of the {culledByGl} triangles the GL culls");
    }

    [Fact]
    public void Axis_aligned_faces_are_skipped_exactly_when_the_eye_is_behind_all_of_them()
    {
        List<Vector3> p = new(), n = new();
        List<byte> c = new();
        // Two boxes, their bottoms at -1 and 1, their tops at 1 and 3, their +X sides at x = 1 and x = 6.
        RaylibRenderer.Append(MeshBuilder.Build(MeshKind.Box), Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(0, 0, 0), Color.White, p, n, c);
        RaylibRenderer.Append(MeshBuilder.Build(MeshKind.Box), Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(5, 2, 0), Color.White, p, n, c);
        var runs = FacingLayout.Sort(p, n, c);
        // Whether every run of the faces along a normal is skipped from an eye.
        bool Skipped(Vector3 normal, ViewEye eye) => runs.Where(r => Vector3.Dot(r.Lo, normal) > 0.99f).All(r => r.FacesAway(eye));
        var (down, up, east) = (-Vector3.UnitY, Vector3.UnitY, Vector3.UnitX);
        Assert.True(Skipped(down, ViewEye.Point(new Vector3(3, 1.01f, 9)))); // above the higher bottom (at 1)
        Assert.False(Skipped(down, ViewEye.Point(new Vector3(3, 0.99f, 9))));
        Assert.False(Skipped(up, ViewEye.Point(new Vector3(3, 1.5f, 9)))); // above the lower top, under the upper
        Assert.True(Skipped(up, ViewEye.Point(new Vector3(3, 0.9f, 9))));
        Assert.True(Skipped(east, ViewEye.Point(new Vector3(0.9f, 2, 9))));
        Assert.False(Skipped(east, ViewEye.Point(new Vector3(1.1f, 2, 9))));
        Assert.True(Skipped(down, ViewEye.Looking(new Vector3(0.1f, -1, 0))));
        Assert.False(Skipped(east, ViewEye.Looking(new Vector3(-1, -1, 0))));
    }

    [Fact]
    public void Short_gaps_go_along_but_a_shadowed_run_is_never_drawn_unshadowed_nor_one_of_the_other_detail_at_all()
    {
        const byte S = StaticBatch.RunSkipped, D = StaticBatch.RunShadowed, P = StaticBatch.RunPlain, O = StaticBatch.RunOtherDetail;
        const int Short = StaticBatch.ShortGap / 4, Long = StaticBatch.ShortGap + 1;
        (byte Run, int Triangles)[] runs =
        [
            (D, 10), (S, Short), (P, Short), (D, 10), // a short gap with an unshadowed run in it: one shadowed range
            (S, Long), (D, 10), // too long a gap: skipped
            (P, Long), (S, Short), (P, Long), // a short gap between unshadowed runs: one unshadowed range
            (S, Short), (D, 10), (S, Short), (P, 10), // between runs drawn unlike: skipped
            (S, Long), (D, 10), (O, Short), (D, 10), (S, Short), (O, Short), (S, Short), (D, 10), // the other detail's runs: never drawn
        ];
        var b = new StaticBatch
        {
            Groups = runs.Select(r => new FacingGroup { Triangles = r.Triangles }).ToArray(),
            Runs = runs.Select(r => r.Run).ToArray(),
        };
        int sent = b.JoinShortGaps();
        Assert.Equal([D, D, D, D, S, D, P, P, P, S, D, S, P, S, D, O, D, S, O, S, D], b.Runs);
        Assert.Equal(b.Runs.Select((r, i) => r is S or O ? 0 : runs[i].Triangles).Sum(), sent);
    }
}
