namespace Otopark.Levels.Data;

/// <summary>Behaviour and default sizes of each <see cref="PropKind"/>.</summary>
public static class PropKinds
{
    /// <summary>The text used for a kind in level files.</summary>
    public static string Name(PropKind kind) => kind.ToString().ToLowerInvariant();

    /// <summary>Parses a kind text of a level file (lower case); false for an unknown text.</summary>
    public static bool TryParse(string text, out PropKind kind)
    {
        foreach (var k in Enum.GetValues<PropKind>())
            if (Name(k) == text) { kind = k; return true; }
        kind = default;
        return false;
    }

    /// <summary>Blocks the car: a static collider the car cannot drive through.</summary>
    public static bool IsSolid(PropKind k) => k is PropKind.Wall or PropKind.Building or PropKind.Barrier
        or PropKind.Cone or PropKind.Pillar or PropKind.Car;

    /// <summary>A hit by the player counts as a collision of the level manager.</summary>
    public static bool CountsCollisions(PropKind k) => k is PropKind.Barrier or PropKind.Cone or PropKind.Pillar or PropKind.Car;

    /// <summary>A surface the car drives on (ramp, deck, loop).</summary>
    public static bool IsSurface(PropKind k) => k is PropKind.Ramp or PropKind.Deck or PropKind.Loop;

    /// <summary>A box of the box-breaking mode.</summary>
    public static bool IsBox(PropKind k) => k is PropKind.Breakble or PropKind.Boxkirma;

    /// <summary>True when a file must give the size (no sensible default).</summary>
    public static bool NeedsSize(PropKind k) => k is PropKind.Wall or PropKind.Building or PropKind.Ramp
        or PropKind.Deck or PropKind.Loop or PropKind.Water;

    /// <summary>True when a file must give the height.</summary>
    public static bool NeedsHeight(PropKind k) => k is PropKind.Ramp or PropKind.Deck;

    /// <summary>Default footprint (width, length) in metres.</summary>
    public static Vec2 DefaultSize(PropKind k) => k switch
    {
        PropKind.Barrier => new(0.5f, 2f),
        PropKind.Cone => new(0.4f, 0.4f),
        PropKind.Pillar => new(0.6f, 0.6f),
        PropKind.Car => new(2f, 4.5f),
        PropKind.Breakble or PropKind.Boxkirma => new(1f, 1f),
        _ => new(1f, 1f),
    };

    /// <summary>Default height in metres (for a loop: its diameter).</summary>
    public static float DefaultHeight(PropKind k) => k switch
    {
        PropKind.Wall => 2f,
        PropKind.Building => 12f,
        PropKind.Barrier => 1f,
        PropKind.Cone => 0.7f,
        PropKind.Pillar => 3f,
        PropKind.Car => 1.5f,
        PropKind.Loop => 8f,
        PropKind.Water => 2f,
        _ => 1f,
    };
}
