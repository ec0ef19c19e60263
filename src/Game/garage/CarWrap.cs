using System.Numerics;
using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Garage;

/// <summary>The car's wrap "material": setting <see cref="texture"/> lays its bands over the body; null takes it off.
/// Lives on the car object; the wrap is not stored and goes with the car object.</summary>
public sealed class CarWrap : Component
{
    private WrapPattern? _texture;
    private GameObject? _layer;

    /// <summary>The wrap shown on the car (null: none).</summary>
    public WrapPattern? texture
    {
        get => _texture;
        set { _texture = value; Rebuild(); }
    }

    private void Rebuild()
    {
        if (_layer != null) { _layer.SetActive(false); Scene.Destroy(_layer); _layer = null; }
        if (_texture == null || GameObject.GetComponent<CarBody>() is not { } car) return;
        var body = GameObject.FindChild(CarParts.Body);
        if (body == null) return;
        var t = car.Template;
        // The wrap is the body's own shell in bands of colour along its length, laid a few millimetres over the paint.
        _layer = CarLook.Custom(Scene, body, "Wrap", WrapMesh(t, _texture), -body.Transform.LocalPosition, Color.White);
    }

    private static readonly Dictionary<(CarTemplate, WrapPattern), CustomMesh> Meshes = new();

    private static CustomMesh WrapMesh(CarTemplate t, WrapPattern pattern)
    {
        lock (Meshes)
        {
            if (Meshes.TryGetValue((t, pattern), out var m)) return m;
            int n = Math.Max(1, pattern.Bands.Count);
            float band = t.Length / n;
            m = CarMeshes.For(t).Body.Recolored(p => pattern.Bands[Math.Clamp((int)((p.Z + t.Length / 2) / band), 0, n - 1)], lift: 0.006f);
            Meshes[(t, pattern)] = m;
            return m;
        }
    }
}
