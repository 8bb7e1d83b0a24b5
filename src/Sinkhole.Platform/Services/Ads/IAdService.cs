namespace Sinkhole.Platform.Services.Ads;

/// <summary>
/// Advertising as the game asks for it. Every callback comes on the main thread, between
/// frames, after the advertisement it reports on has closed; a request the service cannot
/// serve (not started, nothing loaded, no fill, another advertisement on screen) shows
/// nothing and calls nothing back.
/// </summary>
public interface IAdService
{
    /// <summary>True once a start request has finished.</summary>
    bool IsStarted { get; }

    /// <summary>
    /// Starts the service. <paramref name="started"/>, when given, is called once after it has
    /// started. A request made while the service is starting or started returns at once and
    /// calls nothing, not even its own callback.
    /// </summary>
    void Start(Action? started = null);

    /// <summary>Shows the banner strip until <see cref="HideBanner"/>; asked before the start, it appears once started.</summary>
    void ShowBanner(BannerPosition position = BannerPosition.Bottom, BannerType type = BannerType.Banner);

    void HideBanner();

    /// <summary>True when an interstitial is loaded and could be shown now.</summary>
    bool IsInterstitialAvailable();

    /// <summary>Shows an interstitial when one is loaded; <paramref name="closed"/> follows only after one was shown.</summary>
    void ShowInterstitial(Action? closed = null);

    bool IsAppOpenAvailable();

    /// <summary>Shows an app-open advertisement when one is loaded; <paramref name="closed"/> follows only after one was shown.</summary>
    void ShowAppOpen(Action? closed = null);

    /// <summary>
    /// Shows a rewarded video when one is loaded. <paramref name="completed"/> is called exactly
    /// once after a shown video has closed: true when it was watched to the end, false when it
    /// was skipped. When no video is shown it is never called, and the request returns false,
    /// so a caller that must answer its own caller can do so.
    /// </summary>
    bool ShowRewarded(Action<bool>? completed);
}
