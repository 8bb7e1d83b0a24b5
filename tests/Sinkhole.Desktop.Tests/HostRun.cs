using System.Diagnostics;

namespace Sinkhole.Desktop.Tests;

/// <summary>Runs the desktop program as a child process on the test display and collects what it said.</summary>
internal sealed record HostRun(int ExitCode, string Stdout, string Stderr)
{
    public static HostRun Start(params string[] args)
    {
        using var p = Launch(args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop program did not finish within two minutes");
        }
        return new HostRun(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the program and hands it back running; the caller reads its output and waits for it.</summary>
    public static Process Launch(params string[] args)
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
        if (XDisplay.Name is string display)
        {
            psi.Environment["DISPLAY"] = display;
        }
        // No sound card here: a null ALSA device keeps the audio path quiet and quick.
        psi.Environment["ALSA_CONFIG_PATH"] = Path.Combine(AppContext.BaseDirectory, "alsa-null.conf");
        return Process.Start(psi)!;
    }
}
