using System.Numerics;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>The pieces of a shattered box: they fly apart, pass through the player's car (so debris never holds it
/// up) and are removed after <see cref="Lifetime"/> seconds. A set kept by a <see cref="DebrisPool"/> is parked out
/// of sight instead of removed, ready for the next box.</summary>
public sealed class Debris : GameBehaviour
{
    /// <summary>Seconds before the pieces are removed.</summary>
    public float Lifetime = 3;
    /// <summary>Speed the pieces fly apart with, m/s.</summary>
    public float Burst = 4;
    /// <summary>The pool that keeps this set (parked after its lifetime rather than removed), or null.</summary>
    public DebrisPool? Pool;

    private double _clearAt = double.PositiveInfinity;
    private GameObject? _ignoring;

    /// <summary>True while the pieces fly (a pooled set that is parked is not).</summary>
    public bool InUse => _clearAt < double.PositiveInfinity;

    /// <summary>When this set flew last (game time), so a pool with no parked set takes the oldest.</summary>
    public double LaunchedAt { get; private set; } = double.NegativeInfinity;

    protected override void Start()
    {
        if (Pool == null) Launch();
    }

    private bool _launchPending;

    /// <summary>Sends the pieces flying from where the set stands now; cleared after <see cref="Lifetime"/>.</summary>
    public void Launch()
    {
        var car = Host.FindWithTag(PlayTags.Player);
        foreach (var piece in GameObject.Children)
        {
            if (piece.GetComponent<Rigidbody>() is not { } rb) continue;
            var away = piece.Transform.LocalPosition;
            away = away.LengthSquared() > 0 ? Vector3.Normalize(away) : Vector3.UnitY;
            rb.isKinematic = false;
            rb.velocity = (away + Vector3.UnitY) * Burst;
            if (car != null && car != _ignoring) PhysicsWorld.Of(Scene).IgnoreCollision(piece, car);
        }
        _ignoring = car ?? _ignoring;
        LaunchedAt = Engine.Clock.Time;
        _clearAt = Engine.Clock.Time + Lifetime;
    }

    /// <summary>Puts a pooled set where a box stood, its pieces loose and still; they fly apart on the next frame, as a
    /// new copy's pieces would when it starts.</summary>
    internal void Drop(Vector3 at, Quaternion rotation, IReadOnlyList<Vector3> layout)
    {
        Place(at, rotation, layout);
        foreach (var piece in GameObject.Children)
            if (piece.GetComponent<Rigidbody>() is { } rb) rb.isKinematic = false;
        _launchPending = true;
        LaunchedAt = Engine.Clock.Time;
        _clearAt = double.MaxValue; // taken: flying from the next frame on
    }

    protected override void Update()
    {
        if (_launchPending) { _launchPending = false; Launch(); }
        else if (Engine.Clock.Time >= _clearAt) Clear();
    }

    /// <summary>Removes the pieces (a pooled set goes back to its pool).</summary>
    public void Clear()
    {
        _clearAt = double.PositiveInfinity;
        if (Pool != null) Pool.Park(this);
        else Host.Remove(GameObject);
    }

    /// <summary>Stops the pieces and puts the set at <paramref name="at"/>, each piece back in its place in the set.</summary>
    internal void Place(Vector3 at, Quaternion rotation, IReadOnlyList<Vector3> layout)
    {
        int i = 0;
        foreach (var piece in GameObject.Children)
        {
            if (piece.GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
            if (i < layout.Count) piece.Transform.LocalPosition = layout[i];
            piece.Transform.LocalRotation = Quaternion.Identity;
            i++;
        }
        Transform.SetPositionAndRotation(at, rotation);
    }
}
