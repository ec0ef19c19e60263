using System.Globalization;
using Otopark.Core;
using Otopark.Economy;
using Otopark.Engine;

namespace Otopark.Play;

public sealed partial class ParkingManager
{
    /// <summary>The timed finish check: 4 s of game time after the car came to stand in the spot, judges the level
    /// if the car is still there.</summary>
    public IEnumerator<Wait?> CheckTimeToFinisheD()
    {
        yield return Wait.Seconds(HoldSeconds);
        _check = null;
        if (!isFinish || Score) yield break;
        FinisheD = true;
        Score = true;
        Judge();
    }

    private void Judge()
    {
        var prefs = Prefs;
        int id = prefs.GetInt(PrefKeys.TruckLevelID);
        int n = Math.Clamp(CollisionCount, 0, 3);
        int reward = n switch { 0 => CollisionScore0, 1 => CollisionScore1, 2 => CollisionScore2, _ => CollisionScore3 };

        PayCoins(reward);
        SetText(FinishScoreText, reward.ToString(CultureInfo.InvariantCulture));
        if (n < 3)
        {
            Host.Show(n switch { 0 => star3, 1 => star2, _ => star1 });
            prefs.SetInt(PrefKeys.Star(id), 3 - n);
        }
        Play(n < 3 ? clipSucces : clipLost);
        UpdateBestTime(id);
        prefs.AddInt(PrefKeys.LevelXP, reward);
        SetText(bestTime, ReadBestTime());
        SetText(currentTime, ReadCurrentTIme());
        SetCarFrozen(true);

        prefs.AddInt(PrefKeys.TotalPassed, 1);
        if (id + 1 == prefs.GetInt(PrefKeys.TruckLevelNum))
        {
            prefs.AddInt(PrefKeys.TruckLevelNum, 1);
            prefs.AddInt(PrefKeys.PassedLevels, 1);
        }
        Host.Show(FinishMenu);
        Host.Hide(TimerCountMen);
        Host.Hide(CountDownText?.GameObject);
        Host.Hide(Controller);
    }

    // Through the scene's wallet when there is one: it holds the balance in memory and stores it at its next change,
    // so a direct write of the key would be lost at the next continue.
    private void PayCoins(int reward)
    {
        if (Host.FindComponent<T_Money>(T_Money.ObjectName) is { } wallet && wallet.totalMoneyKey == PrefKeys.Coins) wallet.SetMoney(reward);
        else Prefs.AddInt(PrefKeys.Coins, reward);
    }

    // The best time is the largest remaining time: same minutes and more seconds, or more minutes.
    private void UpdateBestTime(int id)
    {
        var prefs = Prefs;
        string mKey = PrefKeys.TruckMinutes(id), sKey = PrefKeys.TruckSeconds(id);
        float m = prefs.GetFloat(mKey), s = prefs.GetFloat(sKey);
        if (m == minutes && s != seconds && s < seconds) prefs.SetFloat(sKey, seconds);
        if (m < minutes)
        {
            prefs.SetFloat(mKey, minutes);
            prefs.SetFloat(sKey, seconds);
        }
    }

    /// <summary>"Best Time : MM:SS" from the stored best time of the level being played.</summary>
    public string ReadBestTime()
    {
        int id = Prefs.GetInt(PrefKeys.TruckLevelID);
        return "Best Time : " + ClockText.Padded(Prefs.GetFloat(PrefKeys.TruckMinutes(id)), Prefs.GetFloat(PrefKeys.TruckSeconds(id)));
    }

    /// <summary>"CurrentTime : MM:SS" from the running clock.</summary>
    public string ReadCurrentTIme() => "CurrentTime : " + ClockText.Padded(minutes, seconds);
}
