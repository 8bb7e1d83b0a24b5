/*
 * Checks that ClockText.Format pads to two digits, lets minutes run past 59 without hours, and
 * hands back the same string for a repeated time.
 */
using Sinkhole.Platform.Timing;

namespace Sinkhole.Platform.Tests.Timing;

public class ClockTextTests
{
    [Theory]
    [InlineData(0, 0, "00:00")]
    [InlineData(3, 5, "03:05")]
    [InlineData(59, 59, "59:59")]
    [InlineData(60, 0, "60:00")]
    [InlineData(125, 7, "125:07")]
    [InlineData(-1, -5, "-01:-05")]
    public void Minutes_and_seconds_read_as_two_digits_each(int minutes, int seconds, string expected)
    {
        Assert.Equal(expected, ClockText.Format(minutes, seconds));
    }

    [Fact]
    public void A_time_shown_again_is_the_same_text_not_a_new_one()
    {
        var first = ClockText.Format(2, 30);
        // Compares references, so an equal but newly built string would fail.
        Assert.Same(first, ClockText.Format(2, 30));
        Assert.NotSame(first, ClockText.Format(2, 31));
    }
}
