using System.Diagnostics;

namespace Sinkhole.Game.BotTests;

/// <summary>Starts this assembly as a child process (its entry point is <see cref="BotRun"/>) and reads what it writes.</summary>
internal static class BotProcess
{
    /// <summary>The child's output lines; fails the test when the child does not end well within ten minutes.</summary>
    public static List<string> Run(IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(typeof(BotRun).Assembly.Location);
        foreach (var arg in args)
        {
            psi.ArgumentList.Add(arg);
        }
        using var child = Process.Start(psi)!;
        var stderr = child.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
        }
        if (!child.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            child.Kill(entireProcessTree: true);
        }
        Assert.True(child.HasExited && child.ExitCode == 0, $"the bot's process ({string.Join(" ", psi.ArgumentList.Skip(2))}) failed: {stderr.Result}");
        return lines;
    }
}
