namespace Sinkhole.Platform.Services.Ads;

/// <summary>The full-screen advertisements, each shown as a card on top of everything.</summary>
public enum AdCardKind
{
    Interstitial,
    AppOpen,
    Rewarded,
}
