namespace Otopark.Tests;

/// <summary>Tests that touch raylib's process-wide state (the window, the audio device) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibCollection
{
    public const string Name = "Raylib";
}
