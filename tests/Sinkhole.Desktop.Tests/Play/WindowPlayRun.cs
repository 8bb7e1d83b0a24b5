using System.Globalization;
using System.Text.Json;

namespace Sinkhole.Desktop.Tests.Play;

/// <summary>
/// The child process of the window play test (this assembly's entry point): runs the desktop
/// program's own start-up and frame loop in its window with <see cref="WindowPlayer"/> as the
/// input, and writes the levels' results as JSON beside the pictures. Game statics are per
/// process, so each group of levels plays in a process of its own, side by side.
/// </summary>
public static class WindowPlayRun
{
    public const string Verb = "play";

    /// <summary>The verb of a look at the hole at the sizes play reaches, on the stored level.</summary>
    public const string LookVerb = "look";

    /// <summary>The file the results are written to, in the pictures' folder.</summary>
    public const string ResultFile = "results.json";

    /// <summary>Arguments: play LEVELS DATA-DIR SHOTS-DIR SECONDS, or look with the same arguments (LEVELS unused).</summary>
    public static int Main(string[] args)
    {
        if (args is not [Verb or LookVerb, var levels, var dataDir, var shots, var seconds])
        {
            Console.Error.WriteLine("usage: play|look LEVELS DATA-DIR SHOTS-DIR SECONDS");
            return 2;
        }
        Directory.CreateDirectory(shots);
        var limit = TimeSpan.FromSeconds(double.Parse(seconds, CultureInfo.InvariantCulture));
        using var pointer = XPointer.Open();
        var report = new WindowPlayReport();
        if (args[0] == Verb)
        {
            var player = new WindowPlayer(int.Parse(levels, CultureInfo.InvariantCulture), shots, limit, pointer);
            report.ExitCode = DesktopApp.Run(["--data-dir", dataDir, "--seed", "1"], player);
            report.Failure = player.Failure;
            report.InputPath = player.InputPath;
            report.Levels = player.Results.ToList();
        }
        else
        {
            var player = new HoleLookPlayer(shots, limit, pointer);
            report.ExitCode = DesktopApp.Run(["--data-dir", dataDir, "--seed", "1"], player);
            report.Failure = player.Failure;
            report.InputPath = player.InputPath;
            report.Pictures = player.Pictures.Select(p => new HolePicture(p.Name, p.Scale)).ToList();
        }
        File.WriteAllText(Path.Combine(shots, ResultFile), JsonSerializer.Serialize(report));
        return 0;
    }
}
