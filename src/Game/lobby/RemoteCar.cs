using Otopark.Platform.Multiplayer;

namespace Otopark.Lobby;

/// <summary>Another player's car as the room knows it: its announcement and the buffer of its states.</summary>
public sealed class RemoteCar
{
    internal RemoteCar(CarSpawn spawn, string ownerName)
    {
        Spawn = spawn;
        OwnerName = ownerName;
    }

    /// <summary>Player id of the owner.</summary>
    public byte OwnerId => Spawn.OwnerId;
    /// <summary>The latest announcement (template, spawn pose).</summary>
    public CarSpawn Spawn { get; internal set; }
    /// <summary>Owner's name, shown above the car.</summary>
    public string OwnerName { get; internal set; }
    /// <summary>Raised by one each time the car is announced anew, so its proxy is placed again.</summary>
    public int Version { get; internal set; }
    /// <summary>States received so far.</summary>
    public int StatesReceived { get; internal set; }
    /// <summary>Smooths the received states into the pose shown.</summary>
    public ProxyInterpolator Interpolator { get; } = new();
}
