using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Economy;

/// <summary>
/// Experience grants from scene events, written straight to the saved level and experience the garage's
/// <see cref="levelbar"/> reads when it starts. Every grant is one of the bar's fixed steps.
/// </summary>
public static class Experience
{
    /// <summary>Points from one player level to the next (the bar's threshold).</summary>
    public const int PerLevel = 500;

    /// <summary>A level won for the first time with three stars.</summary>
    public const int FirstWinThreeStars = 250;
    /// <summary>A level won for the first time with fewer stars.</summary>
    public const int FirstWin = 150;
    /// <summary>A level won again, a purchase, a wheel spin.</summary>
    public const int Small = 5;
    /// <summary>A car bought, the daily prize, a mode's last level won.</summary>
    public const int Big = 500;

    /// <summary>Adds <paramref name="amount"/> to the stored experience and raises the stored level by one for every
    /// full <see cref="PerLevel"/>; returns the new level.</summary>
    public static int Grant(PrefsStore prefs, int amount)
    {
        int level = prefs.HasKey(PrefKeys.LevelKey) ? prefs.GetInt(PrefKeys.LevelKey) : 1;
        int exp = prefs.GetInt(PrefKeys.ExpKey) + Math.Max(0, amount);
        while (exp >= PerLevel)
        {
            level++;
            exp -= PerLevel;
        }
        prefs.SetInt(PrefKeys.LevelKey, level);
        prefs.SetInt(PrefKeys.ExpKey, exp);
        return level;
    }

    /// <summary>A grant from a scene event: through the scene's experience bar when one is showing (it moves at
    /// once), else straight into the saved values.</summary>
    public static void Award(GameEngine engine, int amount)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Scene.FindFirst<levelbar>() is { IsActiveAndEnabled: true } bar)
        {
            bar.AddExpreince(amount);
            bar.barguncelle();
        }
        else Grant(new PrefsStore(engine), amount);
    }

    /// <summary>The grant of a won level: first wins by stars, replays the small step.</summary>
    public static int ForWin(bool firstWin, int stars) => !firstWin ? Small : stars >= 3 ? FirstWinThreeStars : FirstWin;
}
