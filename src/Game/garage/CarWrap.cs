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
        _layer = Scene.CreateObject("Wrap", body);
        int n = _texture.Bands.Count;
        float band = t.Length / Math.Max(1, n);
        for (int i = 0; i < n; i++)
        {
            float z = -t.Length / 2 + band * (i + 0.5f);
            CarLook.Shape(Scene, _layer, "Band" + i, MeshKind.Box, new Vector3(0, 0.005f, z),
                new Vector3(t.Width + 0.03f, t.BodyHeight * 0.6f, band * 0.92f), _texture.Bands[i]);
        }
    }
}
