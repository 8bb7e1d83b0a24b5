using System.Runtime.InteropServices;

namespace Sinkhole.Desktop.Host;

/// <summary>
/// Asks the system to run the calling thread (the audio device's) ahead of ordinary work: its
/// buffer holds only a few milliseconds, and on a busy machine a thread of normal priority can
/// wait longer than that for a core. Round-robin real time at a low level is asked first, a
/// lower nice value next; where the user may have neither, the thread keeps its priority.
/// </summary>
internal static partial class AudioThreadPriority
{
    private const int RoundRobin = 2;
    private const int RealTimeLevel = 10;
    private const int PrioProcess = 0;
    private const int RaisedNice = -11;

    /// <summary>What the thread got, for the log: "real time", "raised" or "normal".</summary>
    public static string Raise()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "normal";
        }
        try
        {
            var level = new SchedParam { Priority = RealTimeLevel };
            if (SchedSetScheduler(0, RoundRobin, ref level) == 0)
            {
                return "real time";
            }
            // On Linux a nice value set for a thread id applies to that thread alone.
            if (SetPriority(PrioProcess, GetTid(), RaisedNice) == 0)
            {
                return "raised";
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return "normal";
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SchedParam
    {
        public int Priority;
    }

    [LibraryImport("libc", EntryPoint = "sched_setscheduler")]
    private static partial int SchedSetScheduler(int pid, int policy, ref SchedParam param);

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int prio);

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();
}
