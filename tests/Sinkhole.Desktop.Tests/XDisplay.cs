using System.Diagnostics;

namespace Sinkhole.Desktop.Tests;

/// <summary>
/// The X display the window tests draw on: the session's own when DISPLAY is set, else a
/// private Xvfb started once for the test run. Null when neither can be had.
/// </summary>
internal static class XDisplay
{
    /// <summary>
    /// Lazy runs Find once even if several threads ask together, and a null result is kept as well.
    /// </summary>
    private static readonly Lazy<string?> Display = new(Find);
    private static Process? _xvfb;

    public static string? Name => Display.Value;

    public static string SkipReason => "no X display: DISPLAY is unset and no Xvfb could be started";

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
                if (!Free(n))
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
                Stop(p);
            }
        }
        return null;
    }

    private static readonly object Starting = new();

    /// <summary>
    /// A display number is free when no live server holds its lock. A server that was killed
    /// leaves its lock and socket behind; those are cleared, or after enough killed runs every
    /// number would look taken and the window tests would skip on a machine that has Xvfb.
    /// </summary>
    private static bool Free(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile))
        {
            return true;
        }
        try
        {
            if (int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) && pid > 0 && Directory.Exists($"/proc/{pid}"))
            {
                return false;
            }
            File.Delete(lockFile);
            File.Delete($"/tmp/.X11-unix/X{n}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Another user's display, or one being started right now: leave it.
            return false;
        }
    }

    /// <summary>Stops a server started here, asking first so that it removes its lock and socket.</summary>
    public static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited && Terminate(server.Id, 15) == 0 && server.WaitForExit(2000))
            {
                return;
            }
            server.Kill();
        }
        catch (InvalidOperationException)
        {
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Terminate(int pid, int signal);

    private static void Stop()
    {
        if (_xvfb is not null)
        {
            Stop(_xvfb);
        }
    }
}
