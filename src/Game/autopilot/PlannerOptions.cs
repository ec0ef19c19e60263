namespace Otopark.Autopilot;

/// <summary>Tuning of the path planner. The defaults suit car parks (0.5 m cells); open maps use a longer step.</summary>
public sealed record PlannerOptions
{
    /// <summary>Arc length of one expansion, metres.</summary>
    public float Step { get; init; } = 0.9f;
    /// <summary>Heading cells per turn.</summary>
    public int HeadingBins { get; init; } = 72;
    /// <summary>Extra room kept on every side of the footprint, metres.</summary>
    public float Margin { get; init; } = 0.12f;
    /// <summary>Cost factor of a metre driven in reverse.</summary>
    public float ReverseFactor { get; init; } = 1.6f;
    /// <summary>Cost of a change between forward and reverse, in metres of driving.</summary>
    public float GearChangeCost { get; init; } = 3f;
    /// <summary>Cost per metre of full steering lock (keeps paths straight where they can be).</summary>
    public float SteerCost { get; init; } = 0.15f;
    /// <summary>Cost of changing the steering between expansions.</summary>
    public float SteerChangeCost { get; init; } = 0.2f;
    /// <summary>Expansions before the planner gives up.</summary>
    public int MaxExpansions { get; init; } = 150_000;
    /// <summary>Distance under which every expansion tries the direct curve to the goal, metres.</summary>
    public float DirectTryRadius { get; init; } = 14f;
    /// <summary>Spacing of the poses of the returned path, metres.</summary>
    public float SampleSpacing { get; init; } = 0.25f;

    /// <summary>Options for a level: longer steps on the large open maps.</summary>
    /// <remarks>On an open map a long way backwards is never the quick way: reversing costs more there, so the car
    /// turns round instead of backing fifty metres to the next gate.</remarks>
    public static PlannerOptions For(float levelArea) => IsOpen(levelArea)
        ? new PlannerOptions { Step = 1.6f, HeadingBins = 48, ReverseFactor = 4f, GearChangeCost = 6f }
        : new PlannerOptions();

    /// <summary>True for a level as large as the open maps.</summary>
    public static bool IsOpen(float levelArea) => levelArea > 40_000;
}
