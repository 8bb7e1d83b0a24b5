using System.Globalization;

namespace Sinkhole.Platform.Services;

/// <summary>A clock that stands still until moved, for tests and repeatable runs.</summary>
public sealed class FixedClock : IClock
{
    public FixedClock(DateTime now, CultureInfo? culture = null)
    {
        Now = now;
        Culture = culture ?? CultureInfo.InvariantCulture;
    }

    public DateTime Now { get; set; }

    public CultureInfo Culture { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
