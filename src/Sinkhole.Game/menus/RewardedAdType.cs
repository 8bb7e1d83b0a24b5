namespace Sinkhole.Game.Menus;

/// <summary>The reward a rewarded-video button offers.</summary>
public enum RewardedAdType
{
    CoinsAd = 0,
    SizeUpAd = 1,
    TimeAd = 2,
}
