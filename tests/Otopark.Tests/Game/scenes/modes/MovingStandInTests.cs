/*
 * Compares the near and far geometry of the moving shapes that a real level creates. A level is
 * loaded headless, its non-static meshes with detail levels are gathered by object name, and each
 * is drawn alone twice into plain lists. The two results are then compared by triangle count,
 * bounding box and set of looks.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Engine.Render;
using Otopark.Engine.Render.Backend;

namespace Otopark.Tests.Game.Scenes.Modes;

/// <summary>The far stand-ins of a level's moving shapes (the crates that break, the checkpoint gates): each shape
/// switches whole, so its far detail must fill the same box in the same colours with fewer triangles.</summary>
public class MovingStandInTests
{
    private readonly record struct Drawn(int Triangles, Vector3 Min, Vector3 Max, HashSet<(Color, bool Glow)> Looks);

    private static Drawn DrawnAt(CustomMesh m, bool far)
    {
        List<Vector3> p = [], n = [];
        List<byte> c = [];
        RaylibRenderer.DrawnAlone(m, culled: true, far, p, n, c);
        var looks = new HashSet<(Color, bool)>();
        // Colours lie four bytes to a vertex, so vertex 2 reads bytes 8 to 11. A zero normal is
        // what marks a vertex as glowing.
        for (int v = 0; v < p.Count; v++) looks.Add((new Color(c[v * 4], c[v * 4 + 1], c[v * 4 + 2], c[v * 4 + 3]), n[v] == Vector3.Zero));
        // Aggregate has no seed here, so a mesh that draws nothing throws instead of passing with
        // an empty box.
        return new(p.Count / 3, p.Aggregate(Vector3.Min), p.Aggregate(Vector3.Max), looks);
    }

    [Theory]
    [InlineData(LevelMode.Kirma, 4, "Look", 4)]
    [InlineData(LevelMode.Sehir, 5, "Gate", 2)]
    public void A_moving_shape_from_afar_fills_its_box_in_its_colours_with_fewer_triangles(LevelMode mode, int level, string part, int fewerBy)
    {
        using var f = new ModeSceneFixture();
        f.Load(mode, level);
        var meshes = f.Scene.Components.OfType<MeshRenderer>()
            .Where(r => r is { Static: false, CustomMesh.HasDetailLevels: true } && r.GameObject.Name == part)
            .Select(r => r.CustomMesh!).Distinct().ToList();
        // Without this, a renamed part would leave the loop below with nothing to check.
        Assert.NotEmpty(meshes);
        foreach (var m in meshes)
        {
            var (near, far) = (DrawnAt(m, far: false), DrawnAt(m, far: true));
            // With fewerBy 4, a near shape of 48 triangles allows at most 12 from afar.
            Assert.True(far.Triangles * fewerBy <= near.Triangles, $"{part}: {far.Triangles} triangles far against {near.Triangles} near");
            Assert.True(Vector3.Distance(near.Min, far.Min) < 1e-4f && Vector3.Distance(near.Max, far.Max) < 1e-4f,
                $"{part}: far box {far.Min}..{far.Max} against {near.Min}..{near.Max}");
            Assert.True(far.Looks.SetEquals(near.Looks), $"{part}: far colours {string.Join(", ", far.Looks)} against {string.Join(", ", near.Looks)}");
        }
    }
}
