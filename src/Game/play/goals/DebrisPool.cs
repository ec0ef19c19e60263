using System.Numerics;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>Shattered-box sets made when the level starts and parked out of sight, held still, below the ground: a
/// box that breaks takes a parked set (the oldest flying one when none is parked) instead of a new copy, so breaking
/// boxes adds no bodies to the physics world and makes no garbage in the middle of a run.</summary>
public sealed class DebrisPool : GameBehaviour
{
    /// <summary>The shattered box the sets are copied from (an inactive template with a <see cref="Debris"/>).</summary>
    public GameObject? template;
    /// <summary>Sets kept: boxes broken within one set's lifetime of each other each get their own.</summary>
    public int Sets = 4;
    /// <summary>Depth below the ground where parked sets wait.</summary>
    public const float ParkDepth = -200;

    private readonly List<Debris> _sets = new();
    private readonly List<Vector3> _layout = new();

    /// <summary>The sets, parked or flying.</summary>
    public IReadOnlyList<Debris> All => _sets;

    protected override void Start()
    {
        if (template == null) return;
        foreach (var piece in template.Children) _layout.Add(piece.Transform.LocalPosition);
        for (int i = 0; i < Sets; i++)
        {
            var copy = Host.Instantiate(template, ParkedAt(i));
            var debris = copy.GetComponent<Debris>();
            if (debris == null) { Host.Remove(copy); continue; }
            debris.Pool = this;
            _sets.Add(debris);
            copy.SetActive(true);
            debris.Place(ParkedAt(i), Quaternion.Identity, _layout);
        }
    }

    /// <summary>Shatters a box standing at <paramref name="at"/>: false when the pool has no set (then copy the template).</summary>
    public bool Break(Vector3 at, Quaternion rotation)
    {
        Debris? pick = null;
        foreach (var d in _sets)
        {
            if (!d.InUse) { pick = d; break; }
            if (pick == null || d.LaunchedAt < pick.LaunchedAt) pick = d;
        }
        if (pick == null) return false;
        pick.Place(at, rotation, _layout);
        pick.Launch();
        return true;
    }

    internal void Park(Debris d) => d.Place(ParkedAt(_sets.IndexOf(d)), Quaternion.Identity, _layout);

    // Each set waits at its own spot, apart from the others.
    private static Vector3 ParkedAt(int i) => new(i * 6f, ParkDepth, 0);
}
