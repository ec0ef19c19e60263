namespace Otopark.Platform.Multiplayer;

/// <summary>Totals of one session's socket: UDP payload bytes (transport headers of the library included) and datagrams.</summary>
/// <param name="BytesSent">Bytes sent.</param>
/// <param name="BytesReceived">Bytes received.</param>
/// <param name="PacketsSent">Datagrams sent.</param>
/// <param name="PacketsReceived">Datagrams received.</param>
public readonly record struct NetTraffic(long BytesSent, long BytesReceived, long PacketsSent, long PacketsReceived);
