namespace Sinkhole.Platform.Storage;

/// <summary>A settings file of a format this version does not know (written by a newer one): kept, not misread.</summary>
public sealed class SettingsFormatException : Exception
{
    public SettingsFormatException(int format)
        : base($"it is of format {format}, and this version reads format {SettingsFile.Format} and older")
    {
        FileFormat = format;
    }

    public int FileFormat { get; }
}
