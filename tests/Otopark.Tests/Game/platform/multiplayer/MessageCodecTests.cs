/*
 * Checks the message codec and its password helpers on byte arrays alone, with no network. Encoded
 * turns a writer call into bytes, and Decode picks the matching reader from the first byte and
 * returns its verdict with the reader's error text. The tests run valid, damaged and random
 * messages through these two, then cover name cleaning, sealed password keys and password proofs.
 * One checked reader is shared by the tests, and it has to be reset onto new data before each
 * decode.
 */
using System.Numerics;
using LiteNetLib.Utils;
using Otopark.Platform.Multiplayer;

namespace Otopark.Tests.Game.Platform.Multiplayer;

public class MessageCodecTests
{
    /// <summary>
    /// Sharing one instance works because xUnit runs the tests of a class one after another. Reset
    /// must come before each read, or the reader would still be on the previous message.
    /// </summary>
    private static readonly SafeReader Reader = new();

    /// <summary>
    /// CopyData returns an array of just the written length, which lets the malformed cases cut
    /// bytes off the end or patch positions counted from it.
    /// </summary>
    private static byte[] Encoded(Action<NetDataWriter> write)
    {
        var w = new NetDataWriter();
        write(w);
        return w.CopyData();
    }

    /// <summary>Decodes as the sessions do: kind byte first, then the kind's checked reader.</summary>
    private static bool Decode(byte[] bytes, out string? error)
    {
        var r = new NetDataReader(bytes);
        var kind = (MessageKind)r.GetByte();
        Reader.Reset(r);
        // Kinds without an arm of their own, unknown values included, are read as a bare player
        // id, so the random test can pass any first byte without the switch throwing.
        var ok = kind switch
        {
            MessageKind.CarState => MessageCodec.ReadState(Reader, out _),
            MessageKind.SpawnCar => MessageCodec.ReadSpawn(Reader, out _),
            MessageKind.Chat => MessageCodec.ReadChat(Reader, out _, out _),
            MessageKind.JoinRequest => MessageCodec.ReadJoinRequest(Reader, out _, out _),
            MessageKind.PlayerList => MessageCodec.ReadPlayerList(Reader, out _),
            MessageKind.JoinAccepted => MessageCodec.ReadJoinAccepted(Reader, out _, out _, out _, out _),
            MessageKind.Challenge => MessageCodec.ReadChallenge(Reader, out _, out _, out _),
            MessageKind.CreateOffer => MessageCodec.ReadCreateOffer(Reader, out _),
            MessageKind.CreateRoom => MessageCodec.ReadCreateRoom(Reader, out _, out _, out _, out _),
            _ => MessageCodec.ReadPlayerId(Reader, out _),
        };
        error = Reader.Error;
        return ok;
    }

    private static CarState Sample => new()
    {
        OwnerId = 3, Sequence = 77, Time = 12.345, Position = new Vector3(1.5f, 0.25f, -300f),
        Rotation = Quaternion.CreateFromYawPitchRoll(1, 0.1f, 0), Velocity = new Vector3(20, 0, -3),
        AngularVelocity = new Vector3(0, 1.2f, 0), Steering = -0.5f, WheelSpin = 57f, Flags = CarFlags.Lights | CarFlags.Horn,
    };

    [Fact]
    public void A_car_state_survives_the_round_trip()
    {
        var bytes = Encoded(w => MessageCodec.State(w, Sample));
        var r = new NetDataReader(bytes);
        Assert.Equal((byte)MessageKind.CarState, r.GetByte());
        Assert.True(MessageCodec.ReadState(Reader.Reset(r), out var back));
        // Time and rotation are left out of the exact comparison and checked below with a
        // tolerance: three decimals for the time, and for the rotation a dot product close to 1,
        // which means nearly equal quaternions.
        var s = Sample;
        Assert.Equal((s.OwnerId, s.Sequence, s.Position, s.Velocity, s.AngularVelocity, s.Steering, s.WheelSpin, s.Flags),
            (back.OwnerId, back.Sequence, back.Position, back.Velocity, back.AngularVelocity, back.Steering, back.WheelSpin, back.Flags));
        Assert.Equal(s.Time, back.Time, 3);
        Assert.True(Quaternion.Dot(s.Rotation, back.Rotation) > 0.99999f);
    }

    public static TheoryData<string, byte[]> Malformed()
    {
        var good = Encoded(w => MessageCodec.State(w, Sample));
        // Patches a clone, so every case starts again from the same undamaged message.
        byte[] Patch(byte[] b, int at, params byte[] bytes) { var c = (byte[])b.Clone(); bytes.CopyTo(c, at); return c; }
        // Builds a text message by hand: kind, one id byte, a two-byte length with the low byte
        // first, then the body. The body [0xC3, 0x28] gives kind, 1, 2, 0, 0xC3, 0x28. The high
        // length byte is fixed at 0, so a body must stay under 256 bytes.
        byte[] Text(MessageKind kind, byte[] body) => [(byte)kind, 1, (byte)body.Length, 0, .. body];
        var nan = BitConverter.GetBytes(float.NaN);
        var huge = BitConverter.GetBytes(1e9f);
        // Byte offsets into an encoded state: ten bytes come before the position, three floats
        // take 12 and four floats take 16, so these are 10, 22 and 38. A change to the codec's
        // field order or sizes must be repeated here, or the patches land in the wrong field.
        const int positionAt = 1 + 1 + 4 + 4, rotationAt = positionAt + 12, velocityAt = rotationAt + 16;
        // Most cases damage an otherwise valid message in one place. In the UTF-8 case 0xC3
        // announces a second byte that 0x28 cannot be; "text length past the end" claims 200 bytes
        // and supplies two. In the nine-player room, "is var c9" always matches and only names the
        // array so that its length can be used.
        return new()
        {
            { "truncated state", good[..^3] },
            { "trailing bytes", [.. good, 0] },
            { "NaN position", Patch(good, positionAt, nan) },
            { "position beyond the world", Patch(good, positionAt + 4, huge) },
            { "zero rotation", Patch(good, rotationAt, new byte[16]) },
            { "absurd speed", Patch(good, velocityAt, huge) },
            { "unknown flag bits", Patch(good, good.Length - 1, 0x80) },
            { "chat not valid UTF-8", Text(MessageKind.Chat, [0xC3, 0x28]) },
            { "chat longer than allowed", [(byte)MessageKind.Chat, 1, .. BitConverter.GetBytes((ushort)4000), .. new byte[4000]] },
            { "text length past the end", [(byte)MessageKind.Chat, 1, 200, 0, 65, 66] },
            { "empty chat", Text(MessageKind.Chat, []) },
            { "spawn without template", Encoded(w => MessageCodec.Spawn(w, new CarSpawn(1, "", Vector3.Zero, Quaternion.Identity))) },
            { "nine players", [(byte)MessageKind.PlayerList, 9] },
            { "repeated player id", Encoded(w => MessageCodec.PlayerList(w, [new PlayerInfo(1, "a"), new PlayerInfo(1, "b")])) },
            { "short password proof", [.. Encoded(w => MessageCodec.JoinRequest(w, "me", new byte[32]))[..^1]] },
            { "player id zero admitted", Encoded(w => MessageCodec.JoinAccepted(w, 0, "r", "m", 4)) },
            { "kind only", [(byte)MessageKind.DespawnCar] },
            { "short server key", [(byte)MessageKind.CreateOffer, .. new byte[RoomCreation.PublicKeyBytes - 1]] },
            { "room of nine players", Encoded(w => MessageCodec.CreateRoom(w, "me", "Lot", 8, null)) is var c9 ? Patch(c9, c9.Length - 2, 9) : [] },
            { "sealed key cut short", Encoded(w => MessageCodec.CreateRoom(w, "me", "Lot", 4, (new byte[RoomCreation.PublicKeyBytes],
                new byte[RoomCreation.NonceBytes], new byte[RoomCreation.SealedBytes], new byte[RoomCreation.TagBytes])))[..^1] },
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_message_is_rejected_with_a_reason(string what, byte[] bytes)
    {
        Assert.False(Decode(bytes, out var error), what);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Random_bytes_never_throw_and_are_almost_always_rejected()
    {
        // The fixed seed makes a failure repeatable. Upper bounds of Next are exclusive, so
        // lengths run from 1 to 119 and the kind byte from 1 to 11. Nothing catches exceptions
        // here, so a reader that throws fails the test.
        var rng = new Random(1234);
        var accepted = 0;
        for (var i = 0; i < 20_000; i++)
        {
            var bytes = new byte[rng.Next(1, 120)];
            rng.NextBytes(bytes);
            bytes[0] = (byte)rng.Next(1, 12);
            if (Decode(bytes, out _)) accepted++;
        }
        // 400 of 20,000 is 2 percent: short messages with few fields can pass by chance.
        Assert.True(accepted < 400, $"{accepted} random messages passed the checks");
    }

    [Fact]
    public void Names_are_cleaned_and_capped()
    {
        // The direction override, the outer space and the line break are removed and the rest is
        // cut to 24 characters: the 4 of "Ayşe" and 20 of the 40 x's. A name with nothing left
        // after cleaning becomes "Player".
        var bytes = Encoded(w => MessageCodec.JoinRequest(w, "\u202E Ayşe\n" + new string('x', 40), new byte[32]));
        var r = new NetDataReader(bytes);
        r.GetByte();
        Assert.True(MessageCodec.ReadJoinRequest(Reader.Reset(r), out var name, out _));
        Assert.Equal("Ayşe" + new string('x', 20), name);
        Assert.Equal("Player", TextRules.Name(" \t "));
    }

    [Fact]
    public void A_sealed_password_key_opens_only_for_the_server_that_offered_it_and_the_room_it_was_sealed_for()
    {
        using var offer = new RoomCreation.Offer();
        using var other = new RoomCreation.Offer();
        var key = PasswordKey.From("gizli");
        // Sealing binds the key to one room id and one offer's public key. Changing either the
        // room or the offer makes Open return null rather than a wrong key.
        var (pub, nonce, sealedKey, tag) = RoomCreation.Seal("r-one", offer.PublicKey, key)!.Value;
        Assert.Equal(key.ToString(), offer.Open("r-one", pub, nonce, sealedKey, tag)?.ToString());
        Assert.Null(offer.Open("r-two", pub, nonce, sealedKey, tag));
        Assert.Null(other.Open("r-one", pub, nonce, sealedKey, tag));
        // Flipping a single bit of the sealed bytes is enough for Open to refuse. This alters the
        // array in place, so the checks that need it intact come earlier.
        sealedKey[0] ^= 1;
        Assert.Null(offer.Open("r-one", pub, nonce, sealedKey, tag));
        Assert.Null(RoomCreation.Seal("r-one", new byte[RoomCreation.PublicKeyBytes], key));
        Assert.DoesNotContain(Convert.ToHexStringLower(key.Key)[..12], Convert.ToHexStringLower([.. pub, .. nonce, .. sealedKey, .. tag]));
    }

    [Fact]
    public void A_password_proof_checks_the_password_and_the_nonce()
    {
        var salt = PasswordProof.NewRandom(16);
        var key = PasswordProof.DeriveKey("gizli", salt);
        var nonce = PasswordProof.NewRandom(16);
        // Both sides derive the key on their own from the same password and salt, and the proof
        // matches only if the keys and the nonce agree. Passwords are case-sensitive: "Gizli"
        // yields a different key.
        Assert.True(PasswordProof.Check(key, nonce, PasswordProof.Prove(PasswordProof.DeriveKey("gizli", salt), nonce)));
        Assert.False(PasswordProof.Check(key, nonce, PasswordProof.Prove(PasswordProof.DeriveKey("Gizli", salt), nonce)));
        Assert.False(PasswordProof.Check(key, PasswordProof.NewRandom(16), PasswordProof.Prove(key, nonce))); // replayed on a new nonce
    }
}
