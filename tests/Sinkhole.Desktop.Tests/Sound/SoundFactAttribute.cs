using Xunit.Sdk;

namespace Sinkhole.Desktop.Tests.Sound;

/// <summary>A test that runs the program with a window and a real-time sound server; skipped with a reason where either cannot be had.</summary>
[XunitTestCaseDiscoverer("Sinkhole.Desktop.Tests.EnvironmentFactDiscoverer", "Sinkhole.Desktop.Tests")]
public sealed class SoundFactAttribute : EnvironmentFactAttribute
{
    public override string? Missing()
        => XDisplay.Name is null ? XDisplay.SkipReason
            : PulseServer.Instance is null ? PulseServer.SkipReason
            : null;
}
