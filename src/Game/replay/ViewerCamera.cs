namespace Otopark.Replay;

/// <summary>The replay viewer's views.</summary>
public enum ViewerCamera
{
    /// <summary>Behind the car, as when driving.</summary>
    Follow,
    /// <summary>High above, looking down.</summary>
    TopDown,
    /// <summary>Circling the car; drag to turn.</summary>
    Orbit,
}
