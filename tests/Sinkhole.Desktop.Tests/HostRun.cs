using System.Diagnostics;

namespace Sinkhole.Desktop.Tests;

/// <summary>Runs the desktop program as a child process and collects what it said.</summary>
internal sealed record HostRun(int ExitCode, string Stdout, string Stderr)
{
    /// <summary>Runs the program on the test display to its end.</summary>
    public static HostRun Start(params string[] args) => Wait(Launch(XDisplay.Name, null, args));

    /// <summary>Runs the program to its end with no display in its environment.</summary>
    public static HostRun WithoutDisplay(params string[] args) => Wait(Launch(null, null, args));

    /// <summary>
    /// Starts the program with its output redirected. Without <paramref name="soundServer"/> it
    /// plays into a null ALSA device (there is no sound card here), which keeps the sound path
    /// quiet and quick; with one, it plays into that PulseAudio server.
    /// </summary>
    public static Process Launch(string? display, string? soundServer, params string[] args) =>
        LaunchProgram(Path.Combine(AppContext.BaseDirectory, "Sinkhole.Desktop.dll"), display, soundServer, args);

    /// <summary>Starts an assembly of the test's output folder as <see cref="Launch"/> starts the program.</summary>
    public static Process LaunchProgram(string program, string? display, string? soundServer, IEnumerable<string> args)
    {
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
        if (display is not null)
        {
            psi.Environment["DISPLAY"] = display;
        }
        else
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        if (soundServer is not null)
        {
            psi.Environment["PULSE_SERVER"] = soundServer;
        }
        else
        {
            psi.Environment.Remove("PULSE_SERVER");
            psi.Environment["ALSA_CONFIG_PATH"] = Path.Combine(AppContext.BaseDirectory, "alsa-null.conf");
        }
        return Process.Start(psi)!;
    }

    private static HostRun Wait(Process p)
    {
        using (p)
        {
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
}
