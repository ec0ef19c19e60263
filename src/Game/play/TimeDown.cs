using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>A stand-alone clock on the manager's object: counts its own time down like the manager's clock, shows
/// it unpadded (1:7), and calls the manager's <see cref="ParkingManager.TimeFailed"/> once when it is up.</summary>
public sealed class TimeDown : GameBehaviour
{
    /// <summary>The clock text.</summary>
    public Text? _text;
    /// <summary>Seconds part of the remaining time.</summary>
    public float seconds = 59;
    /// <summary>Minutes part of the remaining time.</summary>
    public float minutes;

    private bool _done;

    protected override void Update()
    {
        if (_done) return;
        if (seconds > 0)
        {
            seconds -= Host.DeltaTime;
            if (_text != null) _text.text = ClockText.Short(minutes, seconds);
        }
        else
        {
            seconds = 59;
            if (minutes >= 1) minutes -= 1;
            else { minutes = 0; seconds = 0; }
        }
        if (minutes <= 0 && seconds <= 0)
        {
            _done = true;
            GameObject.GetComponent<ParkingManager>()?.TimeFailed();
        }
    }
}
