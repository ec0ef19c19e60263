namespace Otopark.Platform.Multiplayer;

/// <summary>Where a room session stands.</summary>
public enum SessionState
{
    /// <summary>Client: waiting for the host to answer the connection.</summary>
    Connecting,
    /// <summary>Client: connected, proving the password and waiting to be admitted.</summary>
    Joining,
    /// <summary>In the room (a host is in its room from the start).</summary>
    InRoom,
    /// <summary>Over; see <see cref="RoomSession.End"/>. The sockets are released.</summary>
    Ended,
}
