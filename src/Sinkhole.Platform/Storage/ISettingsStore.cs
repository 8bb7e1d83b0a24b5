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

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes unsaved changes to disk now.</summary>
    void Flush();

    /// <summary>Writes unsaved changes once they are a second old; called by the frame loop with real time.</summary>
    void FlushIfDue(float realtimeSeconds);
}
