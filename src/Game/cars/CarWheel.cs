using System.Numerics;
using Otopark.Engine;

namespace Otopark.Cars;

/// <summary>One wheel of a built car: its object (with a rim child), where its centre sits on the chassis and what it does.</summary>
public sealed record CarWheel(GameObject Visual, Vector3 LocalCenter, float Radius, bool Steered, bool Driven);
