/*
 * Checks that coin labels survive a round trip through CoinText in a given culture and that other
 * text is refused.
 */
using System.Globalization;
using Sinkhole.Game.State;

namespace Sinkhole.Game.Tests.State;

public sealed class CoinTextTests
{
    [Theory]
    [InlineData("", 1250, "1,250")]
    [InlineData("en-US", 1234567, "1,234,567")]
    [InlineData("de-DE", 1250, "1.250")]
    [InlineData("", 999, "999")]
    [InlineData("", 0, "0")]
    public void Coins_are_written_with_the_cultures_digit_grouping_and_read_back(string culture, int amount, string shown)
    {
        var c = CultureInfo.GetCultureInfo(culture);
        Assert.Equal(shown, CoinText.Format(amount, c));
        // Reading must use the same culture as writing: in de-DE "1.250" is 1250, with the dot as
        // group separator.
        Assert.True(CoinText.TryParse(shown, c, out int back));
        Assert.Equal(amount, back);
    }

    [Theory]
    [InlineData("12a")]
    [InlineData("")]
    [InlineData(null)]
    public void A_label_that_is_no_amount_is_not_read(string? text)
    {
        Assert.False(CoinText.TryParse(text, CultureInfo.InvariantCulture, out _));
    }
}
