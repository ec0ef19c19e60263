using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    /// <summary>A moving caster as the shadow map holds it: where it was drawn and its span across the map.</summary>
    private struct CasterState
    {
        public Matrix4x4 World;
        public Vector3 Center;
        public long Shape;
        public float MinX, MinY, MaxX, MaxY;
        public int Stamp;
    }

    // A patch bigger than this share of the map costs about what drawing it whole does.
    private const float MaxPatchShare = 0.4f;

    private readonly Dictionary<object, CasterState> _casters = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _gone = new();
    private ShadowBox _shadowBox;
    private bool _shadowBoxValid;
    private Vector3 _shadowDir;
    private int _shadowFrame = int.MinValue, _shadowStatics = -1;
    private Matrix4x4 _shadowVP;

    /// <summary>Shadow-map texels drawn again in the last frame for casters that moved, came or went, without the
    /// map being drawn whole (0 when nothing moved or it was drawn whole), for tests and benchmarks.</summary>
    public int LastShadowPatchTexels { get; private set; }

    // A scene's casters go with it (the map is drawn whole for the next one: its static casters are merged anew).
    private void ForgetShadowCasters()
    {
        _casters.Clear();
        _gone.Clear();
        _shadowBoxValid = false;
    }

    /// <summary>Records where every moving caster is, after the map was drawn whole.</summary>
    private void RememberCasters(Matrix4x4 lightView)
    {
        _casters.Clear();
        RoomForCasters();
        LastShadowPatchTexels = 0;
        var none = new Dirty(_shadowBox);
        Track(_items, lightView, 0, ref none);
        Track(_texturedItems, lightView, 0, ref none);
    }

    /// <summary>Draws again the part of the map where moving casters were and now are: that rectangle of texels is
    /// taken back from the static casters' map and the moving casters over it drawn into it, the rest of the map
    /// kept.</summary>
    private void PatchShadowMap(Vector3 dir, Vector3 up, in ShadowBox box, Matrix4x4 lightView)
    {
        var dirty = new Dirty(box);
        RoomForCasters();
        // A caster that moved less than a quarter of a texel (a car at rest, shaking by a hair) is left as drawn.
        float still = 0.25f * MathF.Min(box.TexelX(_shadowSize), box.TexelY(_shadowSize));
        Track(_items, lightView, still, ref dirty);
        Track(_texturedItems, lightView, still, ref dirty);
        _gone.Clear();
        foreach (var (key, st) in _casters)
            if (st.Stamp != _frame) { _gone.Add(key); dirty.Add(st); }
        foreach (var key in _gone) _casters.Remove(key);
        LastShadowPatchTexels = 0;
        if (!dirty.Any) return;
        // To texels, a texel more all round: a caster's edge is filtered with its neighbours.
        float tx = box.TexelX(_shadowSize), ty = box.TexelY(_shadowSize);
        int x0 = Math.Max(0, (int)MathF.Floor((dirty.MinX - box.Left) / tx) - 1), y0 = Math.Max(0, (int)MathF.Floor((dirty.MinY - box.Bottom) / ty) - 1);
        int x1 = Math.Min(_shadowSize, (int)MathF.Ceiling((dirty.MaxX - box.Left) / tx) + 1), y1 = Math.Min(_shadowSize, (int)MathF.Ceiling((dirty.MaxY - box.Bottom) / ty) + 1);
        if (x1 <= x0 || y1 <= y0) return;
        long texels = (long)(x1 - x0) * (y1 - y0);
        if (texels > MaxPatchShare * _shadowSize * _shadowSize)
        {
            DrawShadowArea(dir, up, box, lightView, null);
            RememberCasters(lightView);
            ShadowMapsDrawn++;
            return;
        }
        DrawShadowArea(dir, up, box, lightView, (x0, y0, x1 - x0, y1 - y0));
        LastShadowPatchTexels = (int)texels;
    }

    // The books have room for every moving shape of the scene (the lists of shapes to draw have it from the scene's
    // first frame, hidden ones too): a box's pieces or a gate's effect showing must not grow them mid-drive.
    private void RoomForCasters()
    {
        int room = _items.Capacity + _texturedItems.Capacity;
        _casters.EnsureCapacity(room);
        _gone.EnsureCapacity(room);
    }

    /// <summary>The union of the map rectangles (in the sun's view) that must be drawn again, each cut to the map's
    /// box first: a car moving off the map adds nothing.</summary>
    private struct Dirty(ShadowBox box)
    {
        public float MinX, MinY, MaxX, MaxY;
        public bool Any;

        public void Add(in CasterState s)
        {
            float x0 = MathF.Max(s.MinX, box.Left), y0 = MathF.Max(s.MinY, box.Bottom);
            float x1 = MathF.Min(s.MaxX, box.Right), y1 = MathF.Min(s.MaxY, box.Top);
            if (x1 <= x0 || y1 <= y0) return;
            if (!Any) { (MinX, MinY, MaxX, MaxY, Any) = (x0, y0, x1, y1, true); return; }
            MinX = MathF.Min(MinX, x0); MinY = MathF.Min(MinY, y0);
            MaxX = MathF.Max(MaxX, x1); MaxY = MathF.Max(MaxY, y1);
        }
    }

    /// <summary>Brings the recorded casters up to date with this frame's; a caster that moved more than
    /// <paramref name="still"/> metres from where the map has it, changed its shape or came adds where it was and
    /// where it is to <paramref name="dirty"/>.</summary>
    private void Track(List<DrawItem> items, Matrix4x4 lightView, float still, ref Dirty dirty)
    {
        foreach (var it in items)
        {
            if (!it.CastShadows) continue;
            object key = (object?)it.Group ?? it.Renderer!;
            long shape = it.Group is { } g ? g.BuiltKey
                : (int)it.Renderer!.Mesh * 1_000_003L + (it.Renderer.CustomMesh is { } cm ? RuntimeHelpers.GetHashCode(cm) : 0);
            var c = Vector3.Transform(it.Center, lightView);
            var now = new CasterState
            {
                World = it.World, Center = it.Center, Shape = shape, Stamp = _frame,
                MinX = c.X - it.Radius, MinY = c.Y - it.Radius, MaxX = c.X + it.Radius, MaxY = c.Y + it.Radius,
            };
            ref var was = ref CollectionsMarshal.GetValueRefOrAddDefault(_casters, key, out bool known);
            if (known && was.Shape == shape && !Moved(was, it, still)) { was.Stamp = _frame; continue; }
            if (known) dirty.Add(was);
            dirty.Add(now);
            was = now;
        }
    }

    /// <summary>True when some point of the caster may have moved more than <paramref name="still"/> metres since
    /// <paramref name="was"/>: its centre's shift plus what the change of its turn and size does over its radius.</summary>
    private static bool Moved(in CasterState was, in DrawItem now, float still)
    {
        if (was.World == now.World) return false;
        var a = was.World;
        var b = now.World;
        float turn = MathF.Sqrt(Sq(b.M11 - a.M11) + Sq(b.M12 - a.M12) + Sq(b.M13 - a.M13) + Sq(b.M21 - a.M21) + Sq(b.M22 - a.M22)
            + Sq(b.M23 - a.M23) + Sq(b.M31 - a.M31) + Sq(b.M32 - a.M32) + Sq(b.M33 - a.M33));
        float scale = MathF.Min(new Vector3(a.M11, a.M12, a.M13).Length(), MathF.Min(new Vector3(a.M21, a.M22, a.M23).Length(), new Vector3(a.M31, a.M32, a.M33).Length()));
        if (scale <= 1e-6f) return true;
        return Vector3.Distance(was.Center, now.Center) + now.Radius * turn / scale > still;
    }

    private static float Sq(float x) => x * x;
}
