using Sinkhole.Game.Startup;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Menus;

/// <summary>How the menu and the shop ask for a rewarded video: through the ad facade, so every request gets an answer.</summary>
internal static class RewardedVideo
{
    /// <summary>Shows a video; <paramref name="completed"/> hears true when it was watched to the end and false otherwise, also when none can be shown.</summary>
    public static void Show(Behaviour caller, Action<bool> completed)
    {
        var ads = Adcontrol.instance;
        if (ads == null)
        {
            caller.Log.Info("ADControl instance is null");
            completed(false);
            return;
        }
        ads.ShowRewardedAd(completed);
    }
}
