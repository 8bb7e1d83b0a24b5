namespace Sinkhole.Desktop.Tests.Play;

/// <summary>What one child process of the window play test reports.</summary>
public sealed class WindowPlayReport
{
    public int ExitCode { get; set; }

    public string? Failure { get; set; }

    public string InputPath { get; set; } = "";

    public List<LevelResult> Levels { get; set; } = new();

    public List<HolePicture> Pictures { get; set; } = new();
}

/// <summary>A picture of the hole and its scale when it was taken.</summary>
public sealed record HolePicture(string Name, float Scale);
