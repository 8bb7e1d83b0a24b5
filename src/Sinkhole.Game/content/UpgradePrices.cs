namespace Sinkhole.Game.Content;

/// <summary>
/// The upgrade bar's price tables ("upgrades.json"), checked when loaded like the levels: every
/// row has at least one price and no price is below 0. A row's table ends at its last level.
/// </summary>
public sealed class UpgradePrices
{
    public const string File = "upgrades.json";

    private static readonly Lazy<UpgradePrices> SharedPrices = new(() => Load(ContentLoader.ReadEmbedded), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly int[] _size;
    private readonly int[] _time;
    private readonly int[] _speed;

    private UpgradePrices(UpgradePricesDef def)
    {
        _size = def.size;
        _time = def.time;
        _speed = def.speed;
    }

    /// <summary>The prices built into the game.</summary>
    public static UpgradePrices Shared => SharedPrices.Value;

    // Copies: a component may change its table without changing the shared one.
    public int[] Size => (int[])_size.Clone();

    public int[] Time => (int[])_time.Clone();

    public int[] Speed => (int[])_speed.Clone();

    /// <summary>Loads and checks the prices through <paramref name="readFile"/> (null = missing).</summary>
    public static UpgradePrices Load(Func<string, string?> readFile)
    {
        var def = ContentLoader.Parse(readFile, File, ContentJson.Default.UpgradePricesDef);
        Check("size", def.size);
        Check("time", def.time);
        Check("speed", def.speed);
        return new UpgradePrices(def);
    }

    private static void Check(string row, int[] prices)
    {
        if (prices.Length == 0)
        {
            throw new ContentException(File, row, "the row has no price");
        }
        for (int i = 0; i < prices.Length; i++)
        {
            if (prices[i] < 0)
            {
                throw new ContentException(File, $"{row}[{i}]", $"the price {prices[i]} is below 0");
            }
        }
    }
}
