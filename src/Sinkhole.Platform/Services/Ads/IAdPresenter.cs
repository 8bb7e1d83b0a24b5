namespace Sinkhole.Platform.Services.Ads;

/// <summary>
/// What puts the local advertisements on screen, so the service's rules stay apart from how
/// the placeholders look. The platform UI draws them over everything, clearly marked as
/// advertisement placeholders: the banner strip; an interstitial card whose close button
/// enables after a short countdown; an app-open card; a rewarded card with a progress bar
/// that completes after <see cref="RewardedSeconds"/> or can be skipped.
/// <see cref="ImmediateAdPresenter"/> answers at once, for tests and headless runs.
/// </summary>
public interface IAdPresenter
{
    /// <summary>How long a rewarded card runs before it counts as watched to the end.</summary>
    public const float RewardedSeconds = 5f;

    /// <summary>How long an interstitial card keeps its close button disabled.</summary>
    public const float CloseDelaySeconds = 3f;

    /// <summary>Shows (or moves) the banner strip.</summary>
    void ShowBanner(BannerPosition position, BannerType type);

    void HideBanner();

    /// <summary>
    /// Puts a card on screen. Returns false when it cannot be shown now; <paramref name="finished"/>
    /// is then never called. Otherwise <paramref name="finished"/> is called once, on the main
    /// thread, when the card has gone: true when a rewarded card ran to its end (and for
    /// interstitial and app-open cards, which are closed, not watched), false when skipped.
    /// </summary>
    bool ShowCard(AdCardKind kind, Action<bool> finished);
}
