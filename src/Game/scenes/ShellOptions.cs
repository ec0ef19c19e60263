namespace Otopark.Scenes;

/// <summary>Configuration of the shell's scenes.</summary>
public sealed class ShellOptions
{
    /// <summary>Page the connectivity check fetches; null keeps the check's own default.</summary>
    public string? ProbeAddress { get; init; }

    /// <summary>When false the main menu has no connectivity check (tests of other parts of the menu).</summary>
    public bool CheckConnectivity { get; init; } = true;

    /// <summary>Time-out of the connectivity check in seconds.</summary>
    public float ProbeTimeoutSeconds { get; init; } = 5;
}
