using Sinkhole.Platform.Logging;

namespace Sinkhole.Platform.Storage;

/// <summary>
/// Stored settings in memory, mirrored to one JSON file when a path is given. Flushes hand a
/// snapshot to a background writer (see <see cref="SettingsWriter"/>), so the frame never
/// waits for the disk; the quit path waits with <see cref="WaitForWrites"/>. A damaged file is
/// moved aside as a dated backup and play starts from defaults. A file that exists but can't
/// be read, or that a newer version wrote, is never overwritten: it is kept, and this
/// session's changes stay in memory. A folder that can't be written is reported once and
/// play goes on with the values in memory.
/// </summary>
public sealed class SettingsStore : ISettingsStore
{
    /// <summary>How long a change may wait in memory before it is flushed on its own.</summary>
    public const float FlushDelaySeconds = 1f;

    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    private readonly SettingsWriter? _writer;
    private bool _dirty;
    private double _dirtySince = -1d;

    /// <summary>A store that lives in memory only.</summary>
    public SettingsStore(Log log)
    {
        _log = log;
    }

    /// <summary>A store backed by the file at <paramref name="path"/>, loaded now.</summary>
    public SettingsStore(string path, Log log, Func<DateTime>? utcNow = null)
    {
        _path = path;
        _log = log;
        var writer = SettingsWriter.For(path);
        writer.WaitIdle(); // a flush of another store on this file is read, not raced
        if (Load(utcNow ?? (() => DateTime.UtcNow)))
        {
            _writer = writer;
        }
    }

    public string? FilePath => _path;

    /// <summary>Changes not yet on disk: not handed to the writer, being written, or whose write failed.</summary>
    public bool HasUnsavedChanges => _dirty || (_writer is not null && (_writer.Busy || _writer.LastWriteFailed));

    public IReadOnlyDictionary<string, SettingValue> Values => _values;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == SettingKind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    public void SetString(string key, string value) => Set(key, SettingValue.Of(value ?? ""));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public SettingKind? KindOf(string key) => _values.TryGetValue(key, out var v) ? v.Kind : null;

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            MarkDirty();
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            MarkDirty();
        }
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        _values[key] = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        _dirty = true;
    }

    public void FlushIfDue(double realtimeSeconds)
    {
        if (_writer is not null && _writer.TakeFailure())
        {
            _dirty = true; // the last write failed: try again after the delay
        }
        if (!_dirty)
        {
            _dirtySince = -1d;
            return;
        }
        if (_dirtySince < 0d)
        {
            _dirtySince = realtimeSeconds;
        }
        if (realtimeSeconds - _dirtySince >= FlushDelaySeconds)
        {
            Flush();
            _dirtySince = -1d;
        }
    }

    /// <summary>Hands the unsaved changes to the background writer; returns at once.</summary>
    public void Flush()
    {
        if (_writer is not null && _writer.TakeFailure())
        {
            _dirty = true;
        }
        if (!_dirty)
        {
            return;
        }
        if (_path is null)
        {
            _dirty = false;
            return;
        }
        if (_writer is null)
        {
            return; // the file on disk is kept as it is; the values stay unsaved in memory
        }
        _writer.Post(new Dictionary<string, SettingValue>(_values, StringComparer.Ordinal), _log);
        _dirty = false;
    }

    /// <summary>Blocks until every change handed over by a flush is on disk (or its write failed).</summary>
    public void WaitForWrites()
    {
        _writer?.WaitIdle();
        if (_writer is not null && _writer.TakeFailure())
        {
            _dirty = true;
        }
    }

    /// <summary>Reads the file; false when it must not be written (it could not be read, or is of a newer format).</summary>
    private bool Load(Func<DateTime> utcNow)
    {
        var path = _path!;
        SettingsWriter.TryDelete(path + ".tmp"); // left by a flush that was cut short; the real file is intact
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return true;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Settings file {path} can't be read ({ex.Message}); it is kept as it is, play starts from defaults and this session's changes are not saved.");
            return false;
        }
        try
        {
            foreach (var (key, value) in SettingsFile.Parse(bytes))
            {
                _values[key] = value;
            }
            return true;
        }
        catch (SettingsFormatException ex)
        {
            _log.Warning($"Settings file {path} was written by a newer version ({ex.Message}); it is kept as it is, play starts from defaults and this session's changes are not saved.");
            return false;
        }
        catch (CorruptSettingsException ex)
        {
            _values.Clear();
            var backup = $"{path}.corrupt-{utcNow():yyyyMMdd'T'HHmmss'Z'}";
            try
            {
                File.Move(path, backup, overwrite: true);
                _log.Warning($"Settings file {path} is damaged ({ex.Message}); kept it as {backup} and started from defaults.");
                return true;
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"Settings file {path} is damaged ({ex.Message}) and could not be moved aside ({moveEx.Message}); it is kept as it is, play starts from defaults and this session's changes are not saved.");
                return false;
            }
        }
    }
}
