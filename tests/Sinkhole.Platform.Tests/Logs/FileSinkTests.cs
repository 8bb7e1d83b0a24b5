/*
 * Runs FileSink against real files in a throwaway folder under the temp path, covering turnover at
 * the size cap, resuming an existing log and a path that cannot be written. Log entries carry a
 * running number, put in by Line and read back by NumberOf, so a lost, repeated or reordered line
 * breaks the sequence. The sink is disposed before log contents are read.
 */
using Sinkhole.Platform.Logging;

namespace Sinkhole.Platform.Tests.Logs;

public sealed class FileSinkTests : IDisposable
{
    private const long OneMegabyte = 1024 * 1024;

    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each test its own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sinkhole-log-" + Guid.NewGuid().ToString("N"));

    private string LogFile => Path.Combine(_dir, "state", "sinkhole.log");

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private static LogEntry Line(int n) => new(new DateTime(2026, 1, 15, 12, 0, 0, DateTimeKind.Utc), LogLevel.Info, $"line {n:D6} " + new string('x', 80));

    /// <summary>
    /// Takes the six digits after the first "line ", which matches the D6 padding up to 999999.
    /// </summary>
    private static int NumberOf(string line) => int.Parse(line.Split("line ")[1][..6]);

    [Fact]
    public void The_log_passes_to_name_1_after_1_MB_and_keeps_one_older_file_with_no_line_lost_between_them()
    {
        int lines = 0;
        using (var sink = new FileSink(LogFile))
        {
            // Enough for two and a half turns of the file.
            while (lines * 100L < 5 * OneMegabyte / 2)
            {
                sink.Write(Line(lines++));
            }
        }

        var older = File.ReadAllLines(LogFile + ".1");
        var current = File.ReadAllLines(LogFile);
        long olderSize = new FileInfo(LogFile + ".1").Length;
        // The line that crosses the cap stays in the file being turned, so the older file exceeds
        // 1 MB by at most one line.
        Assert.InRange(olderSize, OneMegabyte + 1, OneMegabyte + 200);
        Assert.InRange(new FileInfo(LogFile).Length, 1, OneMegabyte);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(LogFile)!).Except([LogFile, LogFile + ".1"]));
        // The first turn is gone; the older file runs straight into the current one, which ends on the last line.
        Assert.True(NumberOf(older[0]) > 0);
        Assert.Equal(NumberOf(older[^1]) + 1, NumberOf(current[0]));
        Assert.Equal(lines - 1, NumberOf(current[^1]));
        Assert.Equal(Enumerable.Range(NumberOf(older[0]), older.Length + current.Length), older.Concat(current).Select(NumberOf));
    }

    [Fact]
    public void A_new_run_appends_to_the_log_and_counts_what_is_already_there_toward_the_cap()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogFile)!);
        // This leaves 149 bytes to the cap: 150 short, less the newline. The first entry fits; the
        // second crosses it and the whole file moves to ".1".
        File.WriteAllText(LogFile, new string('o', (int)OneMegabyte - 150) + "\n");
        using (var sink = new FileSink(LogFile))
        {
            sink.Write(Line(1));
            Assert.False(File.Exists(LogFile + ".1"));
            sink.Write(Line(2));
        }

        Assert.StartsWith("oooo", File.ReadAllText(LogFile + ".1"));
        Assert.Contains("line 000002", File.ReadAllText(LogFile + ".1"));
        Assert.False(File.Exists(LogFile) && File.ReadAllText(LogFile).Length > 0);
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_given_up_quietly()
    {
        Directory.CreateDirectory(_dir);
        var blocked = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocked, "a file where the log's folder should be");
        using var sink = new FileSink(Path.Combine(blocked, "sinkhole.log"));

        sink.Write(Line(1));
        // A second write covers the state after a failure, which must not throw either.
        sink.Write(Line(2));

        Assert.Equal("a file where the log's folder should be", File.ReadAllText(blocked));
    }
}
