using Otopark.Cars;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Garage;

/// <summary>The level-25 button's reward: the dearest car that needs no trailer, given once, for free. The button's
/// caption tells what it gives and, once claimed, that it was.</summary>
public sealed class Level25Reward : GameBehaviour
{
    /// <summary>The button's caption.</summary>
    public Text? caption;

    /// <summary>The car the reward gives.</summary>
    public static int RewardCar
    {
        get
        {
            int best = 0;
            for (int i = 0; i < CarTemplates.Count; i++)
            {
                var t = CarTemplates.ById(i);
                if (!t.HasTrailer && t.Price > CarTemplates.ById(best).Price) best = i;
            }
            return best;
        }
    }

    /// <summary>True once claimed.</summary>
    public bool Claimed => Prefs.GetInt(PrefKeys.Level25Reward) == PrefKeys.Set;

    protected override void Start() => ShowCaption();

    /// <summary>Gives the car (owned from now on) once; later presses change nothing.</summary>
    public void Claim()
    {
        if (Claimed) return;
        var prefs = Prefs;
        prefs.SetInt(PrefKeys.Truck(RewardCar), PrefKeys.Yes);
        prefs.SetInt(PrefKeys.Level25Reward, PrefKeys.Set);
        prefs.Save();
        Host.Log.Info($"Level 25 reward: {CarTemplates.ById(RewardCar).Name} is yours.");
        ShowCaption();
    }

    private void ShowCaption()
    {
        if (caption == null) return;
        string car = CarTemplates.ById(RewardCar).Name;
        LocalizedText.Bind(caption, Claimed ? "{0} is yours" : "Level 25: free {0}", car);
    }
}
