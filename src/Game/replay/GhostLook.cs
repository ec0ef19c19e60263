using Otopark.Cars;
using Otopark.Garage;

namespace Otopark.Replay;

/// <summary>
/// What the ghost of a recorded run looks like: the recorded car with the part styles the file names fitted and its
/// paint, and a truck's trailer, each baked into one mesh. A see-through shape costs a draw of its own, so the whole
/// car is one draw and its trailer another, whatever parts it wears. Baked meshes are kept per look and shared.
/// </summary>
public static class GhostLook
{
    private const int Kept = 16;
    private static readonly Dictionary<(int Car, string Parts, int Paint), (CustomMesh Car, CustomMesh? Trailer)> Baked = new();

    /// <summary>The baked car and (for a truck) trailer of <paramref name="run"/>; the parts are built in
    /// <paramref name="scene"/> for a moment and removed again.</summary>
    public static (CustomMesh Car, CustomMesh? Trailer) Of(Scene scene, ReplayFile run)
    {
        int id = run.CarId >= 0 && run.CarId < CarTemplates.Count ? run.CarId : 0;
        var key = (id, run.Parts, ReplayCar.PaintOf(run.Paint));
        lock (Baked)
            if (Baked.TryGetValue(key, out var known)) return known;
        var t = CarTemplates.ById(id);
        var car = CarFactory.BuildLook(scene, t, id);
        PartStyles.Fit(scene, car, t, id);
        var fitted = ReplayCar.FittedParts(run);
        foreach (var holder in car.GetComponentsInChildren<PartHolder>(includeInactive: true))
            holder.ShowOnly(fitted.TryGetValue(holder.Kind, out var k) ? k : 0);
        var paint = key.Item3 >= 0 ? GaragePalette.Colors[key.Item3] : (Color?)null;
        if (paint is { } p)
        {
            var (body, cabin, _) = GarageCar.PaintMaterials(car);
            if (body != null) body.Color = p;
            if (cabin != null) cabin.Color = p;
        }
        var baked = (Car: MeshBake.Of(car), Trailer: (CustomMesh?)null);
        Discard(car);
        if (t.HasTrailer)
        {
            var trailer = TrailerFactory.BuildLook(scene, t);
            if (paint is { } tp) CarLook.Paint(trailer, tp);
            baked.Trailer = MeshBake.Of(trailer);
            Discard(trailer);
        }
        lock (Baked)
        {
            if (Baked.Count >= Kept) Baked.Clear();
            Baked[key] = baked;
        }
        return baked;
    }

    private static void Discard(GameObject go)
    {
        go.SetActive(false); // out of every look-up and update at once; destroyed at the end of the frame
        go.Scene.Destroy(go);
    }
}
