/*
 * Takes races at chosen level indexes to their outcome and checks the order of panel, advert card
 * and payment. A won race opens the countdown only if an interstitial is available at the finish,
 * while a lost one opens it from index 3 on regardless. The moment a test sets NoFill thus picks
 * the path: before the start it removes the countdown from a win, and during the countdown it only
 * removes the card. Payment is waited for separately, since the coins are credited after the panel
 * has closed.
 */
using Sinkhole.Game.Race;
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Race;

/// <summary>From level index 3 on, the "1", "0" countdown and an interstitial come between the outcome and the coins.</summary>
[Collection(GameCollection.Name)]
public sealed class PreAdvertCountdownTests
{
    private static Text Label(RaceHost race) => race.Car.ADLoadingPanel!.GetComponent<CountdownTimer>()!.countdownText!;

    [Fact]
    public void A_won_race_counts_down_shows_the_interstitial_and_only_then_pays()
    {
        // The 5 coins already held and the reward of 20 make the 25 checked at the end.
        using var race = new RaceHost(level: 3, ammo: 20, coins: 5);
        race.Start();
        race.DriveWith(100f);
        race.RunToOutcome();
        var panel = race.Car.ADLoadingPanel!;

        Assert.True(panel.activeSelf);
        Assert.Equal("1", Label(race).text);
        // Just over one second passes one step of the countdown; the "0" is still showing, so
        // neither card nor payment may have come.
        race.Host.RunSeconds(1.01f);
        Assert.Equal("0", Label(race).text);
        Assert.Empty(race.Presenter.CardsShown);
        Assert.False(race.Car.RewardCredited);

        // The second step ends at about 2 s, which closes the panel, clears the label and brings
        // up the card.
        race.Host.RunSeconds(1.01f);
        Assert.False(panel.activeSelf);
        Assert.Equal("", Label(race).text);
        Assert.Equal([AdCardKind.Interstitial], race.Presenter.CardsShown);
        race.RunUntilCredited();
        Assert.Equal(25, race.Balance);
    }

    [Fact]
    public void A_won_race_still_pays_when_no_interstitial_is_left_to_show_at_the_end_of_the_countdown()
    {
        using var race = new RaceHost(level: 7, ammo: 20);
        race.Start();
        race.DriveWith(100f);
        race.RunToOutcome();
        Assert.True(race.Car.ADLoadingPanel!.activeSelf);
        // Set only after the panel has opened, so the finish still found an interstitial but the
        // end of the countdown does not.
        race.Ads.NoFill = true;

        race.Host.RunSeconds(2.1f);
        Assert.Empty(race.Presenter.CardsShown);
        race.RunUntilCredited();
        Assert.Equal(20, race.Balance);
    }

    [Fact]
    public void Without_an_interstitial_at_the_finish_the_coins_fly_at_once()
    {
        using var race = new RaceHost(level: 3, ammo: 20);
        race.Ads.NoFill = true;
        race.Start();
        race.DriveWith(100f);
        race.RunToOutcome();
        Assert.False(race.Car.ADLoadingPanel!.activeSelf);
        race.RunUntilCredited();
        Assert.Equal(20, race.Balance);
    }

    /// <summary>
    /// The two levels lie on either side of the threshold. A share of 30 always loses.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_lost_race_shows_the_countdown_from_level_index_3_on_even_with_no_interstitial_and_pays_nothing(int level, bool countdown)
    {
        using var race = new RaceHost(level: level, ammo: 20);
        race.Ads.NoFill = true;
        race.Start();
        race.DriveWith(30f);
        race.RunToOutcome();
        Assert.Equal(countdown, race.Car.ADLoadingPanel!.activeSelf);
        // Outlasts the two-second countdown; at index 2 the panel was never open and simply stays
        // closed.
        race.Host.RunSeconds(2.5f);
        Assert.False(race.Car.ADLoadingPanel.activeSelf);
        Assert.False(race.Car.RewardCredited);
        Assert.Equal(0, race.Balance);
    }

    [Fact]
    public void A_won_skip_from_level_index_3_on_waits_for_the_interstitial_too()
    {
        using var race = new RaceHost(level: 4, required: 10, eaten: 10, ammo: 9);
        race.Start();
        race.Car.SkipRace();
        Assert.True(race.Car.ADLoadingPanel!.activeSelf);
        Assert.True(race.Car.GameWin!.activeSelf);
        // 1.5 s falls within the countdown's second step, and the further 0.6 s takes it past the
        // end. The win panel is already up by then, so only the payment waits.
        race.Host.RunSeconds(1.5f);
        Assert.False(race.Car.RewardCredited);
        race.Host.RunSeconds(0.6f);
        race.RunUntilCredited();
        Assert.Equal([AdCardKind.Interstitial], race.Presenter.CardsShown);
        Assert.Equal(9, race.Balance);
    }
}
