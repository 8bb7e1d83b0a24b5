using Sinkhole.Platform.Timing;

namespace Sinkhole.Game.State;

/// <summary>
/// The clock's "mm:ss" text: whole minutes, then the whole seconds of the remainder, each
/// at least two digits. The text changes only when the shown value does, and comes from the
/// platform's shared clock texts, so a running clock makes no garbage.
/// </summary>
public sealed class TimerText
{
    private int _minutes = int.MinValue;
    private int _seconds = int.MinValue;

    public string Text { get; private set; } = "";

    /// <summary>Sets the time shown; true when the text changed.</summary>
    public bool Set(float timeLeft)
    {
        Split(timeLeft, out int minutes, out int seconds);
        if (minutes == _minutes && seconds == _seconds)
        {
            return false;
        }
        _minutes = minutes;
        _seconds = seconds;
        Text = Format(minutes, seconds);
        return true;
    }

    public static string Format(float timeLeft)
    {
        Split(timeLeft, out int minutes, out int seconds);
        return Format(minutes, seconds);
    }

    private static string Format(int minutes, int seconds) => ClockText.Format(minutes, seconds);

    // The remainder keeps the sign of the time, as the clock's arithmetic does.
    private static void Split(float timeLeft, out int minutes, out int seconds)
    {
        minutes = (int)MathF.Floor(timeLeft / 60f);
        seconds = (int)MathF.Floor(timeLeft % 60f);
    }
}
