namespace Sinkhole.Game.Content;

/// <summary>The goal count and the clock's seconds of each template index.</summary>
public sealed class LevelTablesDef
{
    public required int[] lv_Itms { get; init; }

    public required float[] levelTimes { get; init; }
}
