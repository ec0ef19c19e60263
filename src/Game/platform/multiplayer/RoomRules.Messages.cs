/*
 * Turns a room's incoming messages into state changes and relays, and sends out what the hosting
 * game's own player does. Receive passes a checked kind to Handle, where a connection without a
 * player can only set up the room or prove the password, and both paths end in Admit. After that,
 * Handle compares the claimed owner with the connection's own player, updates the car table,
 * relays to the other admitted players and raises the event. The Local methods send as player 0
 * and raise no event. Relayed player messages are written in _relay, the rest in _w.
 */
using LiteNetLib;
using LiteNetLib.Utils;

namespace Otopark.Platform.Multiplayer;

internal sealed partial class RoomRules
{
    private void Handle(Slot slot, MessageKind kind, SafeReader r)
    {
        var peer = slot.Peer;
        if (slot.Player is not { } player)
        {
            // Until set-up succeeds, the creator's connection gets one chance: anything but a
            // readable CreateRoom cuts it off at once, whereas other connections collect strikes
            // through Violation.
            if (peer.Id == _creatorPeer && _creation != null)
            {
                if (kind == MessageKind.CreateRoom && MessageCodec.ReadCreateRoom(r, out var creator, out var roomName, out var max, out var sealedKey))
                    Create(slot, creator, roomName, max, sealedKey);
                else CutOff(peer, $"{kind}: {r.Error ?? "not the room's set-up"}");
            }
            else if (kind == MessageKind.JoinRequest && MessageCodec.ReadJoinRequest(r, out var name, out var proof)) Admit(slot, name, proof);
            else Violation(peer, $"{kind}: {r.Error ?? "not expected here"}");
            return;
        }
        switch (kind)
        {
            // A failed read makes the case guard false, so malformed messages of a known kind also
            // land in default, with the reader's error as the reason.
            case MessageKind.CarState when MessageCodec.ReadState(r, out var state):
                if (state.OwnerId != player.Id) { Violation(peer, "car state for another player's car"); return; }
                var verdict = slot.Rate.Take(Now);
                if (verdict != StateVerdict.Relay)
                {
                    // Both refusing verdicts drop the state and are counted, but only Excess earns
                    // a strike.
                    StatesOverRate++;
                    if (verdict == StateVerdict.Excess) Violation(peer, "car states far faster than the protocol's rate");
                    return;
                }
                if (!_cars.ContainsKey(player.Id)) return; // a late state after a despawn: not the sender's fault
                MessageCodec.State(_relay, state);
                SendToAdmitted(_relay, DeliveryMethod.Sequenced, peer);
                CarStateReceived?.Invoke(state);
                break;
            case MessageKind.SpawnCar when MessageCodec.ReadSpawn(r, out var spawn):
                if (spawn.OwnerId != player.Id) { Violation(peer, "spawn of another player's car"); return; }
                // A repeated spawn replaces the stored one, so late joiners receive one car per
                // owner.
                _cars[player.Id] = spawn;
                MessageCodec.Spawn(_relay, spawn);
                SendToAdmitted(_relay, DeliveryMethod.ReliableOrdered, peer);
                CarSpawned?.Invoke(spawn);
                break;
            case MessageKind.DespawnCar when MessageCodec.ReadPlayerId(r, out var owner):
                if (owner != player.Id) { Violation(peer, "despawn of another player's car"); return; }
                if (!_cars.Remove(owner)) return;
                MessageCodec.PlayerId(_relay, MessageKind.DespawnCar, owner);
                SendToAdmitted(_relay, DeliveryMethod.ReliableOrdered, peer);
                CarDespawned?.Invoke(owner);
                break;
            case MessageKind.Chat when MessageCodec.ReadChat(r, out var sender, out var text):
                if (sender != player.Id) { Violation(peer, "chat in another player's name"); return; }
                MessageCodec.Chat(_relay, sender, text);
                SendToAdmitted(_relay, DeliveryMethod.ReliableOrdered, peer);
                ChatReceived?.Invoke(sender, text);
                break;
            default:
                Violation(peer, $"{kind}: {r.Error ?? "not expected here"}");
                break;
        }
    }

    // The creator's set-up: the sealed password key must open (else the connection is cut off and the room, never
    // entered, closes); then the creator is admitted as the first player, with no proof to give.
    private void Create(Slot slot, string creatorName, string roomName, int max, (byte[] PublicKey, byte[] Nonce, byte[] Sealed, byte[] Tag)? sealedKey)
    {
        PasswordKey? key = null;
        // Without a sealed key the room stays open to all and key remains null.
        if (sealedKey is { } k && (key = _creation!.Open(_creationId, k.PublicKey, k.Nonce, k.Sealed, k.Tag)) == null)
        {
            // _creation is left set here, so Disconnected sees an unfinished set-up and closes the
            // room.
            CutOff(slot.Peer, "a room password key that does not open");
            return;
        }
        _creation!.Dispose();
        // Clearing this lets Admission accept others, and keeps a later departure of the creator
        // from closing the room.
        _creation = null;
        _creatorPeer = -1;
        _password = key;
        var cleaned = TextRules.Clean(roomName, NetProtocol.MaxRoomNameLength);
        if (cleaned.Length > 0) Name = cleaned;
        // The opening limit is the ceiling: in a room opened for 4, asking for 9 gives 4 and
        // asking for 1 gives 2.
        MaxPlayers = Math.Clamp(max, 2, MaxPlayers);
        _log?.Info($"Multiplayer: \"{Name}\" set up by its creator ({MaxPlayers} players{(key != null ? ", password" : "")}).");
        Admit(slot, creatorName, [], creator: true);
    }

    private void Admit(Slot slot, string name, byte[] proof, bool creator = false)
    {
        var address = slot.Peer.Address;
        if (!creator && _password != null && !PasswordProof.Check(_password.Key, slot.Nonce, proof))
        {
            _guesses.Failed(address, Name);
            Disconnect(slot.Peer, SessionEndReason.WrongPassword);
            return;
        }
        if (!creator && _password != null) _guesses.Succeeded(address);
        // Half-joined connections hold no seat, so several may compete for the last one; whoever
        // finishes second is refused here.
        if (_players.Count >= MaxPlayers) { Disconnect(slot.Peer, SessionEndReason.RoomFull); return; }
        // Takes the lowest free id, leaving 0 to the host seat: with 0, 1 and 3 taken, the
        // newcomer becomes 2.
        byte id = 1;
        while (_players.Exists(p => p.Id == id)) id++;
        var player = new PlayerInfo(id, TextRules.Name(name));
        // From here SendToAdmitted includes this connection and Tick no longer times it out, so
        // the half-joined count must drop with it.
        slot.Player = player;
        _halfJoined--;
        _players.Add(player);
        _players.Sort((a, b) => a.Id.CompareTo(b.Id));
        _log?.Info($"Multiplayer: {player.Name} joined \"{Name}\" as player {id}.");

        // Acceptance goes first on the ordered channel, so the newcomer knows its id before the
        // player list and existing cars arrive.
        MessageCodec.JoinAccepted(_w, id, Name, Map, MaxPlayers);
        slot.Peer.Send(_w, DeliveryMethod.ReliableOrdered);
        BroadcastPlayerList();
        foreach (var car in _cars.Values)
        {
            MessageCodec.Spawn(_w, car);
            slot.Peer.Send(_w, DeliveryMethod.ReliableOrdered);
        }
        PlayerJoined?.Invoke(player);
        PlayersChanged?.Invoke();
    }

    /// <summary>The hosting game's own car appeared (player 0).</summary>
    public void LocalSpawn(in CarSpawn spawn)
    {
        // Stored as well as sent, because Admit replays this table to later joiners.
        _cars[0] = spawn;
        MessageCodec.Spawn(_w, spawn);
        SendToAdmitted(_w, DeliveryMethod.ReliableOrdered, null);
    }

    /// <summary>The hosting game's own car went away.</summary>
    public void LocalDespawn()
    {
        _cars.Remove(0);
        MessageCodec.PlayerId(_w, MessageKind.DespawnCar, 0);
        SendToAdmitted(_w, DeliveryMethod.ReliableOrdered, null);
    }

    /// <summary>The hosting game's own player wrote a chat line.</summary>
    public void LocalChat(string line)
    {
        MessageCodec.Chat(_w, 0, line);
        SendToAdmitted(_w, DeliveryMethod.ReliableOrdered, null);
    }

    /// <summary>Sends the hosting game's car state to every player.</summary>
    public void LocalState(NetDataWriter state) => SendToAdmitted(state, DeliveryMethod.Sequenced, null);
}
