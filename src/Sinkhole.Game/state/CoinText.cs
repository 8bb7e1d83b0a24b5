using System.Globalization;

namespace Sinkhole.Game.State;

/// <summary>How every coin amount is written: a whole number with the player's digit grouping ("1,250").</summary>
public static class CoinText
{
    public static string Format(int amount, CultureInfo culture) => amount.ToString("N0", culture);

    /// <summary>Reads back what <see cref="Format"/> wrote, or plain digits.</summary>
    public static bool TryParse(string? text, CultureInfo culture, out int amount) =>
        int.TryParse(text, NumberStyles.Integer | NumberStyles.AllowThousands, culture, out amount);
}
