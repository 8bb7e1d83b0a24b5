/*
 * Tests parsed content against rules that JSON parsing alone does not enforce, and throws a
 * ContentException at the first broken one, so a single load reports one problem. The order of
 * calls matters: CheckObjects returns the dictionary by id in which CheckLevel looks up
 * placements, and CheckTables runs last because it counts placed objects through the finished
 * LevelContent. Nearly every rule goes through Require, while CheckLevel builds its own exception
 * for placements. ObjectTemplateFactory later indexes vectors and parses mesh names and colours
 * without testing them again, so it depends on these checks having passed.
 */
using System.Runtime.CompilerServices;
using Sinkhole.Game.Boss;
using Sinkhole.Game.State;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Services.App;

namespace Sinkhole.Game.Content;

/// <summary>The checks behind <see cref="ContentLoader"/>; each failure names file and entry.</summary>
internal static class ContentValidator
{
    /// <summary>
    /// A template with one of these tags, matched by exact case, is treated as a pickup by
    /// CheckObjects; the only other tag accepted is EdibleObjects.Tag.
    /// </summary>
    public static readonly string[] PickupTags = ["Coins", "Timeup", "Sizeup", "Speedup", "TimeDown", "SizeDown", "SpeedDown"];

    /// <summary>
    /// These names must stay in step with the switch in ObjectTemplateFactory.AddCollider, whose
    /// default branch builds a cylinder: a name added only here would load without an error and get
    /// a cylinder collider.
    /// </summary>
    private static readonly string[] ColliderShapes = ["box", "sphere", "capsule", "cylinder"];

    private const int MaxCopiesPerPlacement = 1000;

    /// <summary>
    /// The most rigid bodies one level may place. The physics bench steps 1,000 awake bodies in
    /// about 6 ms (3,000 in 11 ms) on a busy 15-core machine: 1,000 leaves the frame room to
    /// draw and run the game; far more make the level crawl.
    /// </summary>
    public const int MaxBodiesPerLevel = 1000;

    /// <summary>How far below the ground a placement may stand (objects half sunk in it).</summary>
    public const float LowestPlacement = -1f;

    /// <summary>How high above the ground a placement may stand (objects dropped in from above).</summary>
    public const float HighestPlacement = 20f;

    /// <summary>
    /// Returns the templates keyed by id once all have passed. The tag decides which rules apply: a
    /// pickup needs isPowerUpCollected true and may leave weaponName empty, while an ordinary
    /// object needs it false and a weapon the boss fight knows.
    /// </summary>
    public static IReadOnlyDictionary<string, ObjectTemplateDef> CheckObjects(string file, ObjectTemplateDef[] list)
    {
        // Ordinal comparison makes ids case-sensitive, so "Cup" and "cup" would be two templates.
        var byId = new Dictionary<string, ObjectTemplateDef>(StringComparer.Ordinal);
        for (int i = 0; i < list.Length; i++)
        {
            var o = list[i];
            var entry = $"[{i}] '{o.id}'";
            // Must come before TryAdd, which throws its own ArgumentNullException on a null key
            // instead of an error naming file and entry.
            Require(!string.IsNullOrWhiteSpace(o.id), file, $"[{i}]", "the id is empty");
            Require(byId.TryAdd(o.id, o), file, entry, "the id is used twice");
            Require(!string.IsNullOrWhiteSpace(o.name), file, entry, "the name is empty");
            Require(float.IsFinite(o.mass) && o.mass > 0f, file, entry, $"mass {o.mass} is not above 0");
            bool pickup = PickupTags.Contains(o.tag);
            Require(pickup || o.tag == EdibleObjects.Tag, file, entry, $"tag '{o.tag}' is neither \"{EdibleObjects.Tag}\" nor a pickup tag ({string.Join(", ", PickupTags)})");
            CheckCollider(file, entry + ".collider", o.collider);
            Require(o.parts.Length > 0, file, entry, "the template has no parts");
            for (int p = 0; p < o.parts.Length; p++)
            {
                CheckPart(file, $"{entry}.parts[{p}]", o.parts[p]);
            }
            // The property is nullable, yet pickups need it as well as ordinary objects. The
            // compiler cannot see that Require throws, hence the "!" on the next read.
            Require(o.edible is not null, file, entry, "an edible object needs its \"edible\" fields");
            var e = o.edible!;
            // Comparing the two flags catches a mismatch in either direction. EdibleDef.Counts
            // reads isPowerUpCollected, so a wrong value would also distort the goal check in
            // CheckTables.
            Require(e.isPowerUpCollected == pickup, file, entry + ".edible", pickup
                ? "a pickup must have isPowerUpCollected true"
                : "an ordinary edible object must have isPowerUpCollected false");
            Require(pickup || !string.IsNullOrEmpty(e.weaponName), file, entry + ".edible", "an ordinary edible object needs a weaponName");
            // Rounds of a name no weapon row fires would never run out, and a fight that cannot run out cannot be lost.
            Require(pickup || BossWeapons.IndexOf(e.weaponName) >= 0, file, entry + ".edible", $"weaponName '{e.weaponName}' is none of the boss fight's weapons ({string.Join(", ", BossWeapons.Names)})");
            Require(e.index >= 0, file, entry + ".edible", $"index {e.index} is below 0");
            Require(float.IsFinite(e.fallMultiplier) && e.fallMultiplier >= 0f, file, entry + ".edible", $"fallMultiplier {e.fallMultiplier} is below 0");
            // Equality of two conditions means both or neither: a coin without its fields fails,
            // and so does any other tag that carries them.
            Require((o.tag == "Coins") == (o.coin is not null), file, entry, o.tag == "Coins"
                ? "a coin needs its \"coin\" fields"
                : "only a coin (tag \"Coins\") has \"coin\" fields");
            if (o.coin is not null)
            {
                Require(!string.IsNullOrEmpty(o.coin.coinName), file, entry + ".coin", "coinName is empty");
                Require(o.coin.coinAmount >= 0, file, entry + ".coin", $"coinAmount {o.coin.coinAmount} is below 0");
            }
        }
        return byId;
    }

    /// <summary>
    /// Needs the dictionary from CheckObjects. The tests on a placement run in order and the first
    /// failure wins; later ones index position and step, so the vector tests must stay ahead of
    /// them.
    /// </summary>
    public static void CheckLevel(string file, LevelDef level, IReadOnlyDictionary<string, ObjectTemplateDef> objects)
    {
        // The length is tested first because the halves below read both entries. An area of [20,
        // 30] gives limits of 10 and 15 either side of the origin.
        Require(level.area.Length == 2 && level.area.All(v => float.IsFinite(v) && v > 0f), file, "area", "the area needs a width and a depth above 0");
        float halfW = level.area[0] / 2f, halfD = level.area[1] / 2f;
        Require(level.placements.Length > 0, file, "placements", "the level places nothing");
        long bodies = 0;
        for (int i = 0; i < level.placements.Length; i++)
        {
            var p = level.placements[i];
            // The entry is named only on failure: a level holds hundreds of placements.
            string? problem =
                !objects.ContainsKey(p.objectId) ? $"unknown object template '{p.objectId}'"
                : !IsVector(p.position) ? "position needs three finite numbers [x, y, z]"
                : !IsVector(p.step) ? "step needs three finite numbers [x, y, z]"
                : !float.IsFinite(p.yaw) ? "yaw is not a number"
                : p.count < 1 || p.count > MaxCopiesPerPlacement ? $"count {p.count} is outside 1 to {MaxCopiesPerPlacement}"
                : p.count > 1 && p.step[0] == 0f && p.step[1] == 0f && p.step[2] == 0f ? $"its {p.count} copies would stand at one point: the step is 0"
                : OutsideArea(p, halfW, halfD, level.area);
            if (problem is not null)
            {
                throw new ContentException(file, $"placements[{i}] ('{p.objectId}')", problem);
            }
            // Adds copies, not placements: two lines of 600 each pass the limit per placement, but
            // their 1,200 bodies fail the level's limit.
            bodies += p.count;
        }
        Require(bodies <= MaxBodiesPerLevel, file, "placements", $"the level places {bodies} objects, more than the {MaxBodiesPerLevel} the physics keeps up with");
    }

    /// <summary>The bonus level is played between levels and never leads to a fight.</summary>
    public static void CheckBonusIsNoBoss(string file, LevelDef bonus) =>
        Require(!bonus.boss, file, "boss", "the bonus level cannot be a boss level");

    // A line of copies is straight, so its two ends bound it.
    private static string? OutsideArea(PlacementDef p, float halfW, float halfD, float[] area)
    {
        // Visits only copy 0 and the last one: a count of 5 steps by 4 and tests copies 0 and 4.
        // With a count of 1 the step would be 0 and the loop endless, so Math.Max raises it to 1.
        for (int c = 0; c < p.count; c += Math.Max(1, p.count - 1))
        {
            // The same sum BuildLevel uses to place a copy, so the two must change together. Yaw
            // turns each copy in place and does not bend the line.
            float x = p.position[0] + p.step[0] * c, y = p.position[1] + p.step[1] * c, z = p.position[2] + p.step[2] * c;
            // Only the copy's own position is tested, not its collider's extent, and a position
            // exactly on the edge passes.
            if (MathF.Abs(x) > halfW || MathF.Abs(z) > halfD)
            {
                return $"copy {c} at ({x:G6}, {z:G6}) lies outside the {area[0]:0.##} x {area[1]:0.##} area";
            }
            if (y < LowestPlacement || y > HighestPlacement)
            {
                return $"copy {c} at height {y:G6} lies outside {LowestPlacement:0.##} to {HighestPlacement:0.##}";
            }
        }
        return null;
    }

    /// <summary>
    /// Each template needs a goal and a time at its own index; surplus table entries are ignored,
    /// and the bonus level has none to check. Run it after CheckLevel, because CountingObjects
    /// skips unknown object ids without an error.
    /// </summary>
    public static void CheckTables(string file, LevelContent content)
    {
        int templates = content.Levels.Count;
        for (int i = 0; i < templates; i++)
        {
            Require(i < content.Goals.Length, file, $"lv_Itms[{i}]", $"missing entry: the table has {content.Goals.Length} entries and every template 0 to {templates - 1} needs one");
            Require(i < content.LevelTimes.Length, file, $"levelTimes[{i}]", $"missing entry: the table has {content.LevelTimes.Length} entries and every template 0 to {templates - 1} needs one");
            int goal = content.Goals[i];
            // Counts every copy whose template counts toward the goal. With 10 ordinary objects
            // and 5 coins that have isCoinCollected false the result is 10, so a goal of 11 is
            // refused as unreachable.
            int edible = content.CountingObjects(content.Levels[i]);
            Require(goal >= 1, file, $"lv_Itms[{i}]", $"goal {goal} is below 1");
            Require(goal <= edible, file, $"lv_Itms[{i}]", $"goal {goal} is above the {edible} edible objects of template {i}");
            float seconds = content.LevelTimes[i];
            Require(float.IsFinite(seconds) && seconds > 0f, file, $"levelTimes[{i}]", $"{seconds} s is not above 0");
        }
    }

    public static void CheckGameInfo(string file, GameInfo info)
    {
        CheckAddress(file, nameof(GameInfo.moreGamesUrl), info.moreGamesUrl);
        CheckAddress(file, nameof(GameInfo.rateUsUrl), info.rateUsUrl);
        CheckAddress(file, nameof(GameInfo.storePageAddress), info.storePageAddress);
        CheckAddress(file, nameof(GameInfo.PrivacyPolicy), info.PrivacyPolicy);
        CheckAddress(file, nameof(GameInfo.TernAndCondition), info.TernAndCondition);
    }

    // The opener's own rule, so an address the content accepts is one the opener will open.
    private static void CheckAddress(string file, string entry, string address) =>
        Require(AddressOpener.TryValidate(address, out _, out var reason), file, entry, reason);

    private static void CheckCollider(string file, string entry, ColliderDef c)
    {
        Require(ColliderShapes.Contains(c.shape), file, entry, $"unknown shape '{c.shape}' (known: {string.Join(", ", ColliderShapes)})");
        CheckVector(file, entry + ".center", c.center);
        CheckVector(file, entry + ".size", c.size);
        // Applies to all three extents even where the shape uses fewer: a sphere takes its radius
        // from x alone, yet y and z must still be above 0.
        Require(c.size.All(v => v > 0f), file, entry + ".size", "every extent must be above 0");
    }

    /// <summary>
    /// Shared with SkinCatalogue, which checks the parts of a skin's model here before
    /// ObjectTemplateFactory.ToPart converts them.
    /// </summary>
    internal static void CheckPart(string file, string entry, PartDef p)
    {
        Require(Enum.TryParse<PrimitiveMesh>(p.mesh, ignoreCase: false, out _), file, entry, $"unknown mesh '{p.mesh}' (known: {string.Join(", ", Enum.GetNames<PrimitiveMesh>())})");
        Require(Color.TryParseHex(p.color, out _), file, entry, $"colour '{p.color}' is not #rrggbb or #rrggbbaa");
        CheckVector(file, entry + ".position", p.position);
        CheckVector(file, entry + ".scale", p.scale);
        CheckVector(file, entry + ".rotation", p.rotation);
        Require(p.scale.All(v => v > 0f), file, entry + ".scale", "every extent must be above 0");
    }

    private static void CheckVector(string file, string entry, float[] v) =>
        Require(IsVector(v), file, entry, "needs three finite numbers [x, y, z]");

    /// <summary>
    /// The length test comes first and short-circuits, so a shorter array gives false instead of an
    /// index error.
    /// </summary>
    private static bool IsVector(float[] v) => v.Length == 3 && float.IsFinite(v[0]) && float.IsFinite(v[1]) && float.IsFinite(v[2]);

    /// <summary>
    /// Takes messages that are already plain strings, such as constants or the reason from
    /// AddressOpener.
    /// </summary>
    private static void Require(bool ok, string file, string entry, string problem)
    {
        if (!ok)
        {
            throw new ContentException(file, entry, problem);
        }
    }

    /// <summary>
    /// Interpolated messages bind to this overload. The compiler passes ok to the ProblemText
    /// constructor, and when it is true the holes are neither evaluated nor formatted. The entry
    /// argument is an ordinary string and is built on every call.
    /// </summary>
    private static void Require(bool ok, string file, string entry, [InterpolatedStringHandlerArgument("ok")] ProblemText problem)
    {
        if (!ok)
        {
            throw new ContentException(file, entry, problem.ToStringAndClear());
        }
    }
}
