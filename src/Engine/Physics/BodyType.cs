namespace Otopark.Engine.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyType
{
    /// <summary>Never moves by itself; follows its transform when the game moves it.</summary>
    Static,
    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its transform or its velocity; pushes dynamic bodies, is not pushed.</summary>
    Kinematic,
}
