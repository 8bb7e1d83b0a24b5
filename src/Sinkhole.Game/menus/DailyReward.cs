using System.Globalization;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Menus;

/// <summary>
/// Keeps a label counting down to the next daily reward. The start of the current period is
/// stored; once a period has run out a new one starts at once, so "Collect your daily
/// reward!" shows only until the next frame's check. The stored time is written in the
/// round-trip invariant form, so a change of the player's culture between runs reads it back
/// the same; a text that cannot be read starts a new period.
/// </summary>
public sealed class DailyReward : Behaviour
{
    public const string CollectText = "Collect your daily reward!";

    public const string CountdownPrefix = "Next reward in: ";

    /// <summary>Length of a period as hours:minutes:seconds.</summary>
    public readonly string rewardInterval = "24:00:00";

    public Text? timerText;

    /// <summary>Start of the current period, local time.</summary>
    public DateTime lastRewardTime = DateTime.MinValue;

    public DateTime nextRewardTime = DateTime.MinValue;

    // The label is rewritten only when the whole seconds it shows change.
    private long _shownSeconds = long.MinValue;

    protected override void Start()
    {
        var stored = StoredKeys.LastRewardTime.Read(Settings);
        lastRewardTime = stored.Length > 0 && TryReadTime(stored, out var time) ? time : DateTime.MinValue;
        nextRewardTime = CalculateNextRewardTime();
        UpdateTimerText();
    }

    protected override void Update()
    {
        var now = Clock.Now;
        if (now >= nextRewardTime)
        {
            lastRewardTime = now;
            nextRewardTime = CalculateNextRewardTime();
            StoredKeys.LastRewardTime.Write(Settings, WriteTime(lastRewardTime));
        }
        UpdateTimerText();
    }

    /// <summary>The stored form of a period's start: round-trip, the same in every culture.</summary>
    public static string WriteTime(DateTime time) => time.ToString("o", CultureInfo.InvariantCulture);

    public static bool TryReadTime(string text, out DateTime time) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time);

    private DateTime CalculateNextRewardTime()
    {
        var parts = rewardInterval.Split(':');
        var interval = new TimeSpan(
            int.Parse(parts[0], CultureInfo.InvariantCulture),
            int.Parse(parts[1], CultureInfo.InvariantCulture),
            int.Parse(parts[2], CultureInfo.InvariantCulture));
        // A start stored near the end of the calendar would overflow; such a period never ends.
        return DateTime.MaxValue - lastRewardTime < interval ? DateTime.MaxValue : lastRewardTime + interval;
    }

    private void UpdateTimerText()
    {
        var remaining = nextRewardTime - Clock.Now;
        long seconds = remaining <= TimeSpan.Zero ? -1 : remaining.Ticks / TimeSpan.TicksPerSecond;
        if (seconds == _shownSeconds || timerText == null)
        {
            return;
        }
        _shownSeconds = seconds;
        timerText.text = seconds < 0
            ? CollectText
            : string.Create(Clock.Culture, $"{CountdownPrefix}{remaining.Hours:D2}:{remaining.Minutes:D2}:{remaining.Seconds:D2}");
    }
}
