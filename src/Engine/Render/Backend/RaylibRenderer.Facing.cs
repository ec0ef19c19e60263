using System.Numerics;
using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    // Room for the runs of one mesh drawn in one call (a mesh has at most 6 × cells² + 1 runs a piece).
    private const int MaxRuns = (6 * FacingLayout.Cells * FacingLayout.Cells + 1) * FacingLayout.Pieces * FacingLayout.Pieces;
    private readonly int[] _runFirst = new int[MaxRuns], _runCount = new int[MaxRuns];
    private readonly nint[] _runOffsets = new nint[MaxRuns];
    // The sun's direction while the main view draws with shadows and leaves lookups out where they cannot matter.
    private Vector3? _shadowFreeSun;

    /// <summary>Triangles of the merged static meshes the last frame's main view handed to the GL: those of the squares
    /// in view (<see cref="LastStaticTriangles"/>) less the runs that all faced away from the camera.</summary>
    public int LastStaticTrianglesSent { get; private set; }

    /// <summary>Runs of triangles (ranges of a mesh, next ones joined) the views of the last frame drew the merged meshes in.</summary>
    public int LastStaticRanges { get; private set; }

    /// <summary>Works out, for a view from <paramref name="eye"/>, which runs of each merged mesh it sends (those that may
    /// face the eye and reach into <paramref name="frustum"/>) and with which shader; false when it sends them whole
    /// (runs switched off, or the GL cannot draw ranges).</summary>
    private bool AimStatics(in ViewEye eye, in Frustum? frustum)
    {
        bool on = _engine.Render.FacingRuns && GlLibrary.CanDrawRanges;
        var sun = _shadowFreeSun;
        float farAt = _engine.Render.FarDetailDistance;
        // The main view, from a point, switches the detail piece by piece.
        _detailByRuns = on && _inMainView && _detailBatches > 0 && farAt > 0 && !eye.Far && _engine.Render.DetailByPiece;
        foreach (var b in _batches)
        {
            b.SentTriangles = b.Triangles;
            // A mesh the view does not draw needs no runs (a city level has about twice as many as a view draws).
            if (!on || b.Transparent || !Sees(frustum, b)) continue;
            bool pieces = _detailByRuns && b.Square != null;
            if (pieces) ChoosePieces(b.Square!, eye.At, farAt);
            for (int i = 0; i < b.Groups.Length; i++)
            {
                ref readonly var g = ref b.Groups[i];
                b.Runs[i] = pieces && OtherDistance(b, g) ? StaticBatch.RunOtherDetail
                    : g.FacesAway(eye) || frustum is { } f && !f.Sees(g.Centre, g.Radius) || Occluded(g) ? StaticBatch.RunSkipped
                    : sun is { } s && g.Unlit(s) ? StaticBatch.RunPlain : StaticBatch.RunShadowed;
            }
            if (b.Groups.Length > 0) b.SentTriangles = b.JoinShortGaps();
        }
        return on;
    }

    /// <summary>True when no point of the merged mesh lies where the shadow map could shade it: its bounding sphere is
    /// wholly outside the map's box across the sun's view, or wholly beyond its far side (the lit shader counts such
    /// points as lit), or wholly nearer the sun than it (nothing in the map lies nearer).</summary>
    private bool OutsideShadowBox(StaticBatch b)
    {
        if (_shadowFreeSun is not { } dir) return false;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var v = Vector3.Transform(b.Center, Matrix4x4.CreateLookAt(Vector3.Zero, dir, up));
        var box = _shadowBox;
        float r = b.Radius + ShadowBoxMargin, depth = -v.Z;
        return v.X + r < box.Left || v.X - r > box.Right || v.Y + r < box.Bottom || v.Y - r > box.Top
            || depth - r > box.Far || depth + r < box.Near;
    }

    // Metres kept clear of the shadow map's box (rounding, the lookups' filter reaching a texel past a point).
    private const float ShadowBoxMargin = 0.5f;

    /// <summary>The unshadowed counterpart of a shadowed lit shader (itself for the others).</summary>
    private LitShader Unshadowed(LitShader lit) =>
        lit == _litShadow || lit == _litShadowSoft ? _litPlain
        : (lit == _litShadowFogged || lit == _litShadowSoftFogged) && _litFogged.Built ? _litFogged
        : lit;

    /// <summary>Draws the runs of a merged mesh the view may see, in one call a shader: <paramref name="lit"/> (and its
    /// unshadowed counterpart for the runs no shadow falls on), or <paramref name="shader"/> when not lit.</summary>
    private unsafe void DrawRuns(StaticBatch b, LitShader? lit, Shader shader)
    {
        var mesh = b.Model.Meshes[0];
        bool indexed = mesh.Indices != null;
        for (byte pass = StaticBatch.RunShadowed; pass <= StaticBatch.RunPlain; pass++)
        {
            int ranges = 0;
            for (int i = 0; i < b.Groups.Length; i++)
            {
                if (b.Runs[i] != pass) continue;
                int first = b.Groups[i].First * 3, count = b.Groups[i].Triangles * 3;
                if (ranges > 0 && _runFirst[ranges - 1] + _runCount[ranges - 1] == first) _runCount[ranges - 1] += count;
                else { _runFirst[ranges] = first; _runCount[ranges] = count; ranges++; }
            }
            if (ranges == 0) continue;
            LastStaticRanges += ranges;
            var use = lit == null ? null : pass == StaticBatch.RunPlain ? Unshadowed(lit) : lit;
            use?.SetEmissive(false);
            BeginStaticDraw(use?.Shader ?? shader);
            Rlgl.EnableVertexArray(mesh.VaoId);
            fixed (int* first = _runFirst, count = _runCount)
            fixed (nint* offsets = _runOffsets)
                GlLibrary.DrawRanges(indexed, first, count, (void**)offsets, ranges);
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
        }
    }

    /// <summary>Binds the shader with the values raylib's DrawModel(model, origin, 1, white) hands a model's material
    /// (the merged meshes are in world space): white colours, the identity model matrix and the view's matrices.</summary>
    private static unsafe void BeginStaticDraw(Shader shader)
    {
        Rlgl.EnableShader(shader.Id);
        var locs = shader.Locs;
        var white = Vector4.One;
        int Loc(ShaderLocationIndex i) => locs[(int)i];
        if (Loc(ShaderLocationIndex.ColorDiffuse) != -1) Rlgl.SetUniform(Loc(ShaderLocationIndex.ColorDiffuse), &white, (int)ShaderUniformDataType.Vec4, 1);
        if (Loc(ShaderLocationIndex.ColorSpecular) != -1) Rlgl.SetUniform(Loc(ShaderLocationIndex.ColorSpecular), &white, (int)ShaderUniformDataType.Vec4, 1);
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        if (Loc(ShaderLocationIndex.MatrixView) != -1) Rlgl.SetUniformMatrix(Loc(ShaderLocationIndex.MatrixView), view);
        if (Loc(ShaderLocationIndex.MatrixProjection) != -1) Rlgl.SetUniformMatrix(Loc(ShaderLocationIndex.MatrixProjection), projection);
        var model = Raymath.MatrixMultiply(Matrix4x4.Identity, Rlgl.GetMatrixTransform());
        if (Loc(ShaderLocationIndex.MatrixModel) != -1) Rlgl.SetUniformMatrix(Loc(ShaderLocationIndex.MatrixModel), model);
        var modelView = Raymath.MatrixMultiply(model, view);
        if (Loc(ShaderLocationIndex.MatrixNormal) != -1) Rlgl.SetUniformMatrix(Loc(ShaderLocationIndex.MatrixNormal), Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        if (Loc(ShaderLocationIndex.MatrixMvp) != -1) Rlgl.SetUniformMatrix(Loc(ShaderLocationIndex.MatrixMvp), Raymath.MatrixMultiply(modelView, projection));
    }
}
