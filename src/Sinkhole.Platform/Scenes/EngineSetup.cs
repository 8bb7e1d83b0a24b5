using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Services;
using Sinkhole.Platform.Storage;

namespace Sinkhole.Platform.Scenes;

/// <summary>What an engine is built from; hosts pass the real services, tests their own.</summary>
public sealed record EngineSetup(Log Log, ISettingsStore Settings, IRandomSource Random, IClock Clock)
{
    /// <summary>An engine setup with a memory-only store, a seeded random source and the system clock.</summary>
    public static EngineSetup InMemory(int seed = 1)
    {
        var log = new Log();
        return new EngineSetup(log, new SettingsStore(log), new SeededRandom(seed), new SystemClock());
    }
}
