using Otopark.Engine;

namespace Otopark.Cars;

/// <summary>On a car's root: reports every solid hit of the car (not its wheels' rays) to listeners such as the
/// drift scorer and the car's sounds.</summary>
public sealed class CarImpacts : Component
{
    /// <summary>Hits slower than this (m/s) are ignored (resting contacts, scrapes).</summary>
    public float MinSpeed = 1.0f;

    /// <summary>Raised for a hit of at least <see cref="MinSpeed"/>.</summary>
    public event Action<Collision>? Hit;

    /// <summary>Hits reported since the scene started.</summary>
    public int Count { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeSpeed < MinSpeed) return;
        if (collision.Other.Tag == CarParts.TrailerTag) return; // the own trailer touching the cab
        Count++;
        Hit?.Invoke(collision);
    }

    /// <summary>Reports a hit as the physics layer would (tests, scripted events).</summary>
    public void Report(Collision collision) => OnCollisionEnter(collision);
}
