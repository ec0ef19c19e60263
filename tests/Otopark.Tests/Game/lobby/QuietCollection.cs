namespace Otopark.Tests.Game.Lobby;

/// <summary>Tests that read the process-wide heap run alone, so other tests' objects do not count as growth.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietCollection
{
    public const string Name = "Quiet heap";
}
