namespace Otopark.Platform.Multiplayer;

/// <summary>Why a room session ended or a join failed.</summary>
public enum SessionEndReason : byte
{
    /// <summary>Nothing answered at the address (no host).</summary>
    Refused = 0,
    /// <summary>The password proof did not match.</summary>
    WrongPassword = 1,
    /// <summary>The room already has its limit of players.</summary>
    RoomFull = 2,
    /// <summary>The connection timed out (while joining or in the room).</summary>
    TimedOut = 3,
    /// <summary>The other side speaks another protocol version.</summary>
    VersionMismatch = 4,
    /// <summary>The host closed the room or went away.</summary>
    HostLeft = 5,
    /// <summary>The other side kept sending invalid data.</summary>
    ProtocolError = 6,
    /// <summary>This side left (Dispose or Leave).</summary>
    Left = 7,
    /// <summary>Too many connections are joining the room at once.</summary>
    Busy = 8,
    /// <summary>Too many wrong passwords came from this address lately.</summary>
    TooManyAttempts = 9,
    /// <summary>The server holds no room by that id (and opens no more).</summary>
    NoSuchRoom = 10,
    /// <summary>The server opens no new room now (it opens none on request, or holds its limit of rooms).</summary>
    NoNewRooms = 11,
}
