namespace Sinkhole.Platform.Storage;

public enum SettingKind
{
    Int,
    Float,
    String,
}

/// <summary>One stored value with the type it was written as.</summary>
public readonly record struct SettingValue(SettingKind Kind, int Int, float Float, string? String)
{
    public static SettingValue Of(int v) => new(SettingKind.Int, v, 0f, null);

    public static SettingValue Of(float v) => new(SettingKind.Float, 0, v, null);

    public static SettingValue Of(string v) => new(SettingKind.String, 0, 0f, v);
}
