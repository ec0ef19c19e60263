using System.Runtime.InteropServices;

namespace Otopark.Engine.Hosting;

/// <summary>
/// Turns the system's requests to stop (SIGTERM, SIGINT, SIGHUP) into a clean quit: the loop ends after its frame
/// and the shutdown saves. A second request while the game is already closing ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly GameEngine _engine;

    private QuitSignals(GameEngine engine) => _engine = engine;

    /// <summary>The signals handled.</summary>
    public static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    /// <summary>Handles the signals for <paramref name="engine"/> until disposed.</summary>
    public static QuitSignals Listen(GameEngine engine)
    {
        var s = new QuitSignals(engine);
        foreach (var signal in Handled)
        {
            try { s._registrations.Add(PosixSignalRegistration.Create(signal, s.OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
        return s;
    }

    /// <summary>Handles one signal: asks the game to quit and keeps the process alive for its shutdown, unless a
    /// quit was asked for already.</summary>
    internal void OnSignal(PosixSignalContext context)
    {
        if (_engine.QuitRequested) return; // the default action ends the process
        context.Cancel = true;
        _engine.Log.Info($"Received {context.Signal}: saving and closing.");
        _engine.Quit();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
