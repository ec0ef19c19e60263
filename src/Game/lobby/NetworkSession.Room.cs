using System.Numerics;
using Otopark.Engine;
using Otopark.Cars;
using Otopark.Platform.Multiplayer;

namespace Otopark.Lobby;

public sealed partial class NetworkSession
{
    /// <summary>
    /// Networked creation: builds the local player's car from <paramref name="template"/> at the pose, owned by this
    /// player, and announces it to the room so every other peer creates its proxy. Without a room the car is built
    /// for this player alone.
    /// </summary>
    /// <param name="template">Car template name.</param>
    /// <param name="position">Where the car appears.</param>
    /// <param name="rotation">Its heading.</param>
    /// <param name="group">Interest group; every car is in group 0 (all players see all cars).</param>
    /// <param name="data">Extra creation data; none is sent.</param>
    public GameObject? Instantiate(string template, Vector3 position, Quaternion rotation, byte group = 0, object[]? data = null)
    {
        _ = group; _ = data;
        var car = CarFactory.TryBuild(Scene, NetCarTemplates.Resolve(template), position, rotation, player: true);
        if (car == null) return null;
        car.AddComponent<OwnedCar>().Session = this;
        LocalCar = car;
        if (Session != null && Session.State != SessionState.Ended) Session.SpawnLocalCar(template, position, rotation);
        else Engine.Log.Info("Multiplayer: not in a room; the car is driven offline.");
        return car;
    }

    private void Attach(RoomSession s)
    {
        Session = s;
        _cars.Clear();
        _chat.Clear();
        s.CarSpawned += OnCarSpawned;
        s.CarDespawned += OnCarDespawned;
        s.CarStateReceived += OnCarState;
        s.ChatReceived += OnChat;
        s.PlayersChanged += OnPlayersChanged;
        s.Ended += OnEnded;
        s.PlayerJoined += OnPlayerJoined;
        s.PlayerLeft += OnPlayerLeft;
    }

    private void Detach()
    {
        var s = Session;
        if (s == null) return;
        s.CarSpawned -= OnCarSpawned;
        s.CarDespawned -= OnCarDespawned;
        s.CarStateReceived -= OnCarState;
        s.ChatReceived -= OnChat;
        s.PlayersChanged -= OnPlayersChanged;
        s.Ended -= OnEnded;
        s.PlayerJoined -= OnPlayerJoined;
        s.PlayerLeft -= OnPlayerLeft;
        Session = null;
        _cars.Clear();
    }

    private void OnCarSpawned(CarSpawn spawn)
    {
        if (_cars.TryGetValue(spawn.OwnerId, out var car))
        {
            // Announced again: placed anew, older states no longer apply.
            car.Spawn = spawn;
            car.Version++;
            car.Interpolator.Reset();
            return;
        }
        _cars[spawn.OwnerId] = new RemoteCar(spawn, Session?.NameOf(spawn.OwnerId) ?? "?");
    }

    private void OnCarDespawned(byte owner) => _cars.Remove(owner);

    private void OnCarState(CarState state)
    {
        if (!_cars.TryGetValue(state.OwnerId, out var car)) return; // its announcement is still on the way
        if (car.Interpolator.Add(state, Now)) car.StatesReceived++;
    }

    private void OnChat(ChatMessage m) => AddChat(new ChatLine(m.SenderName, m.Text, Now, false));

    private void OnPlayersChanged(IReadOnlyList<PlayerInfo> players)
    {
        foreach (var car in _cars.Values)
            foreach (var p in players)
                if (p.Id == car.OwnerId) car.OwnerName = p.Name;
    }

    private void OnPlayerJoined(PlayerInfo p) => AddChat(new ChatLine("", p.Name + " joined the room.", Now, false));

    private void OnPlayerLeft(PlayerInfo p) => AddChat(new ChatLine("", p.Name + " left the room.", Now, false));

    private void OnEnded(SessionEnd end)
    {
        var s = Session;
        Detach();
        s?.Dispose();
        LastEnd = end;
        Ended?.Invoke(end);
    }
}
