using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Sinkhole.Game.State;

namespace Sinkhole.Game.Content;

/// <summary>
/// Reads the level content from its JSON files and checks it: an unknown template, a missing
/// field or table entry, or a value out of range stops the load with an error that names
/// the file and the entry.
/// </summary>
public static class ContentLoader
{
    public const string ObjectsFile = "objects.json";
    public const string TablesFile = "level_tables.json";
    public const string GameInfoFile = "gameinfo.json";
    public const string BonusFile = "levels/bonus.json";
    public const string SoundsFile = "sounds.json";

    private const string ResourcePrefix = "content/";

    public static string LevelFile(int template) => $"levels/level_{template:00}.json";

    /// <summary>Every content file the loader reads, by its path under content/.</summary>
    public static IEnumerable<string> Files()
    {
        yield return ObjectsFile;
        yield return TablesFile;
        yield return GameInfoFile;
        yield return BonusFile;
        for (int i = 0; i < LevelRules.FixedTemplateCount; i++)
        {
            yield return LevelFile(i);
        }
    }

    /// <summary>The text of a content file built into the game, or null when there is none.</summary>
    public static string? ReadEmbedded(string file)
    {
        using var stream = typeof(ContentLoader).Assembly.GetManifestResourceStream(ResourcePrefix + file);
        if (stream is null)
        {
            return null;
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static LevelContent LoadEmbedded() => Load(ReadEmbedded);

    /// <summary>Loads and checks the content, reading each file through <paramref name="readFile"/> (null = missing).</summary>
    public static LevelContent Load(Func<string, string?> readFile)
    {
        var objectList = Parse(readFile, ObjectsFile, ContentJson.Default.ObjectTemplateDefArray);
        var objects = ContentValidator.CheckObjects(ObjectsFile, objectList);

        var levels = new LevelDef[LevelRules.FixedTemplateCount];
        for (int i = 0; i < levels.Length; i++)
        {
            var file = LevelFile(i);
            levels[i] = Parse(readFile, file, ContentJson.Default.LevelDef);
            ContentValidator.CheckLevel(file, levels[i], objects);
        }
        var bonus = Parse(readFile, BonusFile, ContentJson.Default.LevelDef);
        ContentValidator.CheckLevel(BonusFile, bonus, objects);
        ContentValidator.CheckBonusIsNoBoss(BonusFile, bonus);

        var tables = Parse(readFile, TablesFile, ContentJson.Default.LevelTablesDef);
        var gameInfo = Parse(readFile, GameInfoFile, ContentJson.Default.GameInfo);
        ContentValidator.CheckGameInfo(GameInfoFile, gameInfo);

        var content = new LevelContent(objects, levels, bonus, tables, gameInfo);
        ContentValidator.CheckTables(TablesFile, content);
        return content;
    }

    /// <summary>Reads one content file; a missing file or a JSON error names the file and where in it.</summary>
    internal static T Parse<T>(Func<string, string?> readFile, string file, JsonTypeInfo<T> type)
        where T : class
    {
        var text = readFile(file) ?? throw new ContentException(file, "(file)", "the file is missing");
        try
        {
            return JsonSerializer.Deserialize(text, type)
                ?? throw new ContentException(file, "(document)", "the file holds null");
        }
        catch (JsonException ex)
        {
            var entry = string.IsNullOrEmpty(ex.Path) ? "(document)" : ex.Path;
            var where = ex.LineNumber is long line ? $" (line {line + 1})" : "";
            throw new ContentException(file, entry, FirstLine(ex.Message) + where, ex);
        }
    }

    private static string FirstLine(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
