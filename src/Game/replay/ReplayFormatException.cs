namespace Otopark.Replay;

/// <summary>A replay file that cannot be used: damaged, cut short, not a replay, or made by another version of the
/// car physics. The message says which, in words a player can act on.</summary>
public sealed class ReplayFormatException(string message, Exception? inner = null) : Exception(message, inner);
