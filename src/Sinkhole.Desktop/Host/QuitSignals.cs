using System.Runtime.InteropServices;
using Sinkhole.Platform.Logging;

namespace Sinkhole.Desktop.Host;

/// <summary>
/// Turns the signals that ask a program to end (SIGTERM when the desktop session logs out,
/// SIGINT, SIGHUP) into the same quit as closing the window: the frame loop ends after its
/// frame, the settings are flushed and the window closes.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Log _log;
    private volatile bool _received;

    public QuitSignals(Log log)
    {
        _log = log;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
    }

    public bool Received => _received;

    private void OnSignal(PosixSignalContext context)
    {
        // The loop quits on its own thread; the process must not end before it has saved.
        context.Cancel = true;
        if (!_received)
        {
            _received = true;
            _log.Info($"{context.Signal} received; saving and quitting.");
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }
    }
}
