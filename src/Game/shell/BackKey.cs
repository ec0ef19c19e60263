using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>
/// Escape does what the screen's Back button does: with a window of the screen open it closes the topmost one
/// (the last open one added with <see cref="Add"/>); with none open it runs <see cref="back"/>. A window that was open
/// when the frame began counts as open, so a window that closes itself on the same Escape never lets the press
/// through to the screen behind it.
/// </summary>
public sealed class BackKey : GameBehaviour
{
    private readonly List<(GameObject Window, Action? Close)> _windows = new();

    /// <summary>Adds a window of the screen (lowest first); <paramref name="close"/> is its own Close or Done (hiding
    /// it when not given).</summary>
    public BackKey Add(GameObject? window, Action? close = null)
    {
        if (window != null) _windows.Add((window, close));
        return this;
    }
    /// <summary>What Back does on this screen (load the screen before it).</summary>
    public Action? back;

    private bool _windowWasOpen;

    protected override void Update()
    {
        if (!Host.GetKeyDown(Key.Escape)) return;
        for (int i = _windows.Count - 1; i >= 0; i--)
        {
            var (window, close) = _windows[i];
            if (!window.ActiveInHierarchy) continue;
            if (close != null) close(); else Host.Hide(window);
            return;
        }
        if (!_windowWasOpen) back?.Invoke();
    }

    protected override void LateUpdate()
    {
        _windowWasOpen = false;
        foreach (var (w, _) in _windows) if (w.ActiveInHierarchy) { _windowWasOpen = true; break; }
    }
}
