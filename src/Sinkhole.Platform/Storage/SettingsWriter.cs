using System.Collections.Concurrent;
using Sinkhole.Platform.Logging;

namespace Sinkhole.Platform.Storage;

/// <summary>
/// Writes snapshots of the stored settings to their file off the frame thread, newest first:
/// a snapshot handed over while another is being written replaces any older one still waiting.
/// Each write goes to a temporary file that is synced and renamed over the old one, and then
/// the folder is synced, so a kill at any moment leaves the old file or the new one. There is
/// one writer per file in the process, so stores opened on the same file write in turn and a
/// store opened after a flush reads what that flush wrote.
/// </summary>
internal sealed class SettingsWriter
{
    private static readonly ConcurrentDictionary<string, SettingsWriter> ByFile = new(StringComparer.Ordinal);

    private readonly string _path;
    private readonly Lock _gate = new();
    private Dictionary<string, SettingValue>? _waiting;
    private Log? _log;
    private Task _drain = Task.CompletedTask;
    private bool _busy;
    private int _failed;
    private volatile bool _lastFailed;
    private bool _failureReported;

    private SettingsWriter(string path)
    {
        _path = path;
    }

    /// <summary>The writer of the file at <paramref name="path"/>.</summary>
    public static SettingsWriter For(string path) => ByFile.GetOrAdd(Path.GetFullPath(path), static p => new SettingsWriter(p));

    /// <summary>True while a snapshot is waiting or being written.</summary>
    public bool Busy
    {
        get
        {
            lock (_gate)
            {
                return _busy;
            }
        }
    }

    /// <summary>Hands over a snapshot the writer now owns; returns at once. Failures are told to <paramref name="log"/>.</summary>
    public void Post(Dictionary<string, SettingValue> snapshot, Log log)
    {
        lock (_gate)
        {
            _waiting = snapshot;
            _log = log;
            if (!_busy)
            {
                _busy = true;
                _drain = Task.Run(Drain);
            }
        }
    }

    /// <summary>Blocks until every snapshot handed over so far is written or has failed.</summary>
    public void WaitIdle()
    {
        Task drain;
        lock (_gate)
        {
            drain = _drain;
        }
        drain.Wait();
    }

    /// <summary>Whether the latest write failed (the values it held are not on disk).</summary>
    public bool LastWriteFailed => _lastFailed;

    /// <summary>True once after a write failed, so the store can mark its values unsaved again.</summary>
    public bool TakeFailure() => Interlocked.Exchange(ref _failed, 0) == 1;

    private void Drain()
    {
        while (true)
        {
            Dictionary<string, SettingValue>? snapshot;
            Log log;
            lock (_gate)
            {
                snapshot = _waiting;
                _waiting = null;
                if (snapshot is null)
                {
                    _busy = false;
                    _log = null; // an idle writer keeps nothing of the engine that used it
                    return;
                }
                log = _log!;
            }
            Write(snapshot, log);
        }
    }

    private void Write(Dictionary<string, SettingValue> values, Log log)
    {
        var tmp = _path + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(_path))!;
            Directory.CreateDirectory(folder);
            var bytes = SettingsFile.Serialize(values);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
            FolderSync.Sync(folder);
            _lastFailed = false;
            if (_failureReported)
            {
                _failureReported = false;
                log.Info($"Settings are written to {_path} again.");
            }
        }
        catch (Exception ex)
        {
            // Whatever went wrong (a full disk, a read-only folder, a fault of our own), the
            // writer stays ready for the next snapshot and the values stay in memory.
            _lastFailed = true;
            Interlocked.Exchange(ref _failed, 1);
            if (!_failureReported)
            {
                _failureReported = true;
                log.Error($"Settings can't be written to {_path} ({ex.Message}); play goes on with the values in memory.");
            }
            TryDelete(tmp);
        }
    }

    internal static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
