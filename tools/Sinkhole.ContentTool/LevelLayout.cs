/*
 * Builds a level on a rectangle centred on the origin, with X across and Z along its depth. TryRow
 * turns each copy into a padded box on the ground, tests it against the edges and the boxes
 * already taken, and records a placement when the whole row passes. TryPlace is a row of one, and
 * Scatter keeps calling it at random spots. Earlier placements win, so large pieces belong before
 * small filler. Callers and layout draw from one Random, so adding or reordering a draw changes
 * everything laid out after it.
 */
using System.Numerics;

namespace Sinkhole.ContentTool;

/// <summary>One level being laid out: placements that keep clear of each other and inside the area.</summary>
internal sealed class LevelLayout
{
    /// <summary>
    /// Position is the first copy's centre and copy i stands at Position + i * Step; Y of both
    /// vectors holds the level's Z. Yaw is in degrees and turns each copy in place, not the line.
    /// </summary>
    internal sealed record Placement(string Id, Vector2 Position, float Yaw, int Count, Vector2 Step);

    /// <summary>
    /// Added to every side of a box, so two neighbours keep 0.24 between them and an object stays
    /// 0.12 off the edge.
    /// </summary>
    private const float Gap = 0.12f;

    private readonly List<(Vector2 Min, Vector2 Max)> _taken = new();

    public LevelLayout(string name, float width, float depth, Random random)
    {
        Name = name;
        Width = width;
        Depth = depth;
        Random = random;
    }

    public string Name { get; }

    public float Width { get; }

    public float Depth { get; }

    public Random Random { get; }

    public List<Placement> Placements { get; } = new();

    public float HalfW => Width / 2f;

    public float HalfD => Depth / 2f;

    /// <summary>
    /// Sums copies, not placements: a row of five cones counts as five.
    /// </summary>
    public int CountOf(Func<ObjectCatalogue.Obj, bool> which) =>
        Placements.Where(p => which(ObjectCatalogue.Get(p.Id))).Sum(p => p.Count);

    /// <summary>Places one copy when its footprint is free and inside the area.</summary>
    public bool TryPlace(string id, float x, float z, float yaw = 0f) => TryRow(id, x, z, yaw, 1, 0f, 0f);

    /// <summary>Places a straight line of copies as one placement, only when every copy fits.</summary>
    public bool TryRow(string id, float x, float z, float yaw, int count, float stepX, float stepZ)
    {
        if (count < 1)
        {
            return false;
        }
        var obj = ObjectCatalogue.Get(id);
        var boxes = new List<(Vector2, Vector2)>(count);
        for (int i = 0; i < count; i++)
        {
            var box = Footprint(obj, x + stepX * i, z + stepZ * i, yaw);
            // The row's own copies are compared too, because they are not in _taken yet; a zero
            // step with two copies therefore fails.
            if (!Inside(box) || Overlaps(box) || boxes.Any(b => Intersect(b, box)))
            {
                return false;
            }
            boxes.Add(box);
        }
        // Reached only when every copy fits, so a refused row leaves no boxes behind.
        _taken.AddRange(boxes);
        Placements.Add(new Placement(id, new Vector2(R(x), R(z)), yaw, count, new Vector2(R(stepX), R(stepZ))));
        return true;
    }

    /// <summary>Tries random free spots in a region until <paramref name="count"/> copies stand; returns how many did.</summary>
    public int Scatter(Func<string> pick, int count, float minX, float maxX, float minZ, float maxZ, bool randomYaw = true)
    {
        int placed = 0;
        // Sixty tries per wanted copy keep a crowded region from looping forever. Each try picks a
        // new id, so bulky objects lose out as space shrinks.
        for (int attempt = 0; placed < count && attempt < count * 60; attempt++)
        {
            float x = Lerp(minX, maxX, (float)Random.NextDouble());
            float z = Lerp(minZ, maxZ, (float)Random.NextDouble());
            float yaw = randomYaw ? Random.Next(0, 8) * 45f : 0f;
            if (TryPlace(pick(), x, z, yaw))
            {
                placed++;
            }
        }
        return placed;
    }

    public int ScatterAll(Func<string> pick, int count) => Scatter(pick, count, -HalfW, HalfW, -HalfD, HalfD);

    public Func<string> Weighted(params (string Id, int Weight)[] table)
    {
        int total = table.Sum(t => t.Weight);
        return () =>
        {
            int roll = Random.Next(total);
            foreach (var (id, w) in table)
            {
                // With weights 2, 2 and 1, a roll of 3 goes to 1, then to -1, and picks the second
                // entry.
                if ((roll -= w) < 0)
                {
                    return id;
                }
            }
            return table[^1].Id;
        };
    }

    private static (Vector2 Min, Vector2 Max) Footprint(ObjectCatalogue.Obj obj, float x, float z, float yaw)
    {
        var (min, max) = obj.Bounds();
        var rot = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f);
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int c = 0; c < 4; c++)
        {
            // The two low bits of c choose the X and Z side. A turned object gets the upright box
            // round its corners: a 0.58 crate at 45 degrees takes 0.82 before the gap.
            var corner = new Vector3((c & 1) == 0 ? min.X : max.X, 0f, (c & 2) == 0 ? min.Z : max.Z);
            var w = Vector3.Transform(corner, rot);
            lo = Vector2.Min(lo, new Vector2(w.X + x, w.Z + z));
            hi = Vector2.Max(hi, new Vector2(w.X + x, w.Z + z));
        }
        return (lo - new Vector2(Gap), hi + new Vector2(Gap));
    }

    private bool Inside((Vector2 Min, Vector2 Max) b) =>
        b.Min.X >= -HalfW && b.Max.X <= HalfW && b.Min.Y >= -HalfD && b.Max.Y <= HalfD;

    private bool Overlaps((Vector2 Min, Vector2 Max) b) => _taken.Any(t => Intersect(t, b));

    /// <summary>
    /// Strict comparisons let boxes that only touch stand side by side.
    /// </summary>
    private static bool Intersect((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float R(float v) => MathF.Round(v, 2);
}
