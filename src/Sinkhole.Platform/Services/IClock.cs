using System.Globalization;

namespace Sinkhole.Platform.Services;

/// <summary>The local clock and the culture that dates and grouped numbers are written in.</summary>
public interface IClock
{
    /// <summary>The current local date and time.</summary>
    DateTime Now { get; }

    CultureInfo Culture { get; }
}
