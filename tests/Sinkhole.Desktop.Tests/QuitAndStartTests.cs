/*
 * Runs the desktop program as a child process on a data folder of the test's own and judges it
 * from outside, by exit code, standard error and the files left behind. xUnit builds a new
 * instance for each test, so the constructor makes the folder and Dispose removes it. One test
 * lets the program end after a set number of frames; the other waits on its log, then signals it.
 */
using System.Diagnostics;
using System.Text;

namespace Sinkhole.Desktop.Tests;

/// <summary>The program's start on a damaged settings file, and its end on a signal.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuitAndStartTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sinkhole-quit-" + Guid.NewGuid().ToString("N"));

    public QuitAndStartTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string Settings => Path.Combine(_dir, "settings.json");

    [DisplayFact]
    public void A_key_that_is_not_utf8_is_a_damaged_file_not_a_crash()
    {
        // 0xC3 opens a two-byte UTF-8 sequence, 0x28 cannot continue it and 0xFF never occurs in
        // UTF-8; the JSON around the key is well formed.
        File.WriteAllBytes(Settings, [.. "{\"format\":1,\"values\":{\""u8, 0xC3, 0x28, 0xFF, .. "\":{\"type\":\"int\",\"value\":3}}}"u8]);
        var run = HostRun.Start("--data-dir", _dir, "--frames", "20");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Contains("is damaged", run.Stderr);
        Assert.Single(Directory.GetFiles(_dir, "settings.json.corrupt-*"));
        // The next start finds a sound file and says nothing about it.
        var again = HostRun.Start("--data-dir", _dir, "--frames", "5");
        Assert.True(again.ExitCode == 0, again.Stderr);
        Assert.DoesNotContain("is damaged", again.Stderr);
    }

    [DisplayFact]
    public void A_terminate_signal_saves_and_quits_like_closing_the_window()
    {
        using var p = HostRun.Launch(XDisplay.Name, null, "--data-dir", _dir);
        // Both pipes are drained in the background, as a full one would block the program before
        // it logs its level.
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        var log = Path.Combine(_dir, "sinkhole.log");
        var watch = Stopwatch.StartNew();
        while (!LogSays(log, "Current Level Number") && !p.HasExited && watch.Elapsed < TimeSpan.FromSeconds(90))
        {
            Thread.Sleep(50);
        }
        Assert.False(p.HasExited, stderr.IsCompleted ? stderr.Result : "exited early");

        // Process.Kill would send SIGKILL, which no program can handle, so the kill command
        // delivers SIGTERM.
        using (var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) } })!)
        {
            kill.WaitForExit();
        }
        if (!p.WaitForExit(30_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not quit on SIGTERM");
        }
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
        Assert.True(LogSays(log, "SIGTERM received"));
        // The level's own settings, written as it was built, are on disk whole.
        Assert.Contains("\"camera1\"", File.ReadAllText(Settings));
        Assert.False(File.Exists(Settings + ".tmp"));
    }

    private static bool LogSays(string log, string fragment)
    {
        try
        {
            // Sharing for writing lets the log be read while the program holds it open; a log not
            // there yet throws an IOException and counts as not said.
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream, Encoding.UTF8);
            return reader.ReadToEnd().Contains(fragment, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
