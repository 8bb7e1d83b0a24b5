namespace Sinkhole.Desktop.Tests.Sound;

/// <summary>The sound check's collection, run on its own after the tests that run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundCollection
{
    public const string Name = "Sound";
}
