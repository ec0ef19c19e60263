using System.Numerics;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>The pieces of a shattered box: they fly apart, pass through the player's car (so debris never holds it
/// up) and are put away after <see cref="Lifetime"/> seconds.</summary>
public sealed class Debris : GameBehaviour
{
    /// <summary>Seconds before the pieces are put away.</summary>
    public float Lifetime = 3;
    /// <summary>Speed the pieces fly apart with, m/s.</summary>
    public float Burst = 4;

    // The removal is due on the game clock, checked each frame (a delayed call by name costs a look-up and garbage).
    private double _clearAt = double.PositiveInfinity;

    private bool _carIgnored;

    /// <summary>Lets the pieces pass through the player's car from now on. The box that breaks calls it as it puts the
    /// pieces in its place: they stand where the car is hitting the box, and a piece caught between the car and the
    /// ground for even one physics step before <see cref="Start"/> would throw the car into the air.</summary>
    public void PassThroughCar()
    {
        if (_carIgnored) return;
        var car = Host.FindWithTag(PlayTags.Player);
        if (car == null) return;
        _carIgnored = true;
        var world = PhysicsWorld.Of(Scene);
        foreach (var piece in GameObject.Children)
            if (piece.GetComponent<Rigidbody>() != null) world.IgnoreCollision(piece, car);
    }

    protected override void Start()
    {
        PassThroughCar();
        foreach (var piece in GameObject.Children)
        {
            if (piece.GetComponent<Rigidbody>() is not { } rb) continue;
            var away = piece.Transform.LocalPosition;
            away = away.LengthSquared() > 0 ? Vector3.Normalize(away) : Vector3.UnitY;
            rb.velocity = (away + Vector3.UnitY) * Burst;
        }
        _clearAt = Engine.Clock.Time + Lifetime;
    }

    protected override void Update()
    {
        if (Engine.Clock.Time >= _clearAt) Clear();
    }

    /// <summary>Puts the pieces away: hidden, out of the physics world, kept in the scene as the broken box is (taking
    /// them out of the scene made a couple of kilobytes of garbage in the middle of play).</summary>
    public void Clear()
    {
        _clearAt = double.PositiveInfinity;
        GameObject.SetActive(false);
    }
}
