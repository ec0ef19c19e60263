using System.Globalization;
using Otopark.Engine;

namespace Otopark.Fx;

/// <summary>Shows the local clock time ("9 : 5 : 7") and today's date on two labels.</summary>
public sealed class PhoneTime : Component
{
    /// <summary>Shows the clock time.</summary>
    public Text? timeTXT;
    /// <summary>Shows the date.</summary>
    public Text? dateTXT;

    protected override void Update()
    {
        var now = DateTime.Now;
        if (timeTXT != null) timeTXT.text = FormatTime(now);
        if (dateTXT != null) dateTXT.text = FormatDate(now, CultureInfo.CurrentCulture);
    }

    /// <summary>Hour, minute and second in plain decimal, joined by " : ".</summary>
    public static string FormatTime(DateTime t) =>
        string.Join(" : ", t.Hour.ToString(CultureInfo.InvariantCulture), t.Minute.ToString(CultureInfo.InvariantCulture), t.Second.ToString(CultureInfo.InvariantCulture));

    /// <summary>The date at midnight in the culture's general date-and-time pattern.</summary>
    public static string FormatDate(DateTime t, CultureInfo culture) => t.Date.ToString(culture);
}
