using System.Diagnostics;

namespace Otopark.Engine.Platform;

/// <summary>Opens addresses in the system browser, handing the address as one argument (never through a shell).</summary>
public sealed class Browser
{
    private readonly Log _log;
    internal Browser(Log log) => _log = log;

    /// <summary>Every address asked for, in order (tests read it; nothing else does).</summary>
    public List<string> Opened { get; } = new();

    /// <summary>When false, addresses are only recorded (headless hosts).</summary>
    public bool Launch { get; set; } = true;

    /// <summary>Opens an http or https address. Anything else is refused with a warning.</summary>
    public bool Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            _log.Warning($"Not opening '{address}': only http and https addresses are opened.");
            return false;
        }
        Opened.Add(uri.AbsoluteUri);
        if (!Launch) return true;
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows()) { psi.FileName = "rundll32"; psi.ArgumentList.Add("url.dll,FileProtocolHandler"); }
            else if (OperatingSystem.IsMacOS()) psi.FileName = "open";
            else psi.FileName = "xdg-open";
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Warning($"Could not open the browser for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
