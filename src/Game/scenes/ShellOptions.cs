namespace Otopark.Scenes;

/// <summary>Configuration of the shell's scenes.</summary>
public sealed class ShellOptions
{
    /// <summary>Page the connectivity check fetches; null keeps the check's own default.</summary>
    public string? ProbeAddress { get; init; }

    /// <summary>Time-out of the connectivity check in seconds.</summary>
    public float ProbeTimeoutSeconds { get; init; } = 5;
}
