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
        int n = Math.Clamp(CollisionCount, 0, 3);
        int reward = n switch { 0 => CollisionScore0, 1 => CollisionScore1, 2 => CollisionScore2, _ => CollisionScore3 };

        PayCoins(reward);
        SetText(FinishScoreText, reward.ToString(CultureInfo.InvariantCulture));
        if (n < 3) Host.Show(n switch { 0 => star3, 1 => star2, _ => star1 });
        Play(n < 3 ? clipSucces : clipLost);
        Prefs.AddInt(PrefKeys.LevelXP, reward);
        RecordWin();
        ShowTimes();
        SetCarFrozen(true);
        Host.Show(FinishMenu);
        Host.Hide(TimerCountMen);
        Host.Hide(CountDownText?.GameObject);
        Host.Hide(Controller);
    }

    /// <summary>Coins a win by a goal other than the bay pays (the level's reward).</summary>
    public int WinReward;

    /// <summary>A goal other than the bay was reached: the level's reward is paid, the win is recorded, the finish menu opens with its stars
    /// and time lines, and the clock stops. Later calls in the same run only show the menu again;
    /// after the fourth collision nothing opens.</summary>
    public void ReachGoal()
    {
        if (_wrecked) return;
        if (!Won)
        {
            int n = Math.Clamp(CollisionCount, 0, 3);
            if (n < 3) Host.Show(n switch { 0 => star3, 1 => star2, _ => star1 });
            PayCoins(WinReward);
            SetText(FinishScoreText, WinReward > 0 ? WinReward.ToString(CultureInfo.InvariantCulture) : "");
            RecordWin();
        }
        ShowTimes();
        Host.Show(FinishMenu);
        timeLimit = false;
    }

    // Through the scene's wallet when there is one: it holds the balance in memory and stores it at its next change,
    // so a direct write of the key would be lost at the next continue.
    private void PayCoins(int reward)
    {
        if (Host.FindComponent<T_Money>(T_Money.ObjectName) is { } wallet && wallet.totalMoneyKey == PrefKeys.Coins) wallet.SetMoney(reward);
        else Prefs.AddInt(PrefKeys.Coins, reward);
    }

    /// <summary>"Best Time : MM:SS" from the stored best time of the level being played.</summary>
    public string ReadBestTime()
    {
        int id = Math.Max(0, Prefs.GetInt(LevelModeInfo.Of(mode).LevelIndexKey));
        return GameText.Get(Engine, "Best Time : ") + ClockText.Padded(Prefs.GetFloat(PrefKeys.TruckMinutes(mode, id)), Prefs.GetFloat(PrefKeys.TruckSeconds(mode, id)));
    }

    /// <summary>"CurrentTime : MM:SS": the time left on a timed level, the time taken on an untimed one.</summary>
    public string ReadCurrentTIme()
    {
        var (m, s) = RunTime();
        return GameText.Get(Engine, "CurrentTime : ") + ClockText.Padded(m, s);
    }

    private void ShowTimes()
    {
        SetText(bestTime, ReadBestTime());
        SetText(currentTime, ReadCurrentTIme());
    }
}
