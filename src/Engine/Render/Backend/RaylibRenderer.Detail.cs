using System.Numerics;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    // Merged meshes that belong to one distance (the near or the far mesh of a square with detail levels).
    private int _detailBatches;
    // Set while the main view draws its scene: it picks a square's detail by the eye's distance (and leaves out what the
    // buildings hide); every other view draws the near detail (the sun's shadow map, kept from frame to frame, and the
    // minimap's picture stay as they are).
    private bool _inMainView;
    // Set while a texture camera (a minimap) draws its view.
    private bool _inTargetView;

    /// <summary>Works out for the main view which mesh of each square with detail levels it draws: the far one once the
    /// eye is <see cref="RenderSettings.FarDetailDistance"/> from the square's box, the near one again once it comes a
    /// little nearer than that (so that a square on the edge does not switch back and forth as the car sways).</summary>
    private void ChooseDetail(Camera? camera)
    {
        float at = _engine.Render.FarDetailDistance;
        bool distant = at > 0 && camera is { Orthographic: false };
        var eye = camera?.Transform.Position ?? Vector3.Zero;
        (_detailEye, _movingFarAt) = (eye, distant && _engine.Render.MovingFarDetail ? at : 0);
        if (_detailBatches == 0) return;
        foreach (var b in _batches)
        {
            if (b.Square is not { } sq || sq.ChosenFrame == _frame) continue;
            sq.ChosenFrame = _frame;
            float d = Vector3.Distance(eye, Vector3.Clamp(eye, sq.Min, sq.Max));
            sq.EyeFar = distant && (sq.EyeFar ? d > at - DetailHysteresis : d > at);
        }
    }

    // Metres nearer than the far-detail distance an eye comes before a square (or a moving shape) shows its near detail again.
    private const float DetailHysteresis = 3f;

    // The main camera's place this frame, and the distance beyond which moving shapes show their far detail (0: never).
    private Vector3 _detailEye;
    private float _movingFarAt;

    /// <summary>Whether the view being drawn shows a moving shape's far detail: the main view does for a custom mesh
    /// with detail levels whose bounding sphere lies beyond the far-detail distance from the eye, and as a square does,
    /// one that shows it keeps it until the eye comes a little nearer (the choice is the shape's own); a texture camera
    /// (a minimap) always does, unless far detail is off; the sun's shadow map never does.</summary>
    private bool DrawsFar(in DrawItem it)
    {
        if (it.Renderer is not { Mesh: MeshKind.Custom, CustomMesh.HasDetailLevels: true } mr) return false;
        // A minimap shows a crate a few pixels across: its far detail is all it can.
        if (_inTargetView) return _engine.Render.MovingFarDetail && _engine.Render.FarDetailDistance > 0;
        if (!_inMainView) return false;
        float d = Vector3.Distance(_detailEye, it.Center) - it.Radius;
        return mr.EyeFar = _movingFarAt > 0 && (mr.EyeFar ? d > _movingFarAt - DetailHysteresis : d > _movingFarAt);
    }

    // Set while the main view sends runs: both meshes of a square with detail levels are drawn, each with the runs of
    // the pieces at its distance.
    private bool _detailByRuns;

    /// <summary>Whether the view being drawn draws this merged mesh at all (see <see cref="ChooseDetail"/>).</summary>
    private bool ForThisView(StaticBatch b) =>
        b.Lod == StaticBatch.LodAll || (_inMainView ? _detailByRuns || !b.OtherDistance : b.Lod == StaticBatch.LodNear);

    /// <summary>Works out for the main view, piece by piece of a square with detail levels, whether the eye stands far
    /// from it (as <see cref="ChooseDetail"/> does for the whole square): a piece is a cut of the square's box, the same
    /// for both meshes, so exactly one of them sends each piece's runs.</summary>
    private void ChoosePieces(SquareDetail sq, Vector3 eye, float at)
    {
        if (sq.PiecesFrame == _frame) return;
        sq.PiecesFrame = _frame;
        int n = FacingLayout.Pieces;
        var span = Vector3.Max(sq.Max - sq.Min, new Vector3(1e-3f));
        for (int piece = 0; piece < sq.PieceFar.Length; piece++)
        {
            float x0 = sq.Min.X + span.X * (piece / n) / n, z0 = sq.Min.Z + span.Z * (piece % n) / n;
            var lo = new Vector3(x0, sq.Min.Y, z0);
            var hi = new Vector3(x0 + span.X / n, sq.Max.Y, z0 + span.Z / n);
            float d = Vector3.Distance(eye, Vector3.Clamp(eye, lo, hi));
            sq.PieceFar[piece] = sq.PieceFar[piece] ? d > at - DetailHysteresis : d > at;
        }
    }

    /// <summary>Whether a run of a mesh with detail levels belongs to the other distance than its piece's (main view).</summary>
    private static bool OtherDistance(StaticBatch b, in FacingGroup g) => b.Square is { } sq && (b.Lod == StaticBatch.LodNear) == sq.PieceFar[g.Piece];
}
