using System.Globalization;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>A stopwatch from the scene's start: "mm : ss : ff" (minutes, seconds, hundredths).</summary>
public sealed class Timer : GameBehaviour
{
    /// <summary>The stopwatch text.</summary>
    public Text? timerLabel;
    /// <summary>Seconds since the start.</summary>
    public float timecount;
    /// <summary>Configuration only.</summary>
    public float time;
    /// <summary>Game time of the start.</summary>
    public float starttime;
    /// <summary>Parts of the shown time.</summary>
    public int fraction, minutes, seconds;

    protected override void Start() => starttime = Host.Time;

    protected override void Update()
    {
        timecount = Host.Time - starttime;
        minutes = (int)MathF.Floor(timecount / 60);
        seconds = (int)MathF.Floor(timecount % 60);
        fraction = (int)MathF.Floor(timecount * 100 % 100);
        if (timerLabel != null)
            timerLabel.text = string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00} : {2:00}", minutes, seconds, fraction);
    }
}
