using System.Globalization;

namespace Sinkhole.Platform.Timing;

/// <summary>
/// "mm:ss" texts of a running clock, each made once and then handed out again: a clock that
/// shows a new second every second makes no garbage once a minute's texts exist. Times of an
/// hour or more, and negative ones, are formatted each time.
/// </summary>
public static class ClockText
{
    private const int Minutes = 60;

    // One row of sixty texts per minute, made the first time that minute is shown. Only ever
    // filled, never changed, so it is shared by every engine of the process.
    private static readonly string[]?[] Rows = new string[Minutes][];

    public static string Format(int minutes, int seconds)
    {
        if ((uint)minutes >= Minutes || (uint)seconds >= 60)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}");
        }
        var row = Rows[minutes];
        if (row is null)
        {
            row = new string[60];
            for (int s = 0; s < 60; s++)
            {
                row[s] = string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{s:00}");
            }
            Rows[minutes] = row;
        }
        return row[seconds];
    }
}
