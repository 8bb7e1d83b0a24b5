using Sinkhole.Game.State;

namespace Sinkhole.Game.Content;

/// <summary>The game's validated level content: object templates, 50 level templates and the bonus one, the goal and clock tables, the app's info.</summary>
public sealed class LevelContent
{
    private static readonly Lazy<LevelContent> EmbeddedContent = new(ContentLoader.LoadEmbedded, LazyThreadSafetyMode.ExecutionAndPublication);

    internal LevelContent(
        IReadOnlyDictionary<string, ObjectTemplateDef> objects,
        IReadOnlyList<LevelDef> levels,
        LevelDef bonus,
        LevelTablesDef tables,
        GameInfo gameInfo)
    {
        Objects = objects;
        Levels = levels;
        Bonus = bonus;
        Goals = tables.lv_Itms;
        LevelTimes = tables.levelTimes;
        GameInfo = gameInfo;
    }

    /// <summary>The content built into the game, loaded and checked once per process.</summary>
    public static LevelContent Embedded => EmbeddedContent.Value;

    public IReadOnlyDictionary<string, ObjectTemplateDef> Objects { get; }

    /// <summary>Template i is level index i, for i = 0 to 49.</summary>
    public IReadOnlyList<LevelDef> Levels { get; }

    public LevelDef Bonus { get; }

    /// <summary>The goal count of each template index.</summary>
    public int[] Goals { get; }

    /// <summary>The clock's seconds of each template index.</summary>
    public float[] LevelTimes { get; }

    public GameInfo GameInfo { get; }

    /// <summary>Objects of a level that count toward its goal when eaten.</summary>
    public int CountingObjects(LevelDef level) => CountPlaced(level, o => o.edible is { Counts: true });

    /// <summary>Objects of a level with a given tag.</summary>
    public int CountTagged(LevelDef level, string tag) => CountPlaced(level, o => o.tag == tag);

    public int CountPlaced(LevelDef level, Func<ObjectTemplateDef, bool> which)
    {
        int n = 0;
        foreach (var p in level.placements)
        {
            if (Objects.TryGetValue(p.objectId, out var o) && which(o))
            {
                n += p.count;
            }
        }
        return n;
    }
}
