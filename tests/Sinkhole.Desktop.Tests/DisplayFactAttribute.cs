using Xunit.Sdk;

namespace Sinkhole.Desktop.Tests;

/// <summary>A test that needs a real window; skipped with a reason where no display can be had.</summary>
[XunitTestCaseDiscoverer("Sinkhole.Desktop.Tests.EnvironmentFactDiscoverer", "Sinkhole.Desktop.Tests")]
public sealed class DisplayFactAttribute : EnvironmentFactAttribute
{
    public override string? Missing() => XDisplay.Name is null ? XDisplay.SkipReason : null;
}
