using System.Diagnostics;
using System.Net;
using Otopark.Engine;
using Otopark.Lobby;
using Otopark.Platform.Multiplayer;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Lobby;

/// <summary>Several players in one process, each on its own headless host with the real lobby and online map,
/// every address 127.0.0.1. All hosts step together; the sessions run on the hosts' unscaled game clocks.</summary>
internal sealed class LobbyPeers : IDisposable
{
    public const string Menu = "MainMenu";
    public readonly List<Peer> All = [];

    public sealed class Peer
    {
        public required HeadlessHost Host;
        public required LobbyOptions Options;
        public required string Name;
        public Scene Scene => Host.Scene;
        public NetworkSession? Net => Host.Scene.FindFirst<NetworkSession>();
        public RoomSession? Room => Net?.Session;
        public LobyCreat Lobby => Host.Scene.FindFirst<LobyCreat>() ?? throw new InvalidOperationException("not in the lobby");
        public RoomCars Cars => Host.Scene.FindFirst<RoomCars>() ?? throw new InvalidOperationException("not on the map");
        public string ActiveScene => Host.Engine.Scenes.ActiveName;
        public int PlayerCars => Host.Scene.FindAllWithTag("Player").Count;
        public string Status => Host.Scene.FindFirst<LobyCreat>()?.Status ?? "";

        /// <summary>Types into a field the way a player does: a click for focus, the characters, then Enter.</summary>
        public void Type(string fieldName, string text)
        {
            var field = (Host.Scene.Find(fieldName) ?? throw new InvalidOperationException(fieldName)).GetComponent<InputField>()!;
            field.text = "";
            Host.Click(fieldName);
            Host.Input.TypeNext.AddRange(text);
            Host.Step();
            Host.Tap(Key.Enter);
            Assert.Equal(text, field.text);
        }
    }

    /// <summary>Adds a player in the lobby. <paramref name="configure"/> may change the options or register scene variants.</summary>
    public Peer Add(string name, Action<LobbyOptions>? configure = null, Action<HeadlessHost, LobbyOptions>? scenes = null)
    {
        var host = new HeadlessHost(randomSeed: 1000 + All.Count * 7919);
        PhysicsWorld.Configure(host.Engine, new PhysicsSettings { Deterministic = true });
        var options = new LobbyOptions
        {
            BindAddress = IPAddress.Loopback, HostPort = 0, DiscoveryTarget = new IPEndPoint(IPAddress.Loopback, 1),
            // The game clock runs ahead of real time here (fixed frames, a millisecond's pause each): give a join as many
            // game seconds as the client's own time-out, or a busy machine could see the host drop a join still under way.
            SessionOptions = () => new SessionOptions { Clock = () => host.Engine.Clock.UnscaledTime, HalfJoinedTimeout = 5 },
        };
        configure?.Invoke(options);
        LobbyScenes.Register(host.Engine.Scenes, options);
        host.Engine.Scenes.Register(Menu, s => s.CreateObject("MenuPlaceholder"));
        scenes?.Invoke(host, options);
        host.Engine.Prefs.SetString("playername", name);
        host.LoadScene(LobbyScene.Name);
        var peer = new Peer { Host = host, Options = options, Name = name };
        All.Add(peer);
        return peer;
    }

    /// <summary>Real pause after each frame of <see cref="StepUntil"/>, milliseconds. A frame's game time is 1/60 s,
    /// so a short pause runs the games faster than real time; against a real room server (which counts car states
    /// by real time and cuts off a player who floods it) give it a frame's length.</summary>
    public int FramePauseMs { get; set; } = 1;

    /// <summary>Steps every host one frame.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            foreach (var p in All) p.Host.Step();
    }

    /// <summary>Steps every host (pausing a moment each frame for the network) until the condition holds; fails after 15 s.</summary>
    public void StepUntil(Func<bool> done, string what, double seconds = 15)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
                Assert.Fail($"Waited {seconds} s for {what}. Logs:\n" + string.Join("\n", All.Select(p => p.Name + ": " + string.Join(" | ", p.Host.Engine.Log.Recent.Select(e => e.Message)))));
            Step();
            Thread.Sleep(FramePauseMs);
        }
    }

    /// <summary>Hosts a room from <paramref name="host"/>'s lobby form and waits until it is on the map.</summary>
    public int HostRoom(Peer host, string room = "Lot", string password = "", int players = 8)
    {
        host.Type("RoomNameField", room);
        if (password.Length > 0) host.Type("HostPasswordField", password);
        host.Lobby.playerLimit!.value = players - 2;
        host.Host.Click("HostButton");
        StepUntil(() => host.ActiveScene == FreeOnlineScene.Name, "the host to reach the map");
        return ((RoomHost)host.Room!).Port;
    }

    /// <summary>Fills the join form of <paramref name="peer"/> and presses Join.</summary>
    public void Join(Peer peer, int port, string password = "")
    {
        peer.Type("AddressField", "127.0.0.1");
        peer.Type("PortField", port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (password.Length > 0) peer.Type("JoinPasswordField", password);
        peer.Host.Click("JoinButton");
    }

    /// <summary>A room of <paramref name="count"/> players on the map: the first hosts, the others join; every one has its car and sees the others'.</summary>
    public List<Peer> Room(int count)
    {
        var peers = Enumerable.Range(0, count).Select(i => Add(i == 0 ? "Host" : "Driver " + i)).ToList();
        var port = HostRoom(peers[0]);
        foreach (var p in peers.Skip(1))
        {
            // One after another, as players come in: each new car is drawn among the points still free.
            Join(p, port);
            StepUntil(() => p.Net?.LocalCar != null, p.Name + " on the map");
        }
        StepUntil(() => peers.All(p => p.ActiveScene == FreeOnlineScene.Name && p.Scene.FindFirst<RoomCars>()?.Proxies.Count == count - 1),
            "every player on the map with every other car");
        return peers;
    }

    public void Dispose()
    {
        foreach (var p in All) p.Host.Dispose();
    }
}
