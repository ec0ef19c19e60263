using Otopark.Core;

namespace Otopark.Replay;

/// <summary>Plays a replay back in its level.</summary>
public sealed class ReplayViewer : GameBehaviour
{
    /// <summary>The replay watched.</summary>
    public ReplayFile? File;
}
