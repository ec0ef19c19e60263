using Otopark.Core;

namespace Otopark.Play;

public sealed partial class ParkingManager
{
    /// <summary>One step of the time limit: counts the seconds down by the frame time; at zero the seconds go back
    /// to 59 and a minute is taken; with no minute left the level times out.</summary>
    public void TimeDown()
    {
        if (seconds > 0)
        {
            seconds -= Host.DeltaTime;
            SetText(_text, ClockText.Padded(minutes, seconds));
        }
        else
        {
            seconds = 59;
            if (minutes >= 1) minutes -= 1;
            else { minutes = 0; seconds = 0; }
        }
        if (minutes <= 0 && seconds <= 0) TimeFailed();
    }

    /// <summary>The time-out: failure sound, failed menu, statistics, controls hidden, manager stopped, car frozen.
    /// Does nothing once the level has been won or has already failed.</summary>
    public void TimeFailed()
    {
        if (Score || _timedOut || _wrecked) return;
        _timedOut = true;
        Host.Show(AdContinueButton);
        Play(clipLost);
        Host.Show(FailedMenu);
        Prefs.AddInt(PrefKeys.TotalFailed, 1);
        Host.Hide(TimerCountMen);
        Host.Hide(CountDownText?.GameObject);
        Host.Hide(Controller);
        StopManager();
        SetText(_text, "00:00");
        SetCarFrozen(true);
    }

    /// <summary>Adds seconds to the remaining time (no carry into minutes: the clock can read 00:70).</summary>
    public void zamanekle(int sure) => seconds += sure;

    /// <summary>Stops time (time scale 0) until something resumes it.</summary>
    public void zamandurdur() { var host = Host; host.TimeScale = 0; }

    /// <summary>Counts a collision of the player's car with an obstacle; the fourth fails the level for good.
    /// Returns the new count.</summary>
    // A hit shows its count without making a string: the counts a level can reach, made once.
    private static readonly string[] CountTexts = Enumerable.Range(0, 10).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    internal int CountCollision()
    {
        CollisionCount += 1;
        SetText(CollistionCountText, CollisionCount < CountTexts.Length ? CountTexts[CollisionCount] : CollisionCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return CollisionCount;
    }

    /// <summary>The collision failure: failed menu, controls hidden, car frozen, statistics, manager gone.</summary>
    internal void Wreck()
    {
        if (_wrecked || Score) return;
        Host.Hide(AdContinueButton);
        Host.Show(FailedMenu);
        Host.Hide(Controller);
        SetCarFrozen(true);
        Prefs.AddInt(PrefKeys.TotalFailed, 1);
        _wrecked = true;
        StopManager();
    }

    private void StopManager()
    {
        CancelCheck();
        Enabled = false;
    }
}
