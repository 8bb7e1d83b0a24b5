using System.Diagnostics;

namespace Sinkhole.Desktop.Tests;

/// <summary>Runs the desktop program as a child process on the test display and collects what it said.</summary>
internal sealed record HostRun(int ExitCode, string Stdout, string Stderr)
{
    public static HostRun Start(params string[] args) => Start(withDisplay: true, args);

    /// <summary>Runs the program with no display named in its environment.</summary>
    public static HostRun StartWithoutDisplay(params string[] args) => Start(withDisplay: false, args);

    private static HostRun Start(bool withDisplay, string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Sinkhole.Desktop.dll");
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(program);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        if (!withDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        else if (XDisplay.Name is string display)
        {
            psi.Environment["DISPLAY"] = display;
        }
        // No sound card here: a null ALSA device keeps the audio path quiet and quick.
        psi.Environment["ALSA_CONFIG_PATH"] = Path.Combine(AppContext.BaseDirectory, "alsa-null.conf");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop program did not finish within two minutes");
        }
        return new HostRun(p.ExitCode, stdout.Result, stderr.Result);
    }
}
