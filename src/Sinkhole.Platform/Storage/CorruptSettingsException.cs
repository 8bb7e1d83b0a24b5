namespace Sinkhole.Platform.Storage;

/// <summary>A settings file that could not be read as settings.</summary>
public sealed class CorruptSettingsException : Exception
{
    public CorruptSettingsException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
