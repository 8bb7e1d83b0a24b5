/*
 * Runs SettingsStore against real files in a temporary folder, from plain round trips to damaged,
 * locked and unwritable files and a process killed in mid-flush. xUnit builds a new instance of
 * the class for each test case, so the folder, the log and the sink that collects its entries
 * start out empty. Flush only starts a write, so a test calls WaitForWrites before it looks at the
 * file. What was saved is mostly checked by opening a second store on the same path, and the sink
 * shows whether the store complained.
 */
using System.Diagnostics;
using System.Text;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Storage;

namespace Sinkhole.Platform.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sinkhole-store-" + Guid.NewGuid().ToString("N"));
    private readonly MemorySink _sink = new();
    private readonly Log _log = new();

    public SettingsStoreTests()
    {
        Directory.CreateDirectory(_dir);
        _log.AddSink(_sink);
    }

    private string FilePath => Path.Combine(_dir, "settings.json");

    /// <summary>
    /// Clears file attributes first, because a read-only file can stop the recursive delete on
    /// Windows. An IOException is swallowed so that a file still in use leaves a stray folder
    /// behind instead of failing a test that passed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(_dir, "*", SearchOption.AllDirectories))
            {
                File.SetAttributes(f, FileAttributes.Normal);
            }
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Values_round_trip_through_the_file_exactly()
    {
        // Values that a careless text format would lose: 1/3 needs all its digits, -0 its sign,
        // and NaN and infinity have no JSON number form.
        var floats = new[] { 0.1f, 1f / 3f, float.MaxValue, float.Epsilon, -0f, 123456.79f, float.NaN, float.PositiveInfinity };
        var store = new SettingsStore(FilePath, _log);
        store.SetInt("Coins", int.MinValue);
        store.SetString("name", "hölé \"quoted\" \n line");
        for (int i = 0; i < floats.Length; i++)
        {
            store.SetFloat($"f{i}", floats[i]);
        }
        store.Flush();
        store.WaitForWrites();

        var again = new SettingsStore(FilePath, _log);
        Assert.Equal(int.MinValue, again.GetInt("Coins"));
        Assert.Equal("hölé \"quoted\" \n line", again.GetString("name"));
        for (int i = 0; i < floats.Length; i++)
        {
            // Compares bits because -0f and 0f count as equal as floats, so a lost sign would go
            // unnoticed.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(again.GetFloat($"f{i}")));
        }
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_type_read_as_the_callers_default()
    {
        var store = new SettingsStore(_log);
        store.SetInt("level", 4);
        store.SetString("text", "x");
        Assert.Equal(7, store.GetInt("absent", 7));
        // The stored int 4 is not converted to 4f; a key of another type counts as missing for
        // this getter, though HasKey still finds it.
        Assert.Equal(2.5f, store.GetFloat("level", 2.5f));
        Assert.Equal("d", store.GetString("level", "d"));
        Assert.Equal(-1, store.GetInt("text", -1));
        Assert.True(store.HasKey("level"));
        store.DeleteKey("level");
        Assert.False(store.HasKey("level"));
        store.DeleteAll();
        Assert.False(store.HasKey("text"));
    }

    [Fact]
    public void Changes_are_flushed_within_a_second_of_real_time()
    {
        var store = new SettingsStore(FilePath, _log);
        store.SetInt("a", 1);
        // The caller supplies the time, so nothing sleeps here. The change is first seen at 10, is
        // still held at 10.5, and is written at 11, when exactly one second has passed.
        store.FlushIfDue(10f);
        store.FlushIfDue(10.5f);
        Assert.False(File.Exists(FilePath));
        store.FlushIfDue(11f);
        store.WaitForWrites();
        Assert.True(File.Exists(FilePath));
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(1, new SettingsStore(FilePath, _log).GetInt("a"));
    }

    [Fact]
    public void A_store_opened_right_after_a_flush_reads_what_it_flushed()
    {
        var first = new SettingsStore(FilePath, _log);
        // 50 texts of 2000 characters make a file of over 100,000 characters, which gives the
        // second store a real chance to open while the write is under way.
        for (int i = 0; i < 50; i++)
        {
            first.SetString("text" + i, new string('x', 2000));
        }
        first.SetInt("Coins", 77);
        first.Flush();
        // No wait here: the flush is still on its way to the disk when the second store opens.
        var second = new SettingsStore(FilePath, _log);
        Assert.Equal(77, second.GetInt("Coins"));
        Assert.Empty(_sink.Entries);
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Each entry pairs a label, shown when the backup is missing, with the raw bytes of the file.
    /// Bytes are used instead of text because one case is not valid UTF-8: 0xC3 must be followed by
    /// a continuation byte, which 0x28 is not.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "not JSON", Utf8("this is not json") },
        { "truncated", Utf8("{\"format\":1,\"values\":{\"Coins\":{\"type\":\"int\",\"val") },
        { "no values", Utf8("{\"format\":1}") },
        { "no format number", Utf8("{\"values\":{\"Coins\":{\"type\":\"int\",\"value\":3}}}") },
        { "wrong type tag", Utf8("{\"format\":1,\"values\":{\"Coins\":{\"type\":\"bool\",\"value\":true}}}") },
        { "value of the wrong kind", Utf8("{\"format\":1,\"values\":{\"Coins\":{\"type\":\"int\",\"value\":\"ten\"}}}") },
        { "a key's name that is not UTF-8", [.. Utf8("{\"format\":1,\"values\":{\""), 0xC3, 0x28, 0xFF, .. Utf8("\":{\"type\":\"int\",\"value\":3}}}")] },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_play_starts_from_defaults(string what, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        // The fixed clock makes the backup's name predictable: 5:06:07 UTC on 4 March 2026 becomes
        // 20260304T050607Z.
        var store = new SettingsStore(FilePath, _log, () => new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        Assert.False(store.HasKey("Coins"));
        var backup = FilePath + ".corrupt-20260304T050607Z";
        Assert.True(File.Exists(backup), what);
        // The backup must hold the damaged bytes unchanged, and the original path must be free
        // again.
        Assert.Equal(content, File.ReadAllBytes(backup));
        Assert.False(File.Exists(FilePath));
        Assert.Single(_sink.OfLevel(LogLevel.Warning));
        // With the damaged file moved away, saving works as usual; compare the kept files below,
        // which block it.
        store.SetInt("Coins", 5);
        store.Flush();
        store.WaitForWrites();
        Assert.Equal(5, new SettingsStore(FilePath, _log).GetInt("Coins"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        // The three bytes in front are the UTF-8 byte order mark. If they were taken for damage,
        // the value would read as 0 and a warning would be logged.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Utf8("{\"format\":1,\"values\":{\"Coins\":{\"type\":\"int\",\"value\":42}}}")]);
        var store = new SettingsStore(FilePath, _log);
        Assert.Equal(42, store.GetInt("Coins"));
        Assert.Empty(_sink.Entries);
    }

    /// <summary>
    /// Each function writes the file and returns whatever must stay open while the store loads, or
    /// null if the content alone is the obstacle.
    /// </summary>
    public static TheoryData<string, Func<string, IDisposable?>> KeptFiles => new()
    {
        {
            "newer format",
            path =>
            {
                File.WriteAllText(path, "{\"format\":2,\"values\":{\"Coins\":{\"type\":\"int\",\"value\":900}},\"more\":[1,2]}");
                return null;
            }
        },
        {
            // Held by another program so it cannot be opened for reading, even by root.
            "can't be read",
            path =>
            {
                // The content is valid format 1, so only the exclusive handle stands in the way.
                File.WriteAllText(path, "{\"format\":1,\"values\":{\"Coins\":{\"type\":\"int\",\"value\":900}}}");
                return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            }
        },
    };

    [Theory]
    [MemberData(nameof(KeptFiles))]
    public void A_file_that_cannot_be_taken_as_it_is_is_kept_and_never_overwritten(string what, Func<string, IDisposable?> make)
    {
        var holder = make(FilePath);
        // A file held exclusively can't be read here either, so its bytes are taken after the
        // holder is released.
        var before = holder is null ? File.ReadAllBytes(FilePath) : null;
        SettingsStore store;
        try
        {
            store = new SettingsStore(FilePath, _log, () => new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        }
        finally
        {
            // Released even if the constructor throws, or Dispose could not delete the folder on
            // Windows.
            holder?.Dispose();
        }
        before ??= File.ReadAllBytes(FilePath);
        Assert.Equal(0, store.GetInt("Coins"));
        var warning = Assert.Single(_sink.OfLevel(LogLevel.Warning));
        Assert.Contains(FilePath, warning.Message);

        // Play goes on; the flushes that follow, even once the file could be read, leave it alone.
        store.SetInt("Coins", 5);
        store.Flush();
        store.WaitForWrites();
        // Tries the timed flush as well as the explicit one; neither may touch the file.
        store.FlushIfDue(1e6);
        store.WaitForWrites();
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Equal(5, store.GetInt("Coins"));
        Assert.True(store.HasUnsavedChanges, what);
        // Only settings.json itself may be there: no backup and no leftover temporary file.
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_once_and_values_stay_in_memory()
    {
        // A file where the folder should be makes every write fail, even for root.
        var blocker = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocker, "");
        var store = new SettingsStore(Path.Combine(blocker, "settings.json"), _log);
        store.SetInt("Coins", 10);
        store.Flush();
        store.WaitForWrites();
        // A second change and a second failed flush, which must not log a second error.
        store.SetInt("Coins", 11);
        store.Flush();
        store.WaitForWrites();
        Assert.Equal(11, store.GetInt("Coins"));
        Assert.Single(_sink.OfLevel(LogLevel.Error));
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void A_flush_killed_at_any_moment_leaves_the_old_file_or_the_new_one()
    {
        var child = Path.Combine(AppContext.BaseDirectory, "Sinkhole.StoreStress.dll");
        Assert.True(File.Exists(child), $"missing {child}");
        // The seed repeats the same series of delays in each run, though where a kill lands still
        // depends on the machine.
        var random = new Random(1234);
        int lastCounter = 0;
        for (int round = 0; round < 30; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(child);
            psi.ArgumentList.Add(FilePath);
            using var p = Process.Start(psi)!;
            // Waits for the child's signal, so that the kill, 0 to 39 ms later, falls among its
            // flushes and not in its startup.
            Assert.Equal("flushing", p.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(0, 40));
            p.Kill();
            p.WaitForExit();

            var sink = new MemorySink();
            var log = new Log();
            log.AddSink(sink);
            var store = new SettingsStore(FilePath, log);
            Assert.Empty(sink.Entries);
            int counter = store.GetInt("counter", -1);
            // Each round must get at least one newer flush onto the disk. A missing file or key
            // reads as -1 and fails here too.
            Assert.True(counter > lastCounter, $"round {round}: counter {counter} after {lastCounter}");
            var text = store.GetString("text");
            // Text and ratio follow from the counter, so a mix of old and new values shows.
            // Counter 5003 needs 203 characters starting with 'l' (5003 % 26 = 11) and a ratio of
            // 5003 / 7.
            Assert.Equal(200 + counter % 5000, text.Length);
            Assert.Equal((char)('a' + counter % 26), text[0]);
            Assert.Equal(counter / 7f, store.GetFloat("ratio"));
            lastCounter = counter;
        }
    }
}
