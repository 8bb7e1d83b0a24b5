namespace Sinkhole.Game.State;

/// <summary>
/// The app's outward addresses and descriptive and advertising settings, delivered with the
/// build as content ("gameinfo.json"). It has no behaviour; the menu opens its addresses.
/// </summary>
public sealed class GameInfo
{
    /// <summary>The name of the app's icon sprite.</summary>
    public required string Icon { get; init; }

    public required string appName { get; init; }

    public required string appVersion { get; init; }

    /// <summary>Opened by the more-games, support and about buttons.</summary>
    public required string moreGamesUrl { get; init; }

    /// <summary>Opened by the rate button.</summary>
    public required string rateUsUrl { get; init; }

    /// <summary>The game's page in the app store, up to where the application identifier follows; opened by the rating prompt.</summary>
    public required string storePageAddress { get; init; }

    public required string PrivacyPolicy { get; init; }

    public required string TernAndCondition { get; init; }

    public required string DailyRewardInterval { get; init; }

    public required string DailyRewardCoins { get; init; }

    public required string AdAppID { get; init; }

    public required string AdBanner { get; init; }

    public required string AdInterstitial { get; init; }

    public required string AdReward { get; init; }
}
