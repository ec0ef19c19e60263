namespace Otopark.Core;

/// <summary>How the game names itself to the machine: the folder of its saves and log, and the window title.</summary>
public static class AppIdentity
{
    /// <summary>The folder under the user's configuration folder, and the log's file name (<c>otopark.log</c>).</summary>
    public const string Name = "otopark";

    /// <summary>The window's title bar text.</summary>
    public const string Title = "Otopark";
}
