/*
 * Runs a host and three clients through 1200 steps on a hand-driven clock and checks that the room
 * survives with its traffic intact. Each session feeds received states into per-owner
 * interpolators and counters, filled by event handlers that must be attached before the step loop
 * starts. A step advances the clock, publishes one state per session, pumps the network until the
 * host has caught up, then samples the interpolators.
 */
using System.Numerics;
using Otopark.Platform.Multiplayer;

namespace Otopark.Tests.Game.Platform.Multiplayer;

public class SoakTests
{
    [Fact]
    public void Four_peers_exchange_states_for_a_simulated_minute()
    {
        // The lambda captures this variable, so raising it later moves the time of all four
        // sessions at once.
        var now = 0.0;
        var options = new SessionOptions { Clock = () => now };
        using var rig = new NetRig();
        var host = rig.StartHost(maxPlayers: 4, options: options);
        var clients = Enumerable.Range(1, 3).Select(i => rig.Join("P" + i, options: options)).ToList();
        RoomSession[] all = [host, .. clients];
        rig.PumpUntil(() => all.All(s => s.State == SessionState.InRoom && s.Players.Count == 4), "four in the room");

        var proxies = all.ToDictionary(s => s, _ => new Dictionary<byte, ProxyInterpolator>());
        var received = all.ToDictionary(s => s, _ => new Dictionary<byte, int>());
        // Nothing pumps inside this loop, so a spawn sent by an earlier session is delivered after
        // the later sessions have their handlers.
        foreach (var s in all)
        {
            s.CarSpawned += sp => proxies[s][sp.OwnerId] = new ProxyInterpolator();
            s.CarDespawned += o => proxies[s].Remove(o);
            s.CarStateReceived += st =>
            {
                // Counts a state even when its owner has no interpolator yet; the lookup below
                // simply skips that case.
                received[s][st.OwnerId] = received[s].GetValueOrDefault(st.OwnerId) + 1;
                if (proxies[s].TryGetValue(st.OwnerId, out var p)) p.Add(st, now);
            };
            s.SpawnLocalCar("Z6 Izura", new Vector3(5 * s.LocalPlayerId, 0, 0), Quaternion.Identity);
        }
        rig.PumpUntil(() => all.All(s => proxies[s].Count == 3), "every proxy");

        const int steps = 60 * 20;
        for (var step = 0; step < steps; step++)
        {
            now += NetProtocol.StateInterval;
            foreach (var s in all)
            {
                // Cars circle at different speeds, e.g. player 1 at 0.4 and player 2 at 0.5
                // radians per simulated second.
                var a = (float)now * (0.3f + 0.1f * s.LocalPlayerId);
                var st = NetRig.StateAt(new Vector3(5 * s.LocalPlayerId + 30 * MathF.Sin(a), 0, 30 * MathF.Cos(a)));
                st.Flags = step % 40 < 3 ? CarFlags.Horn : CarFlags.Lights;
                s.UpdateLocalCar(st);
            }
            // The simulated clock runs far ahead of real time: let each step's states reach the host before the
            // next step, or the host would see a minute's states bunched up and hold them to the protocol's rate.
            var due = received[host].Values.Sum() + 3;
            var wait = System.Diagnostics.Stopwatch.StartNew();
            // Ends when one more state from each client has arrived, or after 50 ms of real time,
            // so a lost state delays the step instead of hanging the test.
            do rig.PumpOnce(); while (received[host].Values.Sum() < due && wait.ElapsedMilliseconds < 50);
            foreach (var s in all)
                foreach (var p in proxies[s].Values) p.TrySample(now, out _);
            if (step % 200 == 0) { host.SendChat("lap " + step); Thread.Sleep(1); }
        }
        rig.PumpFor(0.2);

        Assert.All(all, s => Assert.Equal(SessionState.InRoom, s.State));
        Assert.All(all, s => Assert.Equal(0, s.DroppedMessages));
        foreach (var s in all)
        {
            Assert.Equal(3, received[s].Count);
            // More than 960 of 1200 must arrive per sender.
            Assert.All(received[s].Values, n => Assert.True(n > steps * 0.8, $"only {n} of {steps} states arrived"));
        }
    }
}
