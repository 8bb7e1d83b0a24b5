/*
 * Searches the PATH folders in order for a program and launches a given path directly, without a
 * shell. AddressOpener passes what Find returns to Start, which does no searching itself.
 */
using System.Diagnostics;

namespace Sinkhole.Platform.Services.App;

/// <summary>Starts real programs found on PATH.</summary>
public sealed class ProcessStarter : IProcessStarter
{
    private readonly Func<string, string?> _environment;

    public ProcessStarter(Func<string, string?>? environment = null)
    {
        _environment = environment ?? Environment.GetEnvironmentVariable;
    }

    public string? Find(string program)
    {
        var path = _environment("PATH");
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir))
            {
                // A relative entry would run whatever sits in the current folder.
                continue;
            }
            var candidate = Path.Combine(dir, program);
            // A file without execute permission is passed over, so a later folder can still supply
            // the program.
            if (File.Exists(candidate) && IsExecutable(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    public void Start(string path, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(path) { UseShellExecute = false };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }
        // Disposing releases only the handle; the started program keeps running.
        using var process = Process.Start(info);
    }

    /// <summary>
    /// Any one execute bit is enough: mode 0644 fails, 0755 passes. Windows is tested first because
    /// GetUnixFileMode throws there.
    /// </summary>
    private static bool IsExecutable(string file) =>
        OperatingSystem.IsWindows() || (File.GetUnixFileMode(file) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
}
