namespace Sinkhole.Desktop.Tests.Play;

/// <summary>What one child process of the window play test reports.</summary>
public sealed class WindowPlayReport
{
    public int ExitCode { get; set; }

    public string? Failure { get; set; }

    public List<LevelResult> Levels { get; set; } = new();
}
