namespace Sinkhole.Platform.Services.App;

/// <summary>Special values of <see cref="IAppServices.SleepTimeout"/>.</summary>
public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
