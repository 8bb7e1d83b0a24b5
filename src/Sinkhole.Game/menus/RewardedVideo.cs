using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.Ads;

namespace Sinkhole.Game.Menus;

/// <summary>How the menu and the shop ask for a rewarded video: one place, so every caller gets an answer.</summary>
internal static class RewardedVideo
{
    /// <summary>Shows a video; <paramref name="completed"/> hears true when it was watched to the end and false otherwise, also when none can be shown.</summary>
    public static void Show(Behaviour caller, Action<bool> completed)
    {
        var ads = caller.Engine.Services.Get<IAdService>();
        if (ads == null)
        {
            caller.Log.Info("ADControl instance is null");
            completed(false);
            return;
        }
        ads.ShowRewarded(completed);
    }
}
