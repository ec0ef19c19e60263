namespace Otopark.Lobby;

/// <summary>One line of the room chat.</summary>
/// <param name="Sender">Name of the writer.</param>
/// <param name="Text">What was written.</param>
/// <param name="Time">Unscaled game time when it arrived, in seconds.</param>
/// <param name="Local">True when this player wrote it.</param>
public readonly record struct ChatLine(string Sender, string Text, double Time, bool Local);
