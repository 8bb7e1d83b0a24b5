using Xunit.Sdk;

namespace Sinkhole.Desktop.Tests.Sound;

/// <summary>A test that runs the program with a window and a real-time sound server; skipped with a reason where either cannot be had.</summary>
[XunitTestCaseDiscoverer("Sinkhole.Desktop.Tests.EnvironmentFactDiscoverer", "Sinkhole.Desktop.Tests")]
public sealed class SoundFactAttribute : EnvironmentFactAttribute
{
    /// <summary>Past this many runnable processes per core the machine is far busier than the check's own loaded run.</summary>
    public const double MostLoadPerCore = 2.5;

    public override string? Missing()
        => XDisplay.Name is null ? XDisplay.SkipReason
            : PulseServer.Instance is null ? PulseServer.SkipReason
            : Overloaded();

    /// <summary>
    /// The check compares the program idle and under a load it makes itself; on a machine that
    /// others already keep far busier than that, neither run is what it claims to be.
    /// </summary>
    private static string? Overloaded()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            double load = double.Parse(first, System.Globalization.CultureInfo.InvariantCulture);
            int cores = Environment.ProcessorCount;
            return load > MostLoadPerCore * cores
                ? $"the machine is already far busier than the check's loaded run (load average {load:F0} on {cores} cores)"
                : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            return null;
        }
    }
}
