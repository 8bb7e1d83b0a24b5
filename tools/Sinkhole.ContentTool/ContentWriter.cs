/*
 * Turns the object catalogue, level designs and sound designs into the text of the game's JSON
 * content files. Generate is the entry point: it calls Objects, Level and Sounds, adds the tables
 * of goals and times, and returns everything keyed by file name without touching the disk. The
 * JSON is put together by hand to keep the chosen line layout, so each loop has to leave out the
 * comma after its last entry. Numbers written by hand go through F and Vec, and only sound notes
 * are left to the JSON serializer.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Sinkhole.Platform.Audio;
using Sinkhole.Game.Content;

namespace Sinkhole.ContentTool;

/// <summary>Writes the generated object catalogue, levels and tables as the game's content files, one entry a line.</summary>
public static class ContentWriter
{
    /// <summary>The levels whose end leads to a boss fight.</summary>
    public static readonly int[] BossTemplates = [7, 17, 27, 37, 47];

    /// <summary>
    /// Returns file name to file content; saving the files is up to the caller.
    /// </summary>
    public static Dictionary<string, string> Generate()
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [ContentLoader.ObjectsFile] = Objects(),
        };
        // Both arrays are indexed by template number, so entry t in the tables file belongs to
        // level file t.
        var goals = new int[LevelDesigns.Templates];
        var times = new float[LevelDesigns.Templates];
        for (int t = 0; t < LevelDesigns.Templates; t++)
        {
            var level = LevelDesigns.Build(t);
            files[ContentLoader.LevelFile(t)] = Level(level, BossTemplates.Contains(t));
            // Pickups are left out of the count, so they do not raise the level's goal.
            int counting = level.CountOf(o => !o.Pickup);
            goals[t] = LevelDesigns.Goal(counting);
            // The time depends on the goal, so the goal has to be worked out first.
            times[t] = LevelDesigns.Seconds(t, goals[t]);
        }
        // The bonus level has a file of its own but no entry in the goal and time tables.
        files[ContentLoader.BonusFile] = Level(LevelDesigns.Bonus(), boss: false);
        files[ContentLoader.SoundsFile] = Sounds();
        files[ContentLoader.TablesFile] =
            "{\n" +
            $"  \"lv_Itms\": [{string.Join(", ", goals)}],\n" +
            $"  \"levelTimes\": [{string.Join(", ", times.Select(F))}]\n" +
            "}\n";
        return files;
    }

    private static string Objects()
    {
        var sb = new StringBuilder("[\n");
        var all = ObjectCatalogue.All;
        for (int i = 0; i < all.Length; i++)
        {
            var o = all[i];
            // The collider is taken from the object's bounds: its centre is their midpoint and its
            // size their full extent.
            var (min, max) = o.Bounds();
            var center = (min + max) / 2f;
            var size = max - min;
            // A box keeps its three extents, but round shapes need equal ones. With extents (2, 1,
            // 3), a sphere becomes (3, 3, 3) and any other shape (3, 1, 3), so the widest side
            // sets the diameter.
            if (o.Shape != "box")
            {
                float d = MathF.Max(size.X, size.Z);
                size = o.Shape == "sphere" ? new Vector3(MathF.Max(d, size.Y)) : new Vector3(d, size.Y, d);
            }
            sb.Append("  {\n");
            sb.Append($"    \"id\": \"{o.Id}\", \"name\": \"{o.Name}\", \"tag\": \"{o.Tag}\", \"mass\": {F(o.Mass)},\n");
            sb.Append($"    \"collider\": {{ \"shape\": \"{o.Shape}\", \"center\": {Vec(center)}, \"size\": {Vec(size)} }},\n");
            sb.Append("    \"parts\": [\n");
            for (int p = 0; p < o.Parts.Length; p++)
            {
                var part = o.Parts[p];
                sb.Append($"      {{ \"mesh\": \"{part.Mesh}\", \"color\": \"{part.Color}\", \"position\": {Vec(part.Position)}, \"scale\": {Vec(part.Scale)}");
                // Rotation is optional in the file and written only when it is not zero, which
                // keeps most part lines short.
                if (part.Rotation != Vector3.Zero)
                {
                    sb.Append($", \"rotation\": {Vec(part.Rotation)}");
                }
                sb.Append(p < o.Parts.Length - 1 ? " },\n" : " }\n");
            }
            sb.Append("    ],\n");
            sb.Append($"    \"edible\": {{ \"weaponName\": \"{o.Weapon}\", \"index\": {o.Index}, \"isPowerUpCollected\": {B(o.Pickup)}, \"isCoinCollected\": false }}");
            // The line before ends without a comma or line break, so the coin block brings its own
            // comma and an object without a coin still closes correctly.
            if (o.CoinName is not null)
            {
                sb.Append($",\n    \"coin\": {{ \"coinName\": \"{o.CoinName}\", \"coinAmount\": {o.CoinAmount} }}");
            }
            sb.Append(i < all.Length - 1 ? "\n  },\n" : "\n  }\n");
        }
        return sb.Append("]\n").ToString();
    }

    private static string Level(LevelLayout level, bool boss)
    {
        var sb = new StringBuilder("{\n");
        sb.Append($"  \"name\": \"{level.Name}\",\n");
        // The key appears only on boss levels; the others have no "boss" entry at all.
        if (boss)
        {
            sb.Append("  \"boss\": true,\n");
        }
        sb.Append($"  \"area\": [{F(level.Width)}, {F(level.Depth)}],\n");
        sb.Append("  \"placements\": [\n");
        for (int i = 0; i < level.Placements.Count; i++)
        {
            var p = level.Placements[i];
            // Placements are flat: the 2D position's Y becomes the third number and the height is
            // always 0, so (2.5, -1) is written as [2.5, 0, -1].
            sb.Append($"    {{ \"object\": \"{p.Id}\", \"position\": [{F(p.Position.X)}, 0, {F(p.Position.Y)}]");
            if (p.Yaw != 0f)
            {
                sb.Append($", \"yaw\": {F(p.Yaw)}");
            }
            // One entry can stand for a row of objects. A count of 1 or less leaves out both count
            // and step.
            if (p.Count > 1)
            {
                sb.Append($", \"count\": {p.Count}, \"step\": [{F(p.Step.X)}, 0, {F(p.Step.Y)}]");
            }
            sb.Append(i < level.Placements.Count - 1 ? " },\n" : " }\n");
        }
        return sb.Append("  ]\n}\n").ToString();
    }

    /// <summary>
    /// Enum values are written by name, not number, and properties without a setter are left out of
    /// the notes. One shared instance serves every note.
    /// </summary>
    private static readonly JsonSerializerOptions NoteJson = new()
    {
        IgnoreReadOnlyProperties = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private static string Sounds()
    {
        var sb = new StringBuilder("{\n  \"slots\": {\n");
        var slots = SoundDesigns.Slots().ToList();
        for (int i = 0; i < slots.Count; i++)
        {
            // The key is written without a line break because Recipe continues on the same line.
            sb.Append($"    \"{slots[i].Key}\": ");
            Recipe(sb, slots[i].Value, "    ");
            sb.Append(i < slots.Count - 1 ? ",\n" : "\n");
        }
        sb.Append("  },\n  \"items\": [\n");
        var items = SoundDesigns.Items();
        for (int i = 0; i < items.Length; i++)
        {
            sb.Append("    ");
            Recipe(sb, items[i], "    ");
            sb.Append(i < items.Length - 1 ? ",\n" : "\n");
        }
        return sb.Append("  ]\n}\n").ToString();
    }

    /// <summary>
    /// Appends one recipe at the current position. It ends without a comma or line break, since
    /// only the caller knows whether another entry follows; indent applies to the note lines and
    /// the closing bracket, not to the first line.
    /// </summary>
    private static void Recipe(StringBuilder sb, SoundRecipe r, string indent)
    {
        sb.Append($"{{ \"Name\": \"{r.Name}\", \"Length\": {F(r.Length)}, \"Channels\": {r.Channels}, \"Loop\": {B(r.Loop)}, \"Peak\": {F(r.Peak)}, \"Seed\": {r.Seed}, \"Notes\": [\n");
        for (int n = 0; n < r.Notes.Count; n++)
        {
            sb.Append(indent).Append("  ").Append(JsonSerializer.Serialize(r.Notes[n], NoteJson));
            sb.Append(n < r.Notes.Count - 1 ? ",\n" : "\n");
        }
        sb.Append(indent).Append("] }");
    }

    private static string Vec(Vector3 v) => $"[{F(v.X)}, {F(v.Y)}, {F(v.Z)}]";

    /// <summary>
    /// Rounds to three decimals and drops trailing zeros: 0.12345 becomes 0.123 and 2 stays 2. The
    /// invariant culture matters, because a decimal comma from the machine's own settings would
    /// break the JSON.
    /// </summary>
    private static string F(float v) => MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// A C# bool prints as "True" or "False", which JSON does not accept.
    /// </summary>
    private static string B(bool b) => b ? "true" : "false";
}
