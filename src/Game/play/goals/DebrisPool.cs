using System.Numerics;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>Shattered-box sets, parked out of sight when they are not flying (held still, below the ground and far
/// outside the level): a box that breaks takes a parked set, a new one only while there are fewer than
/// <see cref="Sets"/> (else the set that flew longest ago), so after the first few boxes breaking adds no bodies to
/// the physics world and makes no garbage.</summary>
public sealed class DebrisPool : GameBehaviour
{
    /// <summary>The shattered box the sets are copied from (an inactive template with a <see cref="Debris"/>).</summary>
    public GameObject? template;
    /// <summary>Sets kept: boxes broken within one set's lifetime of each other each get their own.</summary>
    public int Sets = 4;
    /// <summary>Depth below the ground where parked sets wait.</summary>
    public const float ParkDepth = -200;
    /// <summary>How far out, beyond any level's bounds, parked sets wait (so nothing that maps the level sees them).</summary>
    public const float ParkFarOut = 5000;

    private readonly List<Debris> _sets = new();
    private readonly List<Vector3> _layout = new();

    /// <summary>The sets, parked or flying.</summary>
    public IReadOnlyList<Debris> All => _sets;

    /// <summary>Shatters a box standing at <paramref name="at"/>: false when there is no template to copy.</summary>
    public bool Break(Vector3 at, Quaternion rotation)
    {
        if (template == null) return false;
        if (_layout.Count == 0) foreach (var piece in template.Children) _layout.Add(piece.Transform.LocalPosition);
        Debris? pick = null;
        foreach (var d in _sets)
        {
            if (!d.InUse) { pick = d; break; }
            if (pick == null || d.LaunchedAt < pick.LaunchedAt) pick = d;
        }
        // A new set only while the pool is short of one: boxes broken close together each fly their own pieces.
        if ((pick == null || pick.InUse) && _sets.Count < Sets && NewSet() is { } made) pick = made;
        if (pick == null) return false;
        pick.Drop(at, rotation, _layout);
        return true;
    }

    private Debris? NewSet()
    {
        var copy = Host.Instantiate(template!, ParkedAt(_sets.Count));
        var debris = copy.GetComponent<Debris>();
        if (debris == null) { Host.Remove(copy); return null; }
        debris.Pool = this;
        _sets.Add(debris);
        copy.SetActive(true);
        return debris;
    }

    internal void Park(Debris d) => d.Place(ParkedAt(_sets.IndexOf(d)), Quaternion.Identity, _layout);

    // Each set waits at its own spot, apart from the others.
    private static Vector3 ParkedAt(int i) => new(ParkFarOut + i * 6f, ParkDepth, ParkFarOut);
}
