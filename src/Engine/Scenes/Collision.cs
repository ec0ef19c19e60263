using System.Numerics;

namespace Otopark.Engine.Scenes;

/// <summary>What a component learns about a solid contact: the other side and how hard it was.</summary>
public readonly record struct Collision(GameObject Other, Vector3 Point, Vector3 Normal, float RelativeSpeed);
