using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>F11 or Alt+Enter switches between full screen and the last window size, in every scene; the choice is
/// stored like the settings panel's screen entry, so it holds at the next start.</summary>
public sealed class ScreenShortcut : GameBehaviour
{
    protected override void Update()
    {
        var input = Engine.Input;
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter))) Toggle();
    }

    /// <summary>Full screen when in a window, else back to the stored window size (1280 × 720 when none).</summary>
    public void Toggle()
    {
        var prefs = Prefs;
        bool full = Engine.RequestedWindowSize is { FullScreen: true }
            || (Engine.RequestedWindowSize == null && prefs.HasKey(PrefKeys.Resolution) && ScreenChoices.Request(prefs.GetInt(PrefKeys.Resolution)).FullScreen);
        int choice = full ? Math.Max(0, prefs.GetInt(PrefKeys.WindowedResolution)) : ScreenChoices.FullScreenIndex;
        if (!full && prefs.HasKey(PrefKeys.Resolution) && prefs.GetInt(PrefKeys.Resolution) != ScreenChoices.FullScreenIndex)
            prefs.SetInt(PrefKeys.WindowedResolution, prefs.GetInt(PrefKeys.Resolution));
        prefs.SetInt(PrefKeys.Resolution, choice);
        Engine.RequestedWindowSize = ScreenChoices.Request(choice);
    }
}
