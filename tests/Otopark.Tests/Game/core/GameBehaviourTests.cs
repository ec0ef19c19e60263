/*
 * Puts a small probe component in two registered scenes to read the store and host that
 * GameBehaviour hands to its subclasses. A value written in scene A must be readable by the new
 * probe in scene B, and a store swapped in later must reach a probe that already exists.
 */
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Tests.Game.Core;

public class GameBehaviourTests
{
    private sealed class Probe : GameBehaviour
    {
        public PrefsStore Store => Prefs;
        public SceneHost Services => Host;
    }

    [Fact]
    public void A_component_reaches_the_engines_current_store_and_writes_survive_a_scene_load()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("A", s => s.CreateObject("p").AddComponent<Probe>());
        host.Engine.Scenes.Register("B", s => s.CreateObject("p").AddComponent<Probe>());
        host.LoadScene("A");
        host.Scene.FindFirst<Probe>()!.Store.SetInt(PrefKeys.TruckLevelID, 4);
        host.Engine.Scenes.Load("B");
        host.Step();
        var probe = host.Scene.FindFirst<Probe>()!;
        Assert.Equal("B", probe.Services.ActiveSceneName);
        Assert.Equal(4, probe.Store.GetInt(PrefKeys.TruckLevelID));

        host.Engine.Prefs = PreferencesStore.InMemory(host.Engine.Log); // a host swapping in another store
        // The same probe now sees an empty store, so it must look the store up on use instead of
        // keeping the first one.
        Assert.False(probe.Store.HasKey(PrefKeys.TruckLevelID));
        Assert.Equal(5, probe.Store.AddInt(PrefKeys.TotalPassed, 5));
        Assert.Equal(5, host.Engine.Prefs.GetInt(PrefKeys.TotalPassed));
    }
}
