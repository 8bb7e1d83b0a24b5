namespace Sinkhole.Platform.Logging;

/// <summary>
/// Appends to a log file and keeps it under a size cap: when the file passes the cap it is
/// renamed to "name.1" (replacing the older one) and a fresh file begins.
/// </summary>
public sealed class FileSink : ILogSink, IDisposable
{
    private readonly string _path;
    private readonly long _maxBytes;
    private StreamWriter? _writer;
    private bool _failed;

    public FileSink(string path, long maxBytes = 1024 * 1024)
    {
        _path = path;
        _maxBytes = maxBytes;
    }

    public string Path => _path;

    public void Write(in LogEntry entry)
    {
        if (_failed)
        {
            return;
        }
        try
        {
            _writer ??= Open();
            _writer.WriteLine(entry.ToString());
            _writer.Flush();
            if (_writer.BaseStream.Length > _maxBytes)
            {
                Rotate();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Logging to the file is best effort; the terminal still gets every line.
            _failed = true;
            _writer?.Dispose();
            _writer = null;
        }
    }

    private StreamWriter Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_path)!);
        return new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
    }

    private void Rotate()
    {
        _writer!.Dispose();
        _writer = null;
        File.Move(_path, _path + ".1", overwrite: true);
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
