namespace Sinkhole.Platform.Services.Ads;

/// <summary>
/// Timings of the local ad service, in seconds of real time: how long a start takes and how
/// long an advertisement takes to load, after the start and again after each one shown.
/// </summary>
public sealed record AdSettings(float StartSeconds = 0.5f, float LoadSeconds = 2f)
{
    /// <summary>No waiting at all: the service starts by the next frame and reloads at once.</summary>
    public static AdSettings Immediate => new(0f, 0f);
}
