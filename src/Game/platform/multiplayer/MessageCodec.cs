/*
 * Turns room messages into bytes and back, keeping no state between calls. A message writer resets
 * the NetDataWriter it is given, puts the kind byte and then the fields in a fixed order; its
 * reader takes the same fields in the same order, so the two must change together. The receiver
 * calls ReadKind first and picks the reader from the result, except that the discovery readers
 * take the kind byte themselves and the connection request has none. Readers built on SafeReader
 * report bad values with Fail and return Finish(), so their out values count only when the result
 * is true.
 */
using System.Numerics;
using System.Text;
using LiteNetLib.Utils;

namespace Otopark.Platform.Multiplayer;

/// <summary>Binary layout of every room message: writers, and checked readers that run after the kind byte.</summary>
internal static class MessageCodec
{
    /// <summary>
    /// These byte arrays travel without a length prefix, so writer and reader must agree on the
    /// sizes here. The nonce in CreateRoom has its own size, RoomCreation.NonceBytes.
    /// </summary>
    public const int NonceBytes = 16;
    public const int SaltBytes = 16;
    public const int ProofBytes = 32;
    /// <summary>
    /// Follows the kind byte in search requests and answers. Those arrive outside a connection,
    /// where no connection key is checked, so this number and the version byte tell them from stray
    /// packets.
    /// </summary>
    public const uint DiscoveryMagic = 0x4F544F50; // "OTOP"
    /// <summary>A search request is padded to this size so an answer is never larger than the question.</summary>
    public const int DiscoveryRequestBytes = 160;

    /// <summary>What a client sends with its connection request: the versioned key, then the room id when it asks a server
    /// for one room, then 1 when it asks the server to create that room.</summary>
    public static void ConnectRequest(NetDataWriter w, string key, string roomId, bool create = false)
    {
        w.Reset(); w.Put(key);
        // Nothing is written for an empty id, so a plain join ends after the key and the reader
        // sees no bytes left.
        if (roomId.Length > 0) w.Put(roomId);
        if (roomId.Length > 0 && create) w.Put((byte)1);
    }

    /// <summary>True when the request carries this version's key; <paramref name="roomId"/> is the asked room ("" when none or
    /// not a valid id), <paramref name="create"/> whether the client asks to create it.</summary>
    public static bool ReadConnectRequest(NetDataReader r, out string roomId) => ReadConnectRequest(r, out roomId, out _);

    /// <summary>
    /// Returns false only for a missing or different key. A malformed room id or create flag still
    /// gives true, with the id left "" or create left false, so the caller must look at both.
    /// </summary>
    public static bool ReadConnectRequest(NetDataReader r, out string roomId, out bool create)
    {
        roomId = "";
        create = false;
        if (!r.TryGetString(out var key) || key != NetProtocol.ConnectionKey) return false;
        if (r.AvailableBytes > 0 && r.TryGetString(out var id) && NetProtocol.IsRoomId(id)) roomId = id;
        // The flag counts only as the very last byte and only after a valid id: id then 1 gives
        // true, while id then 2, id then two more bytes, or a rejected id gives false.
        create = roomId.Length > 0 && r.AvailableBytes == 1 && r.TryGetByte(out var flag) && flag == 1;
        return true;
    }

    /// <summary>Reads the kind byte; the reason when there is none or it names no kind.</summary>
    public static string? ReadKind(NetDataReader r, out MessageKind kind)
    {
        kind = default;
        if (!r.TryGetByte(out var b)) return "empty message";
        // An undefined value is still handed out in kind, so callers must check for a null result
        // before switching on it.
        kind = (MessageKind)b;
        return Enum.IsDefined(kind) ? null : $"unknown message kind {b}";
    }

    /// <summary>
    /// Appends a string without resetting the writer, so it can sit between other fields. The
    /// prefix counts UTF-8 bytes, not characters: "é" is one character but is written as length 2
    /// followed by two bytes.
    /// </summary>
    public static void Text(NetDataWriter w, string s, int maxChars)
    {
        var bytes = Encoding.UTF8.GetBytes(TextRules.Clean(s, maxChars));
        w.Put((ushort)bytes.Length);
        w.Put(bytes);
    }

    private static void Put(NetDataWriter w, Vector3 v) { w.Put(v.X); w.Put(v.Y); w.Put(v.Z); }
    private static void Put(NetDataWriter w, Quaternion q) { w.Put(q.X); w.Put(q.Y); w.Put(q.Z); w.Put(q.W); }

    public static void Challenge(NetDataWriter w, byte[] nonce, byte[] salt, bool hasPassword)
    {
        w.Reset(); w.Put((byte)MessageKind.Challenge); w.Put(nonce); w.Put(salt); w.Put(hasPassword);
    }

    public static bool ReadChallenge(SafeReader r, out byte[] nonce, out byte[] salt, out bool hasPassword)
    {
        nonce = r.Bytes("nonce", NonceBytes); salt = r.Bytes("salt", SaltBytes); hasPassword = r.Bool("has password");
        return r.Finish();
    }

    /// <summary>
    /// The proof goes out raw and must be exactly ProofBytes long, or ReadJoinRequest fails.
    /// </summary>
    public static void JoinRequest(NetDataWriter w, string name, byte[] proof)
    {
        w.Reset(); w.Put((byte)MessageKind.JoinRequest); Text(w, name, NetProtocol.MaxNameLength); w.Put(proof);
    }

    public static bool ReadJoinRequest(SafeReader r, out string name, out byte[] proof)
    {
        name = r.Text("name", NetProtocol.MaxNameLength); proof = r.Bytes("proof", ProofBytes);
        return r.Finish();
    }

    public static void CreateOffer(NetDataWriter w, byte[] serverPublicKey)
    {
        w.Reset(); w.Put((byte)MessageKind.CreateOffer); w.Put(serverPublicKey);
    }

    public static bool ReadCreateOffer(SafeReader r, out byte[] serverPublicKey)
    {
        serverPublicKey = r.Bytes("public key", RoomCreation.PublicKeyBytes);
        return r.Finish();
    }

    /// <summary>The creator's answer; <paramref name="sealedKey"/> is null for a room without a password.</summary>
    public static void CreateRoom(NetDataWriter w, string name, string roomName, int maxPlayers,
        (byte[] PublicKey, byte[] Nonce, byte[] Sealed, byte[] Tag)? sealedKey)
    {
        w.Reset(); w.Put((byte)MessageKind.CreateRoom); Text(w, name, NetProtocol.MaxNameLength);
        // The flag tells the reader whether the four key parts follow. They are written raw, so
        // each must have its RoomCreation size and keep this order.
        Text(w, roomName, NetProtocol.MaxRoomNameLength); w.Put((byte)maxPlayers); w.Put(sealedKey != null);
        if (sealedKey is not { } k) return;
        w.Put(k.PublicKey); w.Put(k.Nonce); w.Put(k.Sealed); w.Put(k.Tag);
    }

    public static bool ReadCreateRoom(SafeReader r, out string name, out string roomName, out int maxPlayers,
        out (byte[] PublicKey, byte[] Nonce, byte[] Sealed, byte[] Tag)? sealedKey)
    {
        name = r.Text("name", NetProtocol.MaxNameLength);
        roomName = r.Text("room name", NetProtocol.MaxRoomNameLength);
        maxPlayers = r.Byte("player limit");
        sealedKey = null;
        if (r.Bool("has password"))
            sealedKey = (r.Bytes("public key", RoomCreation.PublicKeyBytes), r.Bytes("nonce", RoomCreation.NonceBytes),
                r.Bytes("sealed key", RoomCreation.SealedBytes), r.Bytes("tag", RoomCreation.TagBytes));
        // The limit is judged only if the reads before it succeeded. A room needs at least 2
        // places, so 0 and 1 are refused like anything above MaxPlayers.
        if (r.Ok && (maxPlayers < 2 || maxPlayers > NetProtocol.MaxPlayers)) r.Fail("player limit out of range");
        return r.Finish();
    }

    public static void JoinAccepted(NetDataWriter w, byte playerId, string room, string map, int maxPlayers)
    {
        w.Reset(); w.Put((byte)MessageKind.JoinAccepted); w.Put(playerId);
        Text(w, room, NetProtocol.MaxRoomNameLength); Text(w, map, NetProtocol.MaxRoomNameLength); w.Put((byte)maxPlayers);
    }

    public static bool ReadJoinAccepted(SafeReader r, out byte playerId, out string room, out string map, out int maxPlayers)
    {
        playerId = r.Byte("player id");
        room = r.Text("room name", NetProtocol.MaxRoomNameLength);
        map = r.Text("map", NetProtocol.MaxRoomNameLength);
        maxPlayers = r.Byte("player limit");
        // Id 0 is refused here, so the host must number players from 1.
        if (r.Ok && (playerId == 0 || maxPlayers < 2 || maxPlayers > NetProtocol.MaxPlayers)) r.Fail("room facts out of range");
        return r.Finish();
    }

    /// <summary>The refusal layout is the same in every protocol version, so an old client can still read why.</summary>
    public static void JoinRefused(NetDataWriter w, SessionEndReason reason)
    {
        w.Reset(); w.Put((byte)MessageKind.JoinRefused); w.Put((byte)reason);
    }

    public static void RoomEnded(NetDataWriter w) { w.Reset(); w.Put((byte)MessageKind.RoomEnded); }

    /// <summary>
    /// The count is a single byte and ReadPlayerList refuses more than MaxPlayers, so the list
    /// passed in must stay within that limit.
    /// </summary>
    public static void PlayerList(NetDataWriter w, IReadOnlyList<PlayerInfo> players)
    {
        w.Reset(); w.Put((byte)MessageKind.PlayerList); w.Put((byte)players.Count);
        foreach (var p in players) { w.Put(p.Id); Text(w, p.Name, NetProtocol.MaxNameLength); }
    }

    public static bool ReadPlayerList(SafeReader r, out List<PlayerInfo> players)
    {
        players = [];
        int count = r.Byte("player count");
        // Failing before the loop means an oversized count reads no entries at all, because the
        // loop also requires r.Ok.
        if (count > NetProtocol.MaxPlayers) r.Fail("player count out of range");
        for (var i = 0; i < count && r.Ok; i++)
        {
            var id = r.Byte("player id");
            var name = TextRules.Name(r.Text("player name", NetProtocol.MaxNameLength));
            // Ids must be unique within a list. The repeated entry is still added, but the failed
            // read ends the loop and the caller must drop the whole list.
            if (players.Exists(p => p.Id == id)) r.Fail("player id repeated");
            players.Add(new PlayerInfo(id, name));
        }
        return r.Finish();
    }

    /// <summary>
    /// One layout shared by the kinds that carry just a player id. ReadPlayerId cannot tell them
    /// apart, so the caller must keep the kind it read earlier.
    /// </summary>
    public static void PlayerId(NetDataWriter w, MessageKind kind, byte id) { w.Reset(); w.Put((byte)kind); w.Put(id); }

    public static bool ReadPlayerId(SafeReader r, out byte id) { id = r.Byte("player id"); return r.Finish(); }

    public static void Spawn(NetDataWriter w, in CarSpawn s)
    {
        w.Reset(); w.Put((byte)MessageKind.SpawnCar); w.Put(s.OwnerId);
        Text(w, s.Template, NetProtocol.MaxTemplateLength); Put(w, s.Position); Put(w, s.Rotation);
    }

    public static bool ReadSpawn(SafeReader r, out CarSpawn spawn)
    {
        var owner = r.Byte("owner");
        var template = r.Text("template", NetProtocol.MaxTemplateLength);
        var pos = r.Vector("position", NetProtocol.WorldBound);
        var rot = r.Rotation("rotation");
        // A spawn has to name a template, so an empty one is refused even when its other fields
        // are valid.
        if (r.Ok && template.Length == 0) r.Fail("template name empty");
        spawn = new CarSpawn(owner, template, pos, rot);
        return r.Finish();
    }

    public static void Chat(NetDataWriter w, byte sender, string text)
    {
        w.Reset(); w.Put((byte)MessageKind.Chat); w.Put(sender); Text(w, text, NetProtocol.MaxChatLength);
    }

    public static bool ReadChat(SafeReader r, out byte sender, out string text)
    {
        sender = r.Byte("sender"); text = r.Text("text", NetProtocol.MaxChatLength);
        // Text that cleaning leaves empty is still written by Chat and is refused here on arrival.
        if (r.Ok && text.Length == 0) r.Fail("chat line empty");
        return r.Finish();
    }

    public static void State(NetDataWriter w, in CarState s)
    {
        w.Reset(); w.Put((byte)MessageKind.CarState); w.Put(s.OwnerId); w.Put(s.Sequence);
        // Time travels as whole milliseconds in 4 bytes: 12.3456 s becomes 12346 and is read back
        // as 12.346. Clamping keeps a negative time at 0 and holds the value at the maximum after
        // about 49.7 days instead of wrapping.
        w.Put((uint)Math.Clamp(Math.Round(s.Time * 1000.0), 0, uint.MaxValue));
        Put(w, s.Position); Put(w, s.Rotation); Put(w, s.Velocity); Put(w, s.AngularVelocity);
        w.Put(s.Steering); w.Put(s.WheelSpin); w.Put((byte)s.Flags);
    }

    public static bool ReadState(SafeReader r, out CarState s)
    {
        s = default;
        s.OwnerId = r.Byte("owner");
        s.Sequence = r.UInt("sequence");
        s.Time = r.UInt("time") / 1000.0;
        s.Position = r.Vector("position", NetProtocol.WorldBound);
        s.Rotation = r.Rotation("rotation");
        s.Velocity = r.Vector("velocity", NetProtocol.MaxSpeed);
        s.AngularVelocity = r.Vector("angular velocity", NetProtocol.MaxAngularSpeed);
        s.Steering = r.Float("steering", 1f);
        s.WheelSpin = r.Float("wheel spin", NetProtocol.MaxAngularSpeed);
        var flags = r.Byte("flags");
        // All is 7, so 5 (lights and braking) passes, while 8 has a bit outside the mask and fails
        // the message.
        if ((flags & ~(byte)CarFlags.All) != 0) r.Fail("unknown flags");
        s.Flags = (CarFlags)flags;
        return r.Finish();
    }

    public static void DiscoveryRequest(NetDataWriter w)
    {
        w.Reset(); w.Put((byte)MessageKind.DiscoveryRequest); w.Put(DiscoveryMagic); w.Put((byte)NetProtocol.Version);
        while (w.Length < DiscoveryRequestBytes) w.Put((byte)0);
    }

    /// <summary>True for a well-formed search request of this version (padding included).</summary>
    public static bool IsDiscoveryRequest(NetDataReader r)
    {
        // The size is compared before any read, since reading lowers AvailableBytes. Only the
        // length of the padding matters; its bytes are not compared.
        if (r.AvailableBytes != DiscoveryRequestBytes) return false;
        return r.TryGetByte(out var k) && k == (byte)MessageKind.DiscoveryRequest
            && r.TryGetUInt(out var magic) && magic == DiscoveryMagic
            && r.TryGetByte(out var v) && v == NetProtocol.Version;
    }

    public static void DiscoveryResponse(NetDataWriter w, string room, int players, int max, string map, bool hasPassword, int port)
    {
        w.Reset(); w.Put((byte)MessageKind.DiscoveryResponse); w.Put(DiscoveryMagic); w.Put((byte)NetProtocol.Version);
        Text(w, room, NetProtocol.MaxRoomNameLength); w.Put((byte)players); w.Put((byte)max);
        Text(w, map, NetProtocol.MaxRoomNameLength); w.Put(hasPassword); w.Put((ushort)port);
    }

    /// <summary>
    /// Reads the kind byte itself, because LanDiscovery hands over the packet from its start. The
    /// room's address is the packet's sender, while the port comes from the message.
    /// </summary>
    public static bool ReadDiscoveryResponse(SafeReader r, System.Net.IPAddress from, out RoomAnnouncement? room)
    {
        room = null;
        if (r.Byte("kind") != (byte)MessageKind.DiscoveryResponse || r.UInt("magic") != DiscoveryMagic) r.Fail("not an announcement");
        if (r.Byte("version") != NetProtocol.Version) r.Fail("other version");
        var name = r.Text("room name", NetProtocol.MaxRoomNameLength);
        int players = r.Byte("players"), max = r.Byte("player limit");
        var map = r.Text("map", NetProtocol.MaxRoomNameLength);
        var pw = r.Bool("has password");
        int port = r.UShort("port");
        // An answer claiming more players than its limit, such as 5 of 4, or port 0 is dropped,
        // and room stays null.
        if (r.Ok && (max < 2 || max > NetProtocol.MaxPlayers || players > max || port == 0)) r.Fail("room facts out of range");
        if (!r.Finish()) return false;
        room = new RoomAnnouncement(name, players, max, map, pw, from, port);
        return true;
    }
}
