using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Services.Ads;

/// <summary>
/// Puts the local advertisements on screen with the platform UI, over everything and across
/// scene loads, each clearly marked as a placeholder: a banner strip, an interstitial or
/// app-open card whose close button wakes after a short countdown, and a rewarded card whose
/// bar fills over <see cref="IAdPresenter.RewardedSeconds"/> and can be skipped. Cards run in
/// real time, so they work while the game is paused.
/// </summary>
public sealed class AdPlaceholderPresenter : IAdPresenter
{
    private readonly Engine _engine;
    private AdPlaceholderView? _view;

    public AdPlaceholderPresenter(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>The on-screen part, made on first use; null before any advertisement was shown.</summary>
    public AdPlaceholderView? View => _view;

    public void ShowBanner(BannerPosition position, BannerType type) => Ensure().ShowBanner(position);

    public void HideBanner() => _view?.HideBanner();

    public bool ShowCard(AdCardKind kind, Action<bool> finished) => Ensure().ShowCard(kind, finished);

    private AdPlaceholderView Ensure()
    {
        if (_view != null)
        {
            return _view!;
        }
        var root = _engine.CreateObject("Advertisement placeholders");
        _engine.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>(c => c.sortingOrder = 1000);
        _view = root.AddComponent<AdPlaceholderView>();
        return _view;
    }
}
