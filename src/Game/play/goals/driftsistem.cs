using System.Globalization;
using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>
/// The result of a drift level: converts the stored drift total into coins (total / 4.5, truncated), pays them,
/// shows them and ends the level manager with two beeps.
/// </summary>
/// <remarks>Runs once per activation, on its first frame: the scene puts it in the finish menu, so a finished level
/// pays exactly once. The coins go through the scene's wallet when there is one (so its next write keeps them), else
/// straight into the store under <see cref="totalMoneyKey"/>.</remarks>
public sealed class driftsistem : GameBehaviour
{
    /// <summary>Drift points per coin.</summary>
    public const double PointsPerCoin = 4.5;

    /// <summary>The stored drift total.</summary>
    public float totalDriftScore;
    /// <summary>The total converted to coins.</summary>
    public float totalDriftScoreislem;
    /// <summary>Converted total at which the finish menu opens.</summary>
    public float nextlevelpuan;
    /// <summary>Configuration only.</summary>
    public int yeniskor;
    /// <summary>Key of the coin balance.</summary>
    public string totalMoneyKey = PrefKeys.Coins;
    /// <summary>Shows the converted total.</summary>
    public Text? totaldrift;
    /// <summary>Shows the stored text "sure".</summary>
    public Text? driftkalansure;
    /// <summary>The level manager, taken by the result routine.</summary>
    public ParkingManager? sistem;
    /// <summary>The beep of the end sequence.</summary>
    public AudioSource? ses;

    /// <summary>How many times the routine has paid (once per finished level).</summary>
    public int Payouts { get; private set; }

    private bool _done;

    protected override void OnEnable() => _done = false;

    protected override void Update()
    {
        if (_done) return;
        _done = true;
        Result();
    }

    /// <summary>The result routine: pays, shows and starts <see cref="birinci"/>.</summary>
    public void Result()
    {
        var host = Host;
        int a = Prefs.GetInt(PrefKeys.TotalScores);
        totalDriftScore = a;
        int coins = (int)(a / PointsPerCoin);
        totalDriftScoreislem = coins;
        Pay(host, coins);
        // Paid once: a retry of the won level starts from 0 instead of winning again on the same total.
        Prefs.DeleteKey(PrefKeys.TotalScores);
        host.Log.Info("Drift total: " + totalDriftScore.ToString(CultureInfo.InvariantCulture));
        if (totaldrift != null) totaldrift.text = LevelEnd.Short(totalDriftScoreislem);
        StartSequence(birinci());
        sistem = host.FindFirst<ParkingManager>();
        if (driftkalansure != null) driftkalansure.text = Prefs.GetString(PrefKeys.Sure);
        if (totalDriftScoreislem >= nextlevelpuan && LevelEnd.Manager(host) is { } m) host.Show(m.FinishMenu);
    }

    /// <summary>The end sequence: 0.5 s, the manager off and a beep, 0.5 s, a beep, 0.5 s.</summary>
    public IEnumerator<Wait?> birinci()
    {
        yield return Wait.Seconds(0.5f);
        if (sistem != null) sistem.Enabled = false;
        ses?.Play();
        yield return Wait.Seconds(0.5f);
        ses?.Play();
        yield return Wait.Seconds(0.5f);
    }

    /// <summary>Normal speed.</summary>
    public void ret() { var host = Host; host.TimeScale = 1; }

    private void Pay(SceneHost host, int coins)
    {
        Payouts++;
        if (coins == 0) return;
        var wallet = host.FindComponent<T_Money>(T_Money.ObjectName);
        if (wallet != null && wallet.totalMoneyKey == totalMoneyKey) wallet.SetMoney(coins);
        else Prefs.SetInt(totalMoneyKey, Prefs.GetInt(totalMoneyKey) + coins);
    }
}
