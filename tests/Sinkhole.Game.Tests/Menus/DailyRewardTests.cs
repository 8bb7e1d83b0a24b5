/*
 * Checks the daily-reward countdown against a clock that the tests move by hand. Each test puts a
 * start time in the store or lets the first frame write one, creates the component with Create,
 * and steps frames after moving the clock. The stored text, lastRewardTime and the label are then
 * compared. A period lasts 24 hours, and the label shows what is left of it with fractions of a
 * second cut off.
 */
using System.Globalization;
using Sinkhole.Game.Menus;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Menus;

/// <summary>The daily-reward countdown: the stored period, the label, unreadable texts and a culture change between runs.</summary>
[Collection(GameCollection.Name)]
public sealed class DailyRewardTests
{
    private const string Key = "lastRewardTime";

    private static DailyReward Create(GameHost game)
    {
        var obj = game.Engine.CreateObject("DailyReward");
        var label = obj.AddComponent<Text>();
        // The label sits on the same object and is assigned in the callback, so it is there before
        // the component's first frame.
        return obj.AddComponent<DailyReward>(d => d.timerText = label);
    }

    private static string Label(DailyReward d) => d.timerText!.text;

    public static TheoryData<double?, string, bool> Stored => new()
    {
        // The stored start in hours from now (none yet), the label a second after the first frame, whether a new period started.
        { null, "Next reward in: 23:59:59", true },
        { -30, "Next reward in: 23:59:59", true },
        { -2, "Next reward in: 21:59:59", false },
        { -24, "Next reward in: 23:59:59", true },
        // The device clock was set back: whole days are dropped from the hours.
        { 30, "Next reward in: 05:59:59", false },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void The_first_frame_starts_a_period_only_when_the_last_one_is_over(double? hoursFromNow, string label, bool newPeriod)
    {
        using var game = new GameHost();
        var now = game.Host.Clock.Now;
        // Uses the component's own writer, so the stored text has exactly the form it reads back.
        string? stored = hoursFromNow is { } h ? DailyReward.WriteTime(now.AddHours(h)) : null;
        if (stored is not null)
        {
            game.Store.SetString(Key, stored);
        }

        var reward = Create(game);
        game.Step();
        // One second makes the label exact. A start 2 hours ago leaves 22:00:00, then 21:59:59. A
        // start 30 hours ahead leaves 54 hours, then 53:59:59, shown as 05:59:59 without its two
        // days.
        game.Host.Clock.Advance(TimeSpan.FromSeconds(1));
        game.Step();

        Assert.Equal(label, Label(reward));
        // A running period must keep its text untouched, while a new one must be stamped with the
        // time of the first frame, not the second.
        Assert.Equal(newPeriod ? DailyReward.WriteTime(now) : stored, game.Store.GetString(Key, ""));
    }

    /// <summary>
    /// The texts fail in different ways: no date at all, a month and hour out of range, and the
    /// shape of a date in digits other than 0 to 9.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("31.31.2026 25:61:00")]
    [InlineData("\u0661\u0664\u0660\u0665/\u0661\u0660/\u0661\u0660")]
    public void A_stored_text_that_cannot_be_read_starts_a_new_period(string text)
    {
        using var game = new GameHost();
        game.Store.SetString(Key, text);
        var reward = Create(game);
        game.Step();
        Assert.Equal(DailyReward.WriteTime(game.Host.Clock.Now), game.Store.GetString(Key, ""));
        Assert.Equal(game.Host.Clock.Now, reward.lastRewardTime);
    }

    /// <summary>
    /// The Thai and Persian cultures use calendars whose years differ from the Gregorian one, so a
    /// text written with the culture's own calendar would come back as another date.
    /// </summary>
    [Theory]
    [InlineData("en-US", "de-DE")]
    [InlineData("de-DE", "fa-IR")]
    [InlineData("th-TH", "en-GB")]
    public void A_period_stored_in_one_culture_reads_back_the_same_in_another(string first, string second)
    {
        using var game = new GameHost();
        game.Host.Clock.Culture = CultureInfo.GetCultureInfo(first);
        var start = game.Host.Clock.Now;
        var reward = Create(game);
        game.Step();
        var stored = game.Store.GetString(Key, "");
        // The first component must be gone, or it would go on running beside the second over the
        // same key.
        game.Engine.DestroyImmediate(reward.gameObject);

        // The next run, three hours later, in another culture.
        game.Host.Clock.Culture = CultureInfo.GetCultureInfo(second);
        game.Host.Clock.Advance(TimeSpan.FromHours(3));
        var again = Create(game);
        game.Step();

        // An unchanged text shows that the second run continued the period and did not treat it as
        // unreadable and start a new one.
        Assert.Equal(stored, game.Store.GetString(Key, ""));
        Assert.Equal(start, again.lastRewardTime);
        Assert.Equal("Next reward in: 21:00:00", Label(again));
    }

    [Fact]
    public void The_label_counts_down_by_the_second_and_a_period_that_runs_out_starts_the_next()
    {
        using var game = new GameHost();
        // The period began 24 hours less 2.5 seconds ago, so 2.5 seconds are left, cut to 2.
        game.Store.SetString(Key, DailyReward.WriteTime(game.Host.Clock.Now.AddHours(-24).AddSeconds(2.5)));
        var reward = Create(game);
        game.Step();
        Assert.Equal("Next reward in: 00:00:02", Label(reward));

        // 2.5 less 0.4 leaves 2.1, still shown as 2; the next whole second leaves 1.1, shown as 1.
        game.Host.Clock.Advance(TimeSpan.FromSeconds(0.4));
        game.Step();
        Assert.Equal("Next reward in: 00:00:02", Label(reward));
        game.Host.Clock.Advance(TimeSpan.FromSeconds(1));
        game.Step();
        Assert.Equal("Next reward in: 00:00:01", Label(reward));

        // The three moves add up to 2.5 seconds, so exactly nothing is left. This pins the
        // boundary: zero remaining already starts the next period.
        game.Host.Clock.Advance(TimeSpan.FromSeconds(1.1));
        game.Step();
        Assert.Equal(game.Host.Clock.Now, reward.lastRewardTime);
        Assert.Equal(DailyReward.WriteTime(game.Host.Clock.Now), game.Store.GetString(Key, ""));
        game.Host.Clock.Advance(TimeSpan.FromSeconds(0.5));
        game.Step();
        Assert.Equal("Next reward in: 23:59:59", Label(reward));
    }
}
