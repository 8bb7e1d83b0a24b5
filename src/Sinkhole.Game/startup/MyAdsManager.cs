using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.Ads;

namespace Sinkhole.Game.Startup;

/// <summary>
/// Starts the ad service, once per run: the splash asks it to, with or without a callback for
/// when the service has started. It survives scene loads; a second starter made by a later
/// scene removes only itself, leaving its object and that object's other components. The
/// handlers below it are diagnostics a scene may bind to buttons; no game code calls them.
/// </summary>
public sealed class MyAdsManager : Behaviour
{
    /// <summary>The one live starter.</summary>
    public static MyAdsManager instance = null!;

    /// <summary>Cleared at start; read by nothing.</summary>
    public bool isPause;

    /// <summary>Set by the older start-up gate just before it switches scenes; read by nothing.</summary>
    public bool isLoading;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (instance != this)
        {
            return;
        }
        isPause = false;
    }

    /// <summary>
    /// Asks the ad service to start; <paramref name="completeMethod"/> is called once it has.
    /// A request after the service has started (or while it starts) calls nothing.
    /// </summary>
    public void InitializedAds(Action? completeMethod) => Ads()?.Start(completeMethod);

    public void ShawBanner() => Ads()?.ShowBanner(BannerPosition.Bottom, BannerType.Banner);

    public void HideBanner() => Ads()?.HideBanner();

    public void ShowInterstitial() => Ads()?.ShowInterstitial();

    /// <summary>A rewarded card; its outcome is only logged.</summary>
    public void ShowRewardedInterstitial() => Ads()?.ShowRewarded(CompleteMethod);

    private void CompleteMethod(bool completed) => Log.Info($"Completed: {completed}");

    private IAdService? Ads()
    {
        var ads = Engine.Services.Get<IAdService>();
        if (ads is null)
        {
            Log.Error("MyAdsManager found no ad service (IAdService); nothing is asked of it.");
        }
        return ads;
    }
}
