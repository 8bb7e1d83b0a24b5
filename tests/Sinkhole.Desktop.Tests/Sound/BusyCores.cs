using System.Diagnostics;

namespace Sinkhole.Desktop.Tests.Sound;

/// <summary>Keeps more processes spinning than the machine has cores, as a busy machine would; disposing ends them.</summary>
internal sealed class BusyCores : IDisposable
{
    private readonly List<Process> _spinners = [];

    public BusyCores(int processes)
    {
        for (int i = 0; i < processes; i++)
        {
            var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add("while :; do :; done");
            _spinners.Add(Process.Start(psi)!);
        }
    }

    public int Count => _spinners.Count;

    public void Dispose()
    {
        foreach (var p in _spinners)
        {
            try
            {
                p.Kill();
                p.WaitForExit(2000);
            }
            catch (InvalidOperationException)
            {
            }
            p.Dispose();
        }
    }
}
