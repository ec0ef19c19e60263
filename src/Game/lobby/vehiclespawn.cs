using Otopark.Core;
using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Lobby;

/// <summary>Places the player's networked car in the online map when its object is created: one pass per spawn
/// point; a pass that finds no object tagged "Player" picks a spawn point at random and creates the networked car
/// "Z6 Izura" there (interest group 0, no extra data). The car carries the "Player" tag, so later passes create nothing.</summary>
/// <remarks>The draw is among the spawn points no other player's car was announced at, while there is such a point:
/// two cars drawn onto the same point would be thrown apart the moment they appear.</remarks>
public sealed class vehiclespawn : GameBehaviour
{
    /// <summary>Car objects of the scene (configuration only).</summary>
    public List<GameObject> Vehicle = new();
    /// <summary>The places where a car may appear.</summary>
    public List<GameObject> spawnpoints = new();

    /// <summary>Distance from another player's spawn within which a point counts as taken, metres.</summary>
    public float takenRadius = 3f;

    private readonly List<GameObject> _free = [];

    /// <summary>The car this component created, if any.</summary>
    public GameObject? Spawned { get; private set; }

    protected override void Awake()
    {
        var session = Host.FindFirst<NetworkSession>();
        foreach (var _ in spawnpoints)
        {
            if (Host.FindWithTag(CarParts.PlayerTag) != null) continue;
            var points = FreePoints(session);
            var point = points[Host.RandomRange(0, points.Count)];
            var at = point.Transform;
            Spawned = session != null
                ? session.Instantiate(NetCarTemplates.Izura, at.Position, at.Rotation, 0, null)
                : CarFactory.TryBuild(Scene, NetCarTemplates.Resolve(NetCarTemplates.Izura), at.Position, at.Rotation);
            if (Spawned == null) return; // the template was refused (logged): no use trying again
        }
    }

    private List<GameObject> FreePoints(NetworkSession? session)
    {
        if (session == null || session.RemoteCars.Count == 0) return spawnpoints;
        _free.Clear();
        foreach (var p in spawnpoints)
        {
            bool taken = false;
            foreach (var car in session.RemoteCars.Values)
                taken |= System.Numerics.Vector3.Distance(car.Spawn.Position, p.Transform.Position) < takenRadius;
            if (!taken) _free.Add(p);
        }
        return _free.Count > 0 ? _free : spawnpoints;
    }
}
