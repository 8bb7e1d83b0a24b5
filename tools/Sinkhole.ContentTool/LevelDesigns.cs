namespace Sinkhole.ContentTool;

/// <summary>
/// The level designs: a tutorial, then parks, streets, car parks and towns in turn, growing
/// in area and density with the template index; pickups from template 2 on; the bonus level
/// a field of coins with a few penalty coins.
/// </summary>
internal static class LevelDesigns
{
    public const int Templates = 50;

    public static LevelLayout Build(int template)
    {
        var random = new Random(7919 * (template + 1) + 17);
        if (template == 0)
        {
            return Tutorial(random);
        }
        float p = (template - 1) / 48f;
        float width = MathF.Round(14f + 16f * p, 1);
        float depth = MathF.Round(width * 1.6f, 1);
        int target = 30 + 6 * template;
        var theme = (template - 1) % 4;
        var name = theme switch { 0 => "Park", 1 => "Main Street", 2 => "Car Park", _ => "Town" };
        var level = new LevelLayout($"{name} {template}", width, depth, random);
        switch (theme)
        {
            case 0: Park(level, p); break;
            case 1: Street(level, p); break;
            case 2: CarPark(level, p); break;
            default: Town(level, p); break;
        }
        FillSmall(level, theme, target);
        Pickups(level, template);
        return level;
    }

    public static LevelLayout Bonus()
    {
        var level = new LevelLayout("Bonus", 20f, 32f, new Random(4242));
        const float spacing = 1.4f;
        const int columns = 13, rows = 21;
        float x0 = -spacing * (columns - 1) / 2f, z0 = -spacing * (rows - 1) / 2f;
        for (int r = 0; r < rows; r++)
        {
            level.TryRow("bonus_coin", x0, z0 + r * spacing, 0f, columns, spacing, 0f);
        }
        // Penalty coins sit between the rows, where a greedy sweep runs into them.
        (int Col, int Row)[] dead = [(2, 3), (9, 6), (5, 10), (11, 13), (1, 16), (7, 18)];
        foreach (var (c, r) in dead)
        {
            level.TryPlace("deadcoin", x0 + (c + 0.5f) * spacing, z0 + (r + 0.5f) * spacing);
        }
        return level;
    }

    /// <summary>The goal: every counted object, so a level played to its goal builds the whole car.</summary>
    public static int Goal(int counting) => counting;

    /// <summary>
    /// The clock: 20 s to start with and seconds per goal object falling from 1 to 0.35, so
    /// later levels are tighter; the hole's bot still finishes every level with more than a
    /// third of its clock left, since a person plays slower.
    /// </summary>
    public static float Seconds(int template, int goal)
    {
        if (template == 0)
        {
            return 60f;
        }
        float perObject = 1f - 0.65f * (template - 1) / 48f;
        return MathF.Round((20f + goal * perObject) / 5f) * 5f;
    }

    /// <summary>
    /// Progress after which streets have houses, and towns houses in their plots: before it a
    /// new hole does not eat enough of the level to grow to a house's size.
    /// </summary>
    private const float StreetHousesFrom = 0.3f;
    private const float TownHousesFrom = 0.35f;

    private static LevelLayout Tutorial(Random random)
    {
        var level = new LevelLayout("First Steps", 12f, 18f, random);
        level.TryRow("cone", -2f, -5f, 0f, 5, 1f, 0f);
        level.TryRow("bollard", -2f, -3f, 0f, 5, 1f, 0f);
        level.TryRow("crate", -1.5f, 2.5f, 0f, 4, 1f, 0f);
        level.TryRow("bin", -1.5f, 4.5f, 0f, 4, 1f, 0f);
        level.Scatter(level.Weighted(("hydrant", 2), ("flowerpot", 2), ("bush", 1)), 6, -5f, 5f, -1.5f, 1.5f);
        return level;
    }

    private static void Park(LevelLayout l, float p)
    {
        // Two crossing paths lined with lamps, benches round a plaza, trees in clumps.
        int lampCount = (int)(l.HalfD / 2.5f);
        l.TryRow("lamp", -1.4f, -l.HalfD + 1.5f, 0f, lampCount, 0f, 5f);
        l.TryRow("lamp", 1.4f, -l.HalfD + 1.5f, 0f, lampCount, 0f, 5f);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            l.TryPlace("bench", MathF.Cos(a) * 3.2f, MathF.Sin(a) * 3.2f, 90f - a * 180f / MathF.PI);
        }
        if (p > 0.25f)
        {
            l.TryPlace("kiosk", 0f, 0f);
        }
        int clumps = 2 + (int)(p * 6);
        for (int c = 0; c < clumps; c++)
        {
            float cx = (l.Random.Next(2) == 0 ? -1 : 1) * (3f + (float)l.Random.NextDouble() * (l.HalfW - 4f));
            float cz = -l.HalfD + 2f + (float)l.Random.NextDouble() * (l.Depth - 4f);
            l.Scatter(l.Weighted(("tree", 3), ("pine", 2), ("bush", 3)), 4 + (int)(p * 4), cx - 2.5f, cx + 2.5f, cz - 2.5f, cz + 2.5f);
        }
        l.Scatter(l.Weighted(("bench", 1), ("flowerpot", 2), ("bin", 1)), 4 + (int)(p * 10), -l.HalfW + 1, l.HalfW - 1, -l.HalfD + 1, l.HalfD - 1, randomYaw: false);
    }

    private static void Street(LevelLayout l, float p)
    {
        // A street down the middle: parked cars both sides, lamps on the kerbs, houses behind.
        // The first street is too small for a new hole to grow to a car's size, so it has none.
        int carsPerSide = p < 0.05f ? 0 : (int)((l.Depth - 4f) / 2.6f * (0.4f + 0.5f * p));
        string[] cars = ["car_red", "car_blue", "car_white", "car_yellow"];
        for (int i = 0; i < carsPerSide; i++)
        {
            float z = -l.HalfD + 2f + i * (l.Depth - 4f) / Math.Max(1, carsPerSide);
            l.TryPlace(cars[l.Random.Next(cars.Length)], -1.6f, z, 0f);
            l.TryPlace(p > 0.3f && i % 5 == 2 ? "van" : cars[l.Random.Next(cars.Length)], 1.6f, z + 1.2f, 180f);
        }
        if (p > 0.45f)
        {
            l.TryPlace("bus", -1.6f, l.HalfD - 2.2f, 0f);
        }
        int lamps = (int)(l.Depth / 4f);
        l.TryRow("lamp", -3f, -l.HalfD + 1f, 0f, lamps, 0f, 4f);
        l.TryRow("lamp", 3f, -l.HalfD + 1f, 0f, lamps, 0f, 4f);
        if (p > StreetHousesFrom)
        {
            int houses = (int)((l.Depth - 2f) / 3.4f * Math.Min(1f, 0.3f + p));
            for (int i = 0; i < houses; i++)
            {
                float z = -l.HalfD + 2f + i * 3.4f;
                string house = i % 3 == 2 ? "shop" : i % 2 == 0 ? "house_cream" : "house_blue";
                l.TryPlace(house, -l.HalfW + 2f, z, 90f);
                l.TryPlace(i % 2 == 0 ? "house_blue" : "house_cream", l.HalfW - 2f, z + 1.7f, 270f);
            }
        }
        l.Scatter(l.Weighted(("hydrant", 2), ("mailbox", 2), ("bin", 2)), 6 + (int)(p * 14), -3.8f, 3.8f, -l.HalfD + 1, l.HalfD - 1, randomYaw: false);
    }

    private static void CarPark(LevelLayout l, float p)
    {
        // Rows of parked cars between lanes, bollards at the ends, a pay booth by the entrance.
        string[] cars = ["car_red", "car_blue", "car_white", "car_yellow"];
        int rows = Math.Max(2, (int)((l.Depth - 6f) / 4.5f * (0.5f + 0.5f * p)));
        int perRow = (int)((l.Width - 3f) / 1.3f);
        for (int r = 0; r < rows; r++)
        {
            float z = -l.HalfD + 3f + r * 4.5f;
            float x0 = -(perRow - 1) * 1.3f / 2f;
            for (int c = 0; c < perRow; c++)
            {
                // Empty bays keep the car park from looking like a solid block.
                if (l.Random.NextDouble() < 0.3 - 0.15 * p)
                {
                    continue;
                }
                string car = p > 0.35f && l.Random.NextDouble() < 0.12 ? (l.Random.Next(2) == 0 ? "van" : "truck") : cars[l.Random.Next(cars.Length)];
                l.TryPlace(car, x0 + c * 1.3f, z, l.Random.Next(2) * 180f);
            }
            l.TryRow("bollard", -l.HalfW + 0.6f, z - 1.5f, 0f, 3, 0f, 1.5f);
            l.TryRow("bollard", l.HalfW - 0.6f, z - 1.5f, 0f, 3, 0f, 1.5f);
        }
        l.TryPlace("kiosk", l.HalfW - 1.5f, l.HalfD - 1.5f, 180f);
        if (p > 0.6f)
        {
            l.TryPlace("bus", -l.HalfW + 1.2f, l.HalfD - 3f, 0f);
        }
        l.TryRow("cone", -2f, l.HalfD - 1f, 0f, 5, 1f, 0f);
        l.Scatter(l.Weighted(("cone", 3), ("crate", 2), ("bin", 1)), 6 + (int)(p * 12), -l.HalfW + 1, l.HalfW - 1, -l.HalfD + 1, l.HalfD - 1);
    }

    private static void Town(LevelLayout l, float p)
    {
        // Houses with fenced front gardens along two lanes, a square with benches in the middle.
        int houses = 2 + (int)(p * 8);
        for (int i = 0; i < houses; i++)
        {
            float z = -l.HalfD + 2.5f + i * (l.Depth - 5f) / Math.Max(1, houses - 1);
            bool left = i % 2 == 0;
            float x = left ? -l.HalfW + 2f : l.HalfW - 2f;
            // A small town's hole never grows to a house's size, so kiosks stand in the plots.
            l.TryPlace(p <= TownHousesFrom ? "kiosk" : i % 4 == 3 ? "shop" : left ? "house_cream" : "house_blue", x, z, left ? 90f : 270f);
            float fx = left ? x + 1.9f : x - 1.9f;
            l.TryRow("fence", fx, z - 0.8f, 90f, 2, 0f, 1.6f);
            l.TryPlace("mailbox", left ? fx + 0.5f : fx - 0.5f, z + 1.5f);
            l.TryPlace("bush", left ? x + 1.2f : x - 1.2f, z - 1.9f);
        }
        for (int i = 0; i < 4; i++)
        {
            l.TryPlace("bench", i % 2 == 0 ? -2f : 2f, i < 2 ? -2f : 2f, i % 2 == 0 ? 90f : 270f);
        }
        l.TryPlace(p > 0.5f ? "kiosk" : "flowerpot", 0f, 0f);
        l.Scatter(l.Weighted(("tree", 2), ("pine", 1), ("car_red", 1), ("car_blue", 1)), 3 + (int)(p * 8), -l.HalfW + 4.5f, l.HalfW - 4.5f, -l.HalfD + 1, l.HalfD - 1);
    }

    private static void FillSmall(LevelLayout l, int theme, int target)
    {
        var pick = theme switch
        {
            0 => l.Weighted(("person_red", 1), ("person_blue", 1), ("person_yellow", 1), ("flowerpot", 3), ("bush", 4), ("bin", 2), ("bench", 1)),
            1 => l.Weighted(("person_red", 1), ("person_blue", 1), ("person_yellow", 1), ("cone", 2), ("hydrant", 2), ("bollard", 3), ("mailbox", 1), ("bin", 2), ("crate", 1)),
            2 => l.Weighted(("cone", 4), ("bollard", 2), ("crate", 3), ("person_blue", 1), ("bin", 1)),
            _ => l.Weighted(("person_yellow", 1), ("person_red", 1), ("flowerpot", 3), ("bush", 3), ("crate", 2), ("bin", 2), ("hydrant", 1), ("mailbox", 1)),
        };
        int missing = target - l.CountOf(o => !o.Pickup);
        if (missing > 0)
        {
            l.ScatterAll(pick, missing);
        }
    }

    private static void Pickups(LevelLayout l, int template)
    {
        if (template < 2)
        {
            return;
        }
        l.ScatterAll(() => "coin", 4 + template / 4);
        int each = template >= 25 ? 2 : 1;
        (string Id, int From)[] kinds = [("timeup", 2), ("sizeup", 3), ("speedup", 4), ("timedown", 8), ("sizedown", 12), ("speeddown", 16)];
        foreach (var (id, from) in kinds)
        {
            if (template >= from)
            {
                l.ScatterAll(() => id, each);
            }
        }
    }
}
