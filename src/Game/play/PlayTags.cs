namespace Otopark.Play;

/// <summary>Object names and tags the level components rely on.</summary>
public static class PlayTags
{
    /// <summary>Name of the level manager's object.</summary>
    public const string ManagerObject = "ParkingManager";
    /// <summary>Tag of the level manager's object.</summary>
    public const string Manager = "Manager";
    /// <summary>The player's car body.</summary>
    public const string Player = "Player";
    /// <summary>A trailer towed by the player's car.</summary>
    public const string Trailer = "Trailer";
    /// <summary>The collider on the nose of the player's car.</summary>
    public const string Front = "Front";
    /// <summary>The collider on the tail of the player's car.</summary>
    public const string Back = "Back";
    /// <summary>Water volumes that fail the level.</summary>
    public const string Water = "deniz";
    /// <summary>Name of the target spot the waypoint marker points at.</summary>
    public const string ParkPlace = "ParkPlace";
}
