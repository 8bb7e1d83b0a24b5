using Sinkhole.Platform.Logging;

namespace Sinkhole.Platform.Storage;

/// <summary>
/// Stored settings in memory, mirrored to one JSON file when a path is given. A flush writes
/// a temporary file, syncs it to disk and renames it over the old one, so an interrupted
/// flush leaves the old file or the new one, never a torn one. A file that can't be read is
/// moved aside as a dated backup and play starts from defaults; a folder that can't be
/// written is reported once and play goes on with the values in memory.
/// </summary>
public sealed class SettingsStore : ISettingsStore
{
    /// <summary>How long a change may wait in memory before it is flushed on its own.</summary>
    public const float FlushDelaySeconds = 1f;

    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    private bool _dirty;
    private float _dirtySince = -1f;
    private bool _writeFailureReported;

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
        Load(utcNow ?? (() => DateTime.UtcNow));
    }

    public string? FilePath => _path;

    public bool HasUnsavedChanges => _dirty;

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

    public void FlushIfDue(float realtimeSeconds)
    {
        if (!_dirty)
        {
            _dirtySince = -1f;
            return;
        }
        if (_dirtySince < 0f)
        {
            _dirtySince = realtimeSeconds;
        }
        if (realtimeSeconds - _dirtySince >= FlushDelaySeconds)
        {
            Flush();
            _dirtySince = _dirty ? realtimeSeconds : -1f;
        }
    }

    public void Flush()
    {
        if (!_dirty)
        {
            return;
        }
        if (_path is null)
        {
            _dirty = false;
            return;
        }
        var tmp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            var bytes = SettingsFile.Serialize(_values);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
            _dirty = false;
            if (_writeFailureReported)
            {
                _log.Info($"Settings are written to {_path} again.");
                _writeFailureReported = false;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailureReported)
            {
                _writeFailureReported = true;
                _log.Error($"Settings can't be written to {_path} ({ex.Message}); play goes on with the values in memory.");
            }
            TryDelete(tmp);
        }
    }

    private void Load(Func<DateTime> utcNow)
    {
        var path = _path!;
        TryDelete(path + ".tmp"); // left by a flush that was cut short; the real file is intact
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Settings file {path} can't be read ({ex.Message}); starting from defaults.");
            return;
        }
        try
        {
            foreach (var (key, value) in SettingsFile.Parse(bytes))
            {
                _values[key] = value;
            }
        }
        catch (CorruptSettingsException ex)
        {
            _values.Clear();
            var backup = $"{path}.corrupt-{utcNow():yyyyMMdd'T'HHmmss'Z'}";
            try
            {
                File.Move(path, backup, overwrite: true);
                _log.Warning($"Settings file {path} is damaged ({ex.Message}); kept it as {backup} and started from defaults.");
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"Settings file {path} is damaged ({ex.Message}) and could not be moved aside ({moveEx.Message}); starting from defaults.");
            }
        }
    }

    private static void TryDelete(string file)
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
