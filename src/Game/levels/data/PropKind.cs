namespace Otopark.Levels.Data;

/// <summary>What a level prop is; <see cref="PropKinds"/> says how each kind behaves.</summary>
public enum PropKind
{
    /// <summary>Static scenery wall or kerb block; solid, hits are not counted.</summary>
    Wall,
    /// <summary>A building block of a street; solid, hits are not counted.</summary>
    Building,
    /// <summary>A road barrier; solid, a counted collision item.</summary>
    Barrier,
    /// <summary>A traffic cone; solid, a counted collision item.</summary>
    Cone,
    /// <summary>A concrete pillar or post; solid, a counted collision item.</summary>
    Pillar,
    /// <summary>A parked car with an alarm (CollisionItemCar); solid, a counted collision item.</summary>
    Car,
    /// <summary>A driveable slope rising along its length from <c>base</c> to <c>base + height</c>.</summary>
    Ramp,
    /// <summary>A raised driveable platform (storey of a car park, pier); its top is at <c>height</c>.</summary>
    Deck,
    /// <summary>A vertical loop driven through along its length; enters and leaves at ground level.</summary>
    Loop,
    /// <summary>A water volume tagged "deniz"; driving into it fails the level.</summary>
    Water,
    /// <summary>A box tagged "boxes" that shatters on impact and counts towards the box goal.</summary>
    Breakble,
    /// <summary>A trigger box that vanishes when driven through; does not count.</summary>
    Boxkirma,
}
