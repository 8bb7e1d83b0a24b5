using System.Globalization;

namespace Sinkhole.Platform.Services;

/// <summary>The machine's clock and the user's culture.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;

    public CultureInfo Culture => CultureInfo.CurrentCulture;
}
