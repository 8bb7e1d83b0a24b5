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
        return Row(minutes)[seconds];
    }

    /// <summary>
    /// Makes the texts of every minute from zero up to a time now, so that a clock counting
    /// down from it makes none while it runs (a new minute's sixty texts would otherwise be
    /// made in the middle of play).
    /// </summary>
    public static void Prepare(float seconds)
    {
        if (!(seconds >= 0f))
        {
            return;
        }
        int last = (int)MathF.Min(MathF.Floor(seconds / 60f), Minutes - 1);
        for (int m = 0; m <= last; m++)
        {
            _ = Row(m);
        }
    }

    private static string[] Row(int minutes)
    {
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
        return row;
    }
}
