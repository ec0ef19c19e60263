using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Cars;
using Otopark.Scenes.UI;

namespace Otopark.Lobby;

/// <summary>
/// Keeps one proxy car in the scene for every other player's car the room knows: creates it when the car is
/// announced (also for cars announced before this scene loaded), places it again when it is announced anew,
/// and removes it when its owner despawns it, leaves or times out, or the room ends.
/// </summary>
public sealed class RoomCars : GameBehaviour
{
    /// <summary>The room; null finds the scene's session object.</summary>
    public NetworkSession? Session;
    /// <summary>Where the name labels go; null puts no labels.</summary>
    public GameObject? labelParent;
    /// <summary>Size of a name label.</summary>
    public float labelFontSize = 24;

    private readonly Dictionary<byte, ProxyCar> _proxies = new();
    private readonly List<byte> _gone = [];

    /// <summary>Proxies by owner id.</summary>
    public IReadOnlyDictionary<byte, ProxyCar> Proxies => _proxies;

    protected override void Start() => Session ??= Host.FindFirst<NetworkSession>();

    protected override void Update()
    {
        if (Session == null) return;
        var cars = Session.RemoteCarsByOwner;
        foreach (var (owner, proxy) in _proxies)
            if (!cars.TryGetValue(owner, out var car) || car != proxy.Car) _gone.Add(owner);
        foreach (var owner in _gone) Remove(owner);
        _gone.Clear();

        foreach (var (owner, car) in cars)
        {
            if (!_proxies.TryGetValue(owner, out var proxy)) { Create(car); continue; }
            if (proxy.Version != car.Version)
            {
                proxy.Version = car.Version;
                proxy.Transform.SetPositionAndRotation(car.Spawn.Position, car.Spawn.Rotation);
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var owner in _proxies.Keys) _gone.Add(owner);
        foreach (var owner in _gone) Remove(owner);
        _gone.Clear();
    }

    private void Create(RemoteCar car)
    {
        var go = CarFactory.TryBuild(Scene, NetCarTemplates.Resolve(car.Spawn.Template), car.Spawn.Position, car.Spawn.Rotation, player: false);
        if (go == null) return;
        go.Name = "Remote " + car.OwnerId;
        if (go.GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
        if (go.GetComponent<VehicleRig>() is { } rig) rig.Enabled = false;
        var proxy = go.AddComponent<ProxyCar>();
        proxy.Car = car;
        proxy.Session = Session;
        proxy.Version = car.Version;
        if (labelParent != null)
        {
            var t = Kit.Label(labelParent, "NameTag " + car.OwnerId, car.OwnerName, Anchor.Center, Vector2.Zero, new Vector2(260, 36), labelFontSize);
            t.Shadow = true;
            proxy.label = t;
        }
        _proxies[car.OwnerId] = proxy;
    }

    private void Remove(byte owner)
    {
        if (!_proxies.Remove(owner, out var proxy)) return;
        if (!proxy.GameObject.IsDestroyed) Scene.Destroy(proxy.GameObject);
    }
}
