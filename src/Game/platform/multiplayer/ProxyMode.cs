namespace Otopark.Platform.Multiplayer;

/// <summary>How a proxy pose was made.</summary>
public enum ProxyMode
{
    /// <summary>No state yet: nothing to show.</summary>
    Empty,
    /// <summary>Still filling the buffer: the oldest state is shown.</summary>
    Buffering,
    /// <summary>Between two received states.</summary>
    Interpolating,
    /// <summary>Past the newest state, moving on with its velocities (for at most the extrapolation limit).</summary>
    Extrapolating,
    /// <summary>States stopped arriving: standing where extrapolation ended.</summary>
    Holding,
}
