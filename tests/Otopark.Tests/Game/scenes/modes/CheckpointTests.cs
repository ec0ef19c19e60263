/*
 * Checks the gate chain of a city run: which gate is shown, where the car's light points, and what
 * entering the finish does to the manager and the vehicle. Each test loads a level through
 * ModeSceneFixture and steps it two frames before looking up the chain. The first test then sets
 * the car down with Place and carries it over gates and finish with MoveTo; the second passes the
 * gates by direct calls and brings a foreign body into the finish.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Levels.Loading;
using Otopark.Cars;
using Otopark.Play;

namespace Otopark.Tests.Game.Scenes.Modes;

public class CheckpointTests
{
    /// <summary>
    /// Keeps X and Z and replaces only the height, so the path does not depend on how high a gate's
    /// own origin lies.
    /// </summary>
    private static Vector3 Ground(Transform t) => t.Position with { Y = 0.6f };

    [Fact]
    public void The_chain_shows_the_first_gate_at_start_moves_on_only_in_order_and_opens_the_finish_after_the_last()
    {
        using var f = new ModeSceneFixture();
        f.Load(LevelMode.Sehir, 3);
        f.Host.Step(2);
        var chain = f.Level.GetComponentInChildren<CheckpointManager>()!;
        var gates = chain.checkpoints;
        var finish = chain.finish!;
        Assert.Equal(3, gates.Count);
        Assert.Equal([true, false, false], gates.Select(g => g.GameObject.ActiveSelf));
        Assert.False(finish.ActiveSelf);
        var light = f.Car.GetComponent<FlashLight>()!;
        Assert.Same(gates[0].Transform, light.target);
        Assert.Equal(f.Level.GetComponent<LevelStart>()!.TimeLimit > 0, f.Manager.timeLimit);

        // The second gate's place is passed first: it is hidden, so nothing happens.
        f.Place(Ground(gates[1].Transform) + new Vector3(0, 0, -10));
        f.MoveTo(Ground(gates[1].Transform) + new Vector3(0, 0, 10));
        Assert.Equal(0, chain.Current);

        for (int i = 0; i < gates.Count; i++)
        {
            var at = Ground(gates[i].Transform);
            // Turning the Z axis by the gate's rotation gives the way through it, so the run from
            // 8 before to 8 behind crosses the gate at whatever angle it stands.
            var across = Vector3.Transform(Vector3.UnitZ, gates[i].Transform.Rotation) * 8;
            f.Place(at - across);
            f.Host.Step(2);
            f.MoveTo(at + across);
            Assert.Equal(i + 1, chain.Current);
            // After the gate at i = 0 the expected pattern is false, true, false; after i = 2 no k
            // equals 3, so every gate is hidden.
            Assert.Equal(Enumerable.Range(0, gates.Count).Select(k => k == i + 1), gates.Select(g => g.GameObject.ActiveSelf));
        }
        Assert.True(finish.ActiveSelf);
        f.Host.Step();
        Assert.Same(finish.Transform, light.target);
        Assert.False(f.Finished);

        f.Place(Ground(finish.Transform) + new Vector3(-12, 0, 0));
        f.Host.Step(2);
        f.MoveTo(Ground(finish.Transform));
        Assert.True(f.Finished);
        Assert.False(f.Manager.timeLimit);
        var rig = f.Car.GetComponent<VehicleRig>()!;
        Assert.False(rig.engineOn);
        Assert.True(rig.handbrakeButtonPressed);
        Assert.True(f.Host.Engine.Audio.Recorder!.WasPlayed("success"));

        // Leaving and entering again runs the sequence again: the engine starts.
        f.MoveTo(Ground(finish.Transform) + new Vector3(-12, 0, 0));
        f.MoveTo(Ground(finish.Transform));
        Assert.True(rig.engineOn);
    }

    [Fact]
    public void Only_the_players_colliders_start_the_finish()
    {
        using var f = new ModeSceneFixture();
        f.Load(LevelMode.Sehir, 0);
        f.Host.Step(2);
        var chain = f.Level.GetComponentInChildren<CheckpointManager>()!;
        // List order matters here, because the chain advances only on the gate that is next.
        foreach (var g in chain.checkpoints) chain.Passed(g);
        var finish = chain.finish!;
        var stranger = f.Scene.CreateObject("Trailer");
        stranger.Tag = PlayTags.Trailer;
        stranger.AddComponent<BoxCollider>().size = new Vector3(2, 2, 4);
        var rb = stranger.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        // Kept awake and first stepped outside the finish, so its arrival is a real entry by a
        // moving body and only its identity can keep the level open.
        rb.allowSleep = false;
        stranger.Transform.Position = Ground(finish.Transform) + new Vector3(-12, 0, 0);
        f.Host.Step(2);
        stranger.Transform.Position = Ground(finish.Transform);
        f.Host.Step(3);
        Assert.False(f.Finished);
    }
}
