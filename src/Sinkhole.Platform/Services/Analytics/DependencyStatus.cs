namespace Sinkhole.Platform.Services.Analytics;

/// <summary>The outcome of the analytics service's dependency check: available, or why not.</summary>
public enum DependencyStatus
{
    Available,
    Disabled,
    Invalid,
    Missing,
    Permission,
    UpdateRequired,
    Updating,
    Other,
}
