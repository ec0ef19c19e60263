namespace Otopark.Engine.Prefs;

/// <summary>Where an application's saved preferences and its log live on this machine. The application names
/// its own folder (and log file) with <c>appName</c>.</summary>
public static class PrefsLocation
{
    /// <summary>File name of the preferences inside the folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>The default folder: <c>$XDG_CONFIG_HOME/APPNAME</c>, else <c>~/.config/APPNAME</c>.</summary>
    /// <remarks>A relative <c>XDG_CONFIG_HOME</c> is ignored, as the XDG rules say.</remarks>
    public static string DefaultFolder(string appName, Func<string, string?>? getEnv = null)
    {
        CheckName(appName);
        getEnv ??= Environment.GetEnvironmentVariable;
        var xdg = getEnv("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, appName);
        var home = getEnv("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".config", appName);
    }

    /// <summary>The preferences file: the override (a <c>--prefs PATH</c>) made absolute, else the default.</summary>
    public static string ResolvePath(string appName, string? overridePath, Func<string, string?>? getEnv = null) =>
        string.IsNullOrEmpty(overridePath) ? Path.Combine(DefaultFolder(appName, getEnv), FileName) : Path.GetFullPath(overridePath);

    /// <summary>The log file <c>APPNAME.log</c> beside a preferences file (for <see cref="Log.OpenFile"/>).</summary>
    public static string LogPathFor(string prefsPath, string appName)
    {
        CheckName(appName);
        return Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath)) ?? ".", appName + ".log");
    }

    /// <summary>An application name is one plain folder name: not empty, no separators, not "." or "..".</summary>
    private static void CheckName(string appName)
    {
        if (string.IsNullOrWhiteSpace(appName) || appName is "." or ".." || appName.IndexOfAny(['/', '\\', '\0']) >= 0)
            throw new ArgumentException($"'{appName}' is not a plain folder name.", nameof(appName));
    }
}
