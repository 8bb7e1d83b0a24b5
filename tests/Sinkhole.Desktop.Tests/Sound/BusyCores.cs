using System.Diagnostics;

namespace Sinkhole.Desktop.Tests.Sound;

/// <summary>Keeps more processes spinning than the machine has cores, as a busy machine would; disposing ends them.</summary>
internal sealed class BusyCores : IDisposable
{
    private const int LifetimeSeconds = 150;

    private readonly List<Process> _spinners = [];

    public BusyCores(int processes)
    {
        for (int i = 0; i < processes; i++)
        {
            // Bounded by timeout, so a test process killed before it could end them leaves nothing spinning.
            var psi = new ProcessStartInfo("timeout") { UseShellExecute = false };
            foreach (var a in new[] { LifetimeSeconds.ToString(), "/bin/sh", "-c", "while :; do :; done" })
            {
                psi.ArgumentList.Add(a);
            }
            _spinners.Add(Process.Start(psi)!);
        }
    }

    public void Dispose()
    {
        foreach (var p in _spinners)
        {
            try
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit(2000);
            }
            catch (InvalidOperationException)
            {
            }
            p.Dispose();
        }
    }
}
