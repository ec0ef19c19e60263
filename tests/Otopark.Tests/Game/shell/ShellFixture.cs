using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Shell;

/// <summary>A headless host with the shell's scenes registered, a placeholder garage and lobby, and the
/// connectivity check, when a test wants it, pointed at a loopback address.</summary>
public sealed class ShellFixture : SceneFixture
{
    public const string ClosedPort = "http://127.0.0.1:9/";

    /// <summary>Without a probe address the main menu has no connectivity check.</summary>
    public ShellFixture(string? probe = null, float probeTimeout = 5, params string[] flags)
    {
        foreach (var f in flags) Host.Engine.Flags.Add(f);
        ShellScenes.Register(Host.Engine.Scenes, new ShellOptions
        {
            ProbeAddress = probe ?? ClosedPort,
            CheckConnectivity = probe != null,
            ProbeTimeoutSeconds = probeTimeout,
        });
        Host.Engine.Scenes.Register("Garage", s => s.CreateObject("GaragePlaceholder"));
        Host.Engine.Scenes.Register("LobyCreat", s => s.CreateObject("LobbyPlaceholder"));
    }

    /// <summary>Loads the start screen of a player past the first-run notice and name panel.</summary>
    public void LoadStartAfterFirstRun()
    {
        Prefs.SetInt("ilknot", 1);
        Prefs.SetInt("ilkpanelkapa", 1);
        LoadScene(StartScene.Name);
    }

    /// <summary>Steps frames (with a short real pause each) until the condition holds or 30 s of real time passed.</summary>
    public bool StepUntilReal(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(2);
        }
        return condition();
    }

    /// <summary>Types text into a field through the real pointer and keyboard path.</summary>
    public void Type(string fieldName, string text)
    {
        Host.Click(fieldName);
        Host.Input.TypeNext.AddRange(text);
        Host.Step();
    }
}
