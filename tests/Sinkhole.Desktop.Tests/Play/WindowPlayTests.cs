using System.Globalization;
using System.Text.Json;
using Xunit.Abstractions;

namespace Sinkhole.Desktop.Tests.Play;

/// <summary>
/// Levels 1 to 3 played in the real window from fresh data folders: the desktop program's own
/// start-up, renderer, frame loop and physics, with a scripted player that drags and taps with
/// the X server's pointer, read by the window's own input feeder. Each level eaten to its goal
/// wins its race and is paid. The pictures stay in a folder of the run's own under the temporary
/// folder for a person to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPlayTests(ITestOutputHelper output)
{
    // Room for a loaded machine: a group plays in about a minute on a quiet one.
    private const double SecondsPerProcess = 240;

    /// <summary>
    /// One process per group, side by side: a new player's first start plays level 0 on to
    /// level 1; levels 2 and 3 start from data folders that hold only the stored level.
    /// </summary>
    private static readonly (string Name, int? StoredLevel, int Levels)[] Groups =
    [
        ("new-player", null, 2),
        ("level2", 2, 1),
        ("level3", 3, 1),
    ];

    [DisplayFact]
    public void Levels_1_to_3_eaten_to_their_goals_in_the_window_win_their_races_and_pay()
    {
        var root = PictureFolder();
        // Windows on one display without a window manager take each other's focus, and a window
        // without focus pauses its game: each process gets a display of its own, or, where no
        // private server can be started, they play one after another.
        var displays = Groups.Select(_ => XDisplay.StartXvfb()).ToList();
        List<WindowPlayReport> reports;
        try
        {
            reports = displays.All(d => d is not null)
                ? Groups.Select((g, i) => Task.Run(() => Run(root, g, displays[i]!.Value.Name))).ToArray().Select(t => t.GetAwaiter().GetResult()).ToList()
                : Groups.Select(g => Run(root, g, XDisplay.Name!)).ToList();
        }
        finally
        {
            foreach (var d in displays)
            {
                if (d is { } display)
                {
                    XDisplay.Stop(display.Server);
                    display.Server.Dispose();
                }
            }
        }
        output.WriteLine($"pictures in {root}; played through {string.Join(", ", reports.Select(r => r.InputPath).Distinct())}");
        foreach (var level in reports.SelectMany(r => r.Levels))
        {
            output.WriteLine(level.ToString());
        }
        foreach (var report in reports)
        {
            Assert.True(report.ExitCode == 0 && report.Failure is null, $"exit {report.ExitCode}: {report.Failure}");
        }
        var played = reports.SelectMany(r => r.Levels).OrderBy(l => l.Level).ToList();
        Assert.Equal([0, 1, 2, 3], played.Select(l => l.Level));
        foreach (var level in played)
        {
            Assert.True(level.Goal > 0 && level.Eaten == level.Goal, level.ToString());
            Assert.True(level.Won && level.Paid, level.ToString());
            Assert.True(level.Reward > 0 && level.CoinsAfter == level.CoinsBefore + level.Reward, level.ToString());
            Assert.True(level.Spat > 0 && level.Landed == level.Spat, level.ToString());
        }
    }

    /// <summary>
    /// A folder of this run's own, as runs of other work trees may play at the same time; the
    /// folders of runs older than a day are removed.
    /// </summary>
    private static string PictureFolder()
    {
        var temp = Path.GetTempPath();
        foreach (var old in Directory.GetDirectories(temp, FolderPrefix + "*"))
        {
            try
            {
                if (Directory.GetLastWriteTimeUtc(old) < DateTime.UtcNow.AddDays(-1))
                {
                    Directory.Delete(old, recursive: true);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        }
        return Path.Combine(temp, FormattableString.Invariant($"{FolderPrefix}{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Environment.ProcessId}"));
    }

    private const string FolderPrefix = "sinkhole-window-play-";

    private static WindowPlayReport Run(string root, (string Name, int? StoredLevel, int Levels) group, string display)
    {
        var (name, storedLevel, levels) = group;
        var data = Path.Combine(root, name, "data");
        var shots = Path.Combine(root, name);
        Directory.CreateDirectory(data);
        if (storedLevel is int level)
        {
            File.WriteAllText(Path.Combine(data, "settings.json"),
                $"{{\"format\": 1, \"values\": {{\"CurrentLevel\": {{\"type\": \"int\", \"value\": {level}}}}}}}");
        }
        var args = new[] { WindowPlayRun.Verb, levels.ToString(CultureInfo.InvariantCulture), data, shots, SecondsPerProcess.ToString(CultureInfo.InvariantCulture) };
        using var child = HostRun.LaunchProgram(typeof(WindowPlayRun).Assembly.Location, display, null, args);
        var stderr = child.StandardError.ReadToEndAsync();
        _ = child.StandardOutput.ReadToEndAsync();
        if (!child.WaitForExit(TimeSpan.FromSeconds(SecondsPerProcess + 60)))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail($"{name}: the window play did not end");
        }
        var file = Path.Combine(shots, WindowPlayRun.ResultFile);
        Assert.True(File.Exists(file), $"{name}: no results; {stderr.Result}");
        return JsonSerializer.Deserialize<WindowPlayReport>(File.ReadAllText(file))!;
    }
}
