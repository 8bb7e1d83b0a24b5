namespace Sinkhole.Desktop.Tests;

/// <summary>Tests that run the game headless in this process: its run-wide statics allow one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeadlessGameCollection
{
    public const string Name = "Headless game";
}
