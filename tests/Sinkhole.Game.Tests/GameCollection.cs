namespace Sinkhole.Game.Tests;

/// <summary>Game tests share the game's run-wide links and flags, so hosts that run them never overlap.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
