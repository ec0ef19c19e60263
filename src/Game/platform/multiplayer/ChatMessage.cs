namespace Otopark.Platform.Multiplayer;

/// <summary>A chat line received from another player.</summary>
/// <param name="SenderId">Player id of the sender.</param>
/// <param name="SenderName">Sender's name at the time, or "?" when unknown.</param>
/// <param name="Text">The line, at most 200 characters, control characters removed.</param>
public readonly record struct ChatMessage(byte SenderId, string SenderName, string Text);
