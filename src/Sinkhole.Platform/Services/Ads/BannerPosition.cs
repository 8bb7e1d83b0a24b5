/*
 * Names the screen edge that holds the banner; the default value is Bottom.
 */
namespace Sinkhole.Platform.Services.Ads;

public enum BannerPosition
{
    Bottom,
    Top,
}
