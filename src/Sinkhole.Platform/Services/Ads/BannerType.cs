namespace Sinkhole.Platform.Services.Ads;

public enum BannerType
{
    /// <summary>A standard strip, 320 by 50 reference pixels, centred.</summary>
    Banner,

    /// <summary>A strip as wide as the screen.</summary>
    Smart,
}
