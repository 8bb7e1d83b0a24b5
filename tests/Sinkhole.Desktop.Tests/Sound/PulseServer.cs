using System.Diagnostics;

namespace Sinkhole.Desktop.Tests.Sound;

/// <summary>
/// A private PulseAudio server for the test run, with one null sink that plays in real time and
/// whose monitor can be recorded; started the first time a sound test asks for it and stopped
/// when the test process ends, or by itself a minute after its last client left. Null, with
/// the reason, where it cannot be had.
/// </summary>
internal sealed class PulseServer
{
    public const string SinkName = "sinkhole_gapcheck";
    public const int SampleRate = 44100;

    private static readonly Lazy<(PulseServer? Server, string Reason)> Shared = new(Start);

    private readonly string _recorder;

    private PulseServer(string socket, string recorder)
    {
        Address = "unix:" + socket;
        _recorder = recorder;
    }

    public static PulseServer? Instance => Shared.Value.Server;

    public static string SkipReason => Shared.Value.Reason;

    /// <summary>What a client puts in PULSE_SERVER to reach this server.</summary>
    public string Address { get; }

    /// <summary>Starts recording the sink's monitor: 16-bit little-endian stereo at <see cref="SampleRate"/> on standard output.</summary>
    public Process Record()
    {
        // Bounded by timeout: a recorder left behind by a killed test process would keep the server up.
        var psi = new ProcessStartInfo("timeout")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "180", _recorder, "-d", SinkName + ".monitor", "--format=s16le", $"--rate={SampleRate}", "--channels=2", "--raw", "--latency-msec=20" })
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["PULSE_SERVER"] = Address;
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    private static string? OnPath(string name)
        => (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin")
            .Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);

    private static (PulseServer?, string) Start()
    {
        var daemon = OnPath("pulseaudio");
        var recorder = OnPath("parec");
        if (daemon is null || recorder is null)
        {
            return (null, "no sound server: pulseaudio and parec (Debian's pulseaudio and pulseaudio-utils) are not installed");
        }
        // Its own home and runtime folder, so it neither meets nor disturbs a desktop session's server.
        var dir = Path.Combine(Path.GetTempPath(), "sinkhole-pulse-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var socket = Path.Combine(dir, "native");
        var psi = new ProcessStartInfo(daemon)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var a in new[]
        {
            "-n", "--daemonize=no", "--exit-idle-time=60", "--use-pid-file=no", "--log-target=stderr",
            $"--load=module-null-sink sink_name={SinkName} rate={SampleRate}",
            $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1",
        })
        {
            psi.ArgumentList.Add(a);
        }
        // A desktop's sound server runs its threads ahead of ordinary work (with real-time help
        // from the system); without that, on a busy machine the server itself answers late and
        // the gaps it leaves are its own, not the program's. Run as root it can raise itself.
        var config = Path.Combine(dir, "daemon.conf");
        File.WriteAllText(config, "nice-level = -20\nhigh-priority = yes\nrealtime-scheduling = yes\nrealtime-priority = 9\n");
        psi.Environment["PULSE_CONFIG"] = config;
        psi.Environment["HOME"] = dir;
        psi.Environment["XDG_RUNTIME_DIR"] = dir;
        psi.Environment["XDG_CONFIG_HOME"] = dir;
        psi.Environment.Remove("DISPLAY");
        var said = new System.Text.StringBuilder();
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, e) =>
        {
            lock (said)
            {
                said.AppendLine(e.Data);
            }
        };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        for (int i = 0; i < 100 && !p.HasExited; i++)
        {
            if (File.Exists(socket))
            {
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(p, dir);
                return (new PulseServer(socket, recorder), "");
            }
            Thread.Sleep(50);
        }
        Stop(p, dir);
        lock (said)
        {
            return (null, "no sound server: PulseAudio did not start: " + said.ToString().Trim());
        }
    }

    private static void Stop(Process p, string dir)
    {
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(2000);
            }
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
        }
    }
}
