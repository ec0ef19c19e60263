using System.Globalization;
using System.Text;

namespace Otopark;

/// <summary>The figures of a <c>--bench</c> run and the single JSON line that ends it, for scripts to read.</summary>
public static class BenchReport
{
    /// <summary>One JSON object on one line: keys in the order given, numbers with up to two decimals, invariant culture.</summary>
    public static string Json(IEnumerable<KeyValuePair<string, double>> figures)
    {
        var sb = new StringBuilder("{");
        foreach (var (key, value) in figures)
        {
            if (sb.Length > 1) sb.Append(',');
            sb.Append('"').Append(key).Append("\":");
            sb.Append(double.IsFinite(value) ? Math.Round(value, 2).ToString("0.##", CultureInfo.InvariantCulture) : "null");
        }
        return sb.Append('}').ToString();
    }

    /// <summary>The value at fraction <paramref name="p"/> (0..1) of sorted samples (nearest rank); 0 when empty.</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];

    /// <summary>Peak resident memory of this process in MB (VmHWM on Linux, else the peak working set).</summary>
    public static double PeakResidentMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
