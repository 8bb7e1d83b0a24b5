using System.Text.Json;
using Sinkhole.Game.Content;
using Xunit.Abstractions;

namespace Sinkhole.Game.BotTests;

/// <summary>
/// The hole's bot plays every level template to its goal and then its race, which it must
/// win (on a boss level its fight, within 40 s of firing). A person plays slower than the bot, so the bot must leave a third of each clock.
/// </summary>
public sealed class EveryTemplateTests(ITestOutputHelper output)
{
    /// <summary>Fixed, so every machine plays the same templates in the same order in each process.</summary>
    private const int Groups = 5;

    private const float MinimumSpare = 1f / 3f;

    [Fact]
    public void The_bot_eats_every_template_to_its_goal_in_time_and_wins_its_race()
    {
        int templates = LevelContent.Embedded.Levels.Count;
        var groups = Enumerable.Range(0, Groups)
            .Select(g => Task.Run(() => RunGroup(Enumerable.Range(0, templates).Where(t => t % Groups == g).ToArray())))
            .ToArray();
        var results = groups.SelectMany(g => g.GetAwaiter().GetResult()).OrderBy(r => r.Template).ToList();

        foreach (var r in results)
        {
            output.WriteLine($"template {r.Template}: {r.Eaten}/{r.Goal} in {r.Elapsed:0.0} s of {r.Clock:0} s ({r.Spare:P0} spare); " +
                (r.Boss ? $"boss fight {r.Outcome} after {r.Firing:0.0} s of firing" : $"race {r.Outcome}, {r.Hits}/{r.Spat} in the car"));
        }
        Assert.Equal(Enumerable.Range(0, templates), results.Select(r => r.Template));
        var faults = results.Select(r => r.Fault(MinimumSpare)).OfType<string>().ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        output.WriteLine($"worst spare: {results.Where(r => r.Clock > 0f).Min(r => r.Spare):P1}");
    }

    /// <summary>Plays the templates in a child process of this assembly and reads its result lines.</summary>
    private static List<TemplateResult> RunGroup(int[] templates) =>
        BotProcess.Run(templates.Select(t => t.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            .Where(line => line.StartsWith('{'))
            .Select(line => JsonSerializer.Deserialize<TemplateResult>(line)!)
            .ToList();
}
