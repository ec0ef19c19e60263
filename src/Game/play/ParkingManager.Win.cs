using Otopark.Core;
using Otopark.Economy;

namespace Otopark.Play;

public sealed partial class ParkingManager
{
    /// <summary>The mode of the scene the manager runs (its level index, frontier and record keys).</summary>
    public LevelMode mode = LevelMode.Park;

    private float _startTime;
    private bool _timed;

    /// <summary>True once this run of the level was won (<see cref="RecordWin"/>).</summary>
    public bool Won { get; private set; }

    /// <summary>Stars of this run's win: 3 with no counted collision, one fewer for each, at least 0.</summary>
    public int WinStars => 3 - Math.Clamp(CollisionCount, 0, 3);

    /// <summary>Game seconds since the level started (the pause and ads stop game time).</summary>
    public float ElapsedSeconds => Host.Time - _startTime;

    /// <summary>The one place a won level is recorded, once per run whatever goal reported it: the best stars, the
    /// best time (most time left on a timed level, shortest time taken on an untimed one), the mode's frontier raised
    /// past the level (never lowered), the pass count and the experience. The progress is saved at once.</summary>
    public void RecordWin()
    {
        if (Won) return;
        Won = true;
        var prefs = Prefs;
        var info = LevelModeInfo.Of(mode);
        int index = Math.Max(0, prefs.GetInt(info.LevelIndexKey));
        int stars = WinStars;
        if (stars > prefs.GetInt(PrefKeys.Star(mode, index))) prefs.SetInt(PrefKeys.Star(mode, index), stars);
        if (_timed) KeepMostTimeLeft(index); else KeepShortestTime(index);
        prefs.AddInt(PrefKeys.TotalPassed, 1);
        if (prefs.GetInt(info.FrontierKey) < index + 1)
        {
            prefs.SetInt(info.FrontierKey, index + 1);
            prefs.AddInt(PrefKeys.PassedLevels, 1);
        }
        bool first = prefs.GetInt(PrefKeys.FirstWin(mode, index)) != PrefKeys.Set;
        prefs.SetInt(PrefKeys.FirstWin(mode, index), PrefKeys.Set);
        Experience.Grant(prefs, Experience.ForWin(first, stars));
        prefs.Save();
    }

    // Same minutes and more seconds, or more minutes.
    private void KeepMostTimeLeft(int index)
    {
        var prefs = Prefs;
        string mKey = PrefKeys.TruckMinutes(mode, index), sKey = PrefKeys.TruckSeconds(mode, index);
        float m = prefs.GetFloat(mKey), s = prefs.GetFloat(sKey);
        if (m == minutes && s < seconds) prefs.SetFloat(sKey, seconds);
        if (m < minutes)
        {
            prefs.SetFloat(mKey, minutes);
            prefs.SetFloat(sKey, seconds);
        }
    }

    private void KeepShortestTime(int index)
    {
        var prefs = Prefs;
        string mKey = PrefKeys.TruckMinutes(mode, index), sKey = PrefKeys.TruckSeconds(mode, index);
        float taken = MathF.Max(0, ElapsedSeconds);
        float best = prefs.GetFloat(mKey) * 60 + prefs.GetFloat(sKey);
        if (prefs.HasKey(mKey) && best > 0 && best <= taken) return;
        prefs.SetFloat(mKey, MathF.Floor(taken / 60));
        prefs.SetFloat(sKey, taken % 60);
    }

    /// <summary>The time line of the finish menu: time left on a timed level, time taken on an untimed one.</summary>
    private (float Minutes, float Seconds) RunTime() => _timed ? (minutes, seconds) : (MathF.Floor(ElapsedSeconds / 60), ElapsedSeconds % 60);
}
