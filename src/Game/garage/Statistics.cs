using System.Globalization;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Garage;

/// <summary>The statistics panel: levels won, lost and won at the frontier, collisions, coins, and the experience
/// total on a slider (clamped to its range) with the slider's value as text. Writes nothing.</summary>
public sealed class Statistics : GameBehaviour
{
    /// <summary>Number texts.</summary>
    public Text? totalPassed, totalFailed, passedLevels, totalCollisions, coins, levelXPText;
    /// <summary>The experience slider.</summary>
    public Slider? levelXP;

    /// <summary>Fills the panel.</summary>
    protected override void Start()
    {
        static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        if (totalPassed != null) totalPassed.text = N(Prefs.GetInt(PrefKeys.TotalPassed));
        if (totalFailed != null) totalFailed.text = N(Prefs.GetInt(PrefKeys.TotalFailed));
        if (passedLevels != null) passedLevels.text = N(Prefs.GetInt(PrefKeys.PassedLevels));
        if (totalCollisions != null) totalCollisions.text = N(Prefs.GetInt(PrefKeys.TotalCollisions));
        if (coins != null) LocalizedText.Bind(coins, GameText.ValueKey, new Coins(Prefs.GetInt(PrefKeys.Coins)));
        if (levelXP != null)
        {
            levelXP.value = Math.Clamp(Prefs.GetInt(PrefKeys.LevelXP), levelXP.minValue, levelXP.maxValue);
            if (levelXPText != null) levelXPText.text = levelXP.value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
