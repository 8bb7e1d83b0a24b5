using System.Buffers;
using System.Text.Json;

namespace Sinkhole.Platform.Services.Analytics;

/// <summary>
/// A file of one JSON object per line, kept under a size cap: a line that would take it past
/// the cap first moves it to "name.1" (replacing the older one), so at most twice the cap is
/// ever on disk. Safe to append from any thread; each line is written and flushed whole.
/// </summary>
public sealed class JsonLinesFile
{
    private readonly Lock _gate = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);

    public JsonLinesFile(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024L);
        Path = path;
        MaxBytes = maxBytes;
    }

    public string Path { get; }

    public long MaxBytes { get; }

    /// <summary>
    /// Writes one line made by <paramref name="write"/>; false, with the reason, when the disk
    /// refused it. A <paramref name="durable"/> line is synced to the disk before this returns.
    /// </summary>
    public bool TryAppend(Action<Utf8JsonWriter> write, bool durable, out string? error)
    {
        lock (_gate)
        {
            try
            {
                _buffer.ResetWrittenCount();
                using (var json = new Utf8JsonWriter(_buffer))
                {
                    write(json);
                }
                _buffer.Write("\n"u8);
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                var info = new FileInfo(Path);
                if (info.Exists && info.Length + _buffer.WrittenCount > MaxBytes)
                {
                    File.Move(Path, Path + ".1", overwrite: true);
                }
                using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file.Write(_buffer.WrittenSpan);
                file.Flush(flushToDisk: durable);
                error = null;
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error = ex.Message;
                return false;
            }
        }
    }
}
