namespace Sinkhole.Platform.Storage;

/// <summary>
/// The persistent key-value store of integers, floats and strings. A read of a missing key,
/// or of a key stored with another type, returns the caller's default.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>The type a key is stored with, or null when it is absent.</summary>
    SettingKind? KindOf(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Starts writing unsaved changes to disk now, off the frame thread; returns at once.</summary>
    void Flush();

    /// <summary>Flushes unsaved changes once they are a second old; called by the frame loop with real time.</summary>
    void FlushIfDue(double realtimeSeconds);

    /// <summary>Blocks until every flush so far is on disk; the quit path calls it after its last flush.</summary>
    void WaitForWrites();
}
