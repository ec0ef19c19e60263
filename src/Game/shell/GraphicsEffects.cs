using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>Turns the stored sun-shafts and bloom switches into the renderer's post-effect options.</summary>
public static class GraphicsEffects
{
    /// <summary>Sun shafts on iff "Shaft" is 3; bloom on iff "amplifyColor" is 3.</summary>
    public static void ApplyStored(GameEngine engine)
    {
        var prefs = new PrefsStore(engine);
        engine.Render.SunShafts = prefs.GetInt(PrefKeys.Shaft) == PrefKeys.Yes;
        engine.Render.Bloom = prefs.GetInt(PrefKeys.AmplifyColor) == PrefKeys.Yes;
    }
}
