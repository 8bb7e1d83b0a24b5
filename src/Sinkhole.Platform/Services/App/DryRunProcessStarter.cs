namespace Sinkhole.Platform.Services.App;

/// <summary>
/// The process starter of headless runs and tests: it knows the programs it is told exist and
/// records each start instead of running anything, so no browser opens from a test.
/// </summary>
public sealed class DryRunProcessStarter : IProcessStarter
{
    private readonly HashSet<string> _programs;
    private readonly List<(string Path, IReadOnlyList<string> Arguments)> _started = new();

    public DryRunProcessStarter(params string[] programs)
    {
        _programs = new HashSet<string>(programs, StringComparer.Ordinal);
    }

    public IReadOnlyList<(string Path, IReadOnlyList<string> Arguments)> Started => _started;

    public string? Find(string program) => _programs.Contains(program) ? "/usr/bin/" + program : null;

    public void Start(string path, IReadOnlyList<string> arguments) => _started.Add((path, arguments.ToArray()));
}
