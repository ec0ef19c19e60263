namespace Otopark.Engine.Prefs;

/// <summary>Where the saved preferences and the log live on this machine.</summary>
public static class PrefsLocation
{
    /// <summary>File name of the preferences inside the folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>File name of the log written beside the preferences.</summary>
    public const string LogFileName = "otopark.log";

    /// <summary>The default folder: <c>$XDG_CONFIG_HOME/otopark</c>, else <c>~/.config/otopark</c>.</summary>
    /// <remarks>A relative <c>XDG_CONFIG_HOME</c> is ignored, as the XDG rules say.</remarks>
    public static string DefaultFolder(Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        var xdg = getEnv("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "otopark");
        var home = getEnv("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".config", "otopark");
    }

    /// <summary>The preferences file: the override (the game's <c>--prefs PATH</c>) made absolute, else the default.</summary>
    public static string ResolvePath(string? overridePath, Func<string, string?>? getEnv = null) =>
        string.IsNullOrEmpty(overridePath) ? Path.Combine(DefaultFolder(getEnv), FileName) : Path.GetFullPath(overridePath);

    /// <summary>The log file beside a preferences file (for <see cref="Log.OpenFile"/>).</summary>
    public static string LogPathFor(string prefsPath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath)) ?? ".", LogFileName);
}
