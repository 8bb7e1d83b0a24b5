using System.Diagnostics;

namespace Sinkhole.Desktop.Tests;

/// <summary>
/// The X display the window tests draw on: the session's own when DISPLAY is set, else a
/// private Xvfb started once for the test run. Null when neither can be had.
/// </summary>
internal static class XDisplay
{
    private static readonly Lazy<string?> Display = new(Find);
    private static Process? _xvfb;

    public static string? Name => Display.Value;

    public static string SkipReason => "no X display: DISPLAY is unset and Xvfb is not installed";

    private static string? Find()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            return existing;
        }
        var started = StartXvfb();
        if (started is null)
        {
            return null;
        }
        _xvfb = started.Value.Server;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return started.Value.Name;
    }

    /// <summary>
    /// Starts a private Xvfb on a free display number; null when Xvfb is not installed or none
    /// would start. The caller stops it. A test whose windows must not take each other's focus
    /// gives each window a display of its own.
    /// </summary>
    public static (string Name, Process Server)? StartXvfb()
    {
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb is null)
        {
            return null;
        }
        lock (Starting)
        {
            for (int n = 90 + Environment.ProcessId % 50; n < 200; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock"))
                {
                    continue;
                }
                var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true };
                foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
                {
                    psi.ArgumentList.Add(a);
                }
                var p = Process.Start(psi)!;
                p.ErrorDataReceived += (_, _) => { };
                p.BeginErrorReadLine();
                for (int i = 0; i < 50 && !p.HasExited; i++)
                {
                    if (File.Exists($"/tmp/.X11-unix/X{n}"))
                    {
                        return ($":{n}", p);
                    }
                    Thread.Sleep(100);
                }
                if (!p.HasExited)
                {
                    p.Kill();
                }
            }
        }
        return null;
    }

    private static readonly object Starting = new();

    private static void Stop()
    {
        try
        {
            _xvfb?.Kill();
        }
        catch (InvalidOperationException)
        {
        }
    }
}
