using System.Numerics;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    // Merged meshes that belong to one distance (the near or the far mesh of a square with detail levels).
    private int _detailBatches;
    // Set while the main view draws: it picks a square's mesh by the eye's distance; every other view draws the near
    // one (the sun's shadow map, kept from frame to frame, and the minimap's picture stay as they are).
    private bool _byDistance;

    /// <summary>Works out for the main view which mesh of each square with detail levels it draws: the far one once the
    /// eye is <see cref="RenderSettings.FarDetailDistance"/> from the square's box, the near one again once it comes a
    /// little nearer than that (so that a square on the edge does not switch back and forth as the car sways).</summary>
    private void ChooseDetail(Camera? camera)
    {
        if (_detailBatches == 0) return;
        float at = _engine.Render.FarDetailDistance;
        bool distant = at > 0 && camera is { Orthographic: false };
        var eye = camera?.Transform.Position ?? Vector3.Zero;
        foreach (var b in _batches)
        {
            if (b.Lod == StaticBatch.LodAll) continue;
            if (!distant) b.EyeFar = false;
            else
            {
                float d = Vector3.Distance(eye, Vector3.Clamp(eye, b.CellMin, b.CellMax));
                b.EyeFar = b.EyeFar ? d > at - DetailHysteresis : d > at;
            }
            b.OtherDistance = b.Lod == StaticBatch.LodNear ? b.EyeFar : !b.EyeFar;
        }
    }

    // Metres nearer than the far-detail distance an eye comes before a square shows its near detail again.
    private const float DetailHysteresis = 3f;

    /// <summary>Whether the view being drawn draws this merged mesh at all (see <see cref="ChooseDetail"/>).</summary>
    private bool ForThisView(StaticBatch b) => b.Lod == StaticBatch.LodAll || (_byDistance ? !b.OtherDistance : b.Lod == StaticBatch.LodNear);
}
