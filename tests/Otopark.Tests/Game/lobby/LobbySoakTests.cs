/*
 * Drives four networked players for a minute of game time and checks that nothing above Info is
 * logged, that no player or proxy is lost, that car states keep arriving and that the heap stays
 * flat. Each frame sets the drivers' keys and then steps all peers once. The heap is measured a
 * third of the way in and again at the end, so start-up allocations do not count. The class
 * belongs to the quiet collection because the heap is shared by the whole process.
 */
using Otopark.Engine;
using Otopark.Lobby;

namespace Otopark.Tests.Game.Lobby;

[Collection(QuietCollection.Name)]
public class LobbySoakTests
{
    [Fact]
    public void Four_players_drive_a_minute_of_game_time_without_an_error_and_with_flat_memory()
    {
        using var peers = new LobbyPeers();
        var room = peers.Room(4);
        var errors = new List<string>();
        // The lock allows for log events raised on a thread other than the test's.
        foreach (var p in room) p.Host.Engine.Log.Logged += e => { if (e.Level != LogLevel.Info) lock (errors) errors.Add(p.Name + ": " + e.Message); };
        Key[][] pattern = [[Key.W], [Key.W, Key.D], [Key.S], [Key.W, Key.A], [Key.Space]];
        int frames = (int)(60 / room[0].Host.FrameTime);
        long heapAfterWarmUp = 0;
        var received = new int[room.Count];

        for (int frame = 0; frame < frames; frame++)
        {
            for (int i = 0; i < room.Count; i++)
            {
                // Every driver keeps to a pattern of its own: phases of 1.5 s, shifted per player.
                var input = room[i].Host.Input;
                // At frame 180 player 1 has phase (2 + 1) % 5 = 3, W with A, and before (2 + 1 +
                // 4) % 5 = 2, S. Adding Length - 1 instead of subtracting 1 keeps the index from
                // going negative.
                int phase = (frame / 90 + i) % pattern.Length, before = (frame / 90 + i + pattern.Length - 1) % pattern.Length;
                if (frame % 90 == 0) { foreach (var k in pattern[before]) input.Release(k); foreach (var k in pattern[phase]) input.Hold(k); }
                // Chats go out every 600 frames from frame 300, one frame apart per player, so
                // chat traffic mixes with the car states.
                if (frame % 600 == 300 + i) room[i].Net!.SendChat("lap " + frame);
            }
            peers.Step();
            if (frame % 60 == 0) Thread.Sleep(1);
            if (frame == frames / 3) heapAfterWarmUp = Heap();
        }
        long heapAtEnd = Heap();
        for (int i = 0; i < room.Count; i++) received[i] = room[i].Net!.RemoteCars.Values.Sum(c => c.StatesReceived);

        Assert.Empty(errors);
        Assert.All(room, p => Assert.Equal(3, p.Cars.Proxies.Count));
        Assert.All(room, p => Assert.Equal(4, p.Room!.Players.Count));
        // 20 states a second from each of three others for a minute, give or take the start.
        Assert.All(received, n => Assert.InRange(n, 3 * 20 * 50, 3 * 20 * 61));
        Assert.True(heapAtEnd - heapAfterWarmUp < 4_000_000, $"heap grew by {(heapAtEnd - heapAfterWarmUp) / 1024} KB over the last 40 s");
    }

    /// <summary>
    /// The first collection queues finalizable objects, the wait lets their finalizers run, and the
    /// second collection frees what they held, so that two readings can be compared.
    /// </summary>
    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
