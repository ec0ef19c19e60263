namespace Otopark.Platform.Multiplayer;

/// <summary>How a session ended, with a line the lobby can show as it is.</summary>
/// <param name="Reason">The reason.</param>
/// <param name="Message">Plain words for the player.</param>
public sealed record SessionEnd(SessionEndReason Reason, string Message)
{
    /// <summary>The standard plain-words line for a reason.</summary>
    public static string Describe(SessionEndReason reason) => reason switch
    {
        SessionEndReason.Refused => "Refused: no room is hosted at that address.",
        SessionEndReason.WrongPassword => "Wrong password.",
        SessionEndReason.RoomFull => "The room is full.",
        SessionEndReason.TimedOut => "Timed out: the host did not answer.",
        SessionEndReason.VersionMismatch => "Version mismatch: the host runs another version of the game.",
        SessionEndReason.HostLeft => "The host ended the room.",
        SessionEndReason.ProtocolError => "Disconnected: invalid data was received.",
        SessionEndReason.Left => "You left the room.",
        SessionEndReason.Busy => "The room is busy with other players joining; try again in a moment.",
        SessionEndReason.TooManyAttempts => "Too many wrong passwords; wait a little before trying again.",
        SessionEndReason.NoSuchRoom => "That room is not open on the server.",
        SessionEndReason.NoNewRooms => "The server cannot open a new room now; try another one later.",
        _ => "Disconnected.",
    };

    /// <summary>An end with the standard line.</summary>
    public static SessionEnd Of(SessionEndReason reason) => new(reason, Describe(reason));
}
