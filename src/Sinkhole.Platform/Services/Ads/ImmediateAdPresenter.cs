namespace Sinkhole.Platform.Services.Ads;

/// <summary>
/// The headless face of the local ad service: every card ends the moment it is shown, as
/// <see cref="Answer"/> says, and the banner is only remembered. Tests and runs without a
/// screen use it; what it was asked to show can be read back.
/// </summary>
public sealed class ImmediateAdPresenter : IAdPresenter
{
    private readonly List<AdCardKind> _shown = new();

    public AdAnswer Answer { get; set; } = AdAnswer.Complete;

    public bool BannerVisible { get; private set; }

    public BannerPosition BannerPosition { get; private set; }

    public BannerType BannerType { get; private set; }

    /// <summary>The cards shown so far, in order.</summary>
    public IReadOnlyList<AdCardKind> CardsShown => _shown;

    public void ShowBanner(BannerPosition position, BannerType type)
    {
        BannerVisible = true;
        BannerPosition = position;
        BannerType = type;
    }

    public void HideBanner() => BannerVisible = false;

    public bool ShowCard(AdCardKind kind, Action<bool> finished)
    {
        _shown.Add(kind);
        finished(Answer == AdAnswer.Complete);
        return true;
    }
}
