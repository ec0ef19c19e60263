namespace Otopark.Platform.Multiplayer;

/// <summary>The first byte of every room message.</summary>
public enum MessageKind : byte
{
    /// <summary>Host → joining client: nonce and salt for the password proof.</summary>
    Challenge = 1,
    /// <summary>Client → host: player name and password proof.</summary>
    JoinRequest = 2,
    /// <summary>Host → client: admitted, with the player id and room facts.</summary>
    JoinAccepted = 3,
    /// <summary>Host → client (in the refusal or disconnect data): why the join was refused.</summary>
    JoinRefused = 4,
    /// <summary>Host → clients: every player in the room.</summary>
    PlayerList = 5,
    /// <summary>Host → clients: a player left.</summary>
    PlayerLeft = 6,
    /// <summary>A car appears: owner, template name, pose.</summary>
    SpawnCar = 7,
    /// <summary>A car is removed.</summary>
    DespawnCar = 8,
    /// <summary>A chat line.</summary>
    Chat = 9,
    /// <summary>An owner's car state (unreliable, sequenced).</summary>
    CarState = 10,
    /// <summary>Host → clients (in the disconnect data): the host closed the room.</summary>
    RoomEnded = 11,
    /// <summary>Unconnected: a LAN search asks for rooms.</summary>
    DiscoveryRequest = 12,
    /// <summary>Unconnected: a host announces its room.</summary>
    DiscoveryResponse = 13,
    /// <summary>Server → the player creating a room: the server's one-time public key for handing over the password key.</summary>
    CreateOffer = 14,
    /// <summary>Client → server: the new room's name and player limit, and its password key sealed for the server.</summary>
    CreateRoom = 15,
}
