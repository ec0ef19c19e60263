using Otopark.Engine;

namespace Otopark.Cars;

/// <summary>Sits on the root of a built car: its template and car number, its wheels, its mount points and its trailer.</summary>
public sealed class CarBody : Component
{
    /// <summary>The template the car was built from.</summary>
    public CarTemplate Template = null!;
    /// <summary>Car number in the garage's list, or -1 for a template outside it.</summary>
    public int CarId = -1;
    /// <summary>The wheels, front axle first (left, right), then the following axles.</summary>
    public readonly List<CarWheel> Wheels = new();
    /// <summary>The towed trailer's root, or null.</summary>
    public GameObject? Trailer;

    /// <summary>The chassis body.</summary>
    public Rigidbody? Chassis => GameObject.GetComponent<Rigidbody>();

    /// <summary>A named part or mount point of the car (see <see cref="CarParts"/>).</summary>
    public GameObject? Part(string name) => GameObject.FindChild(name);

    /// <summary>Half the body length: the nose is this far ahead of the car's origin.</summary>
    public float HalfLength => Template.Length / 2;
}
