using System.Globalization;
using System.Text.Json;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Race;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Game.Tests.Hole;
using Sinkhole.Game.Tests.Boss;
using Timer = Sinkhole.Game.State.Timer;

namespace Sinkhole.Game.BotTests;

/// <summary>
/// The child process: plays each template named on the command line with the hole's bot, to
/// its goal or its clock, then its race through the race scene (or, on a boss level, its fight),
/// and writes one result a line.
/// Game statics are per process, so one process per group of templates lets groups run at once.
/// </summary>
public static class BotRun
{
    /// <summary>The first level has no clock; the bot gets this long there.</summary>
    private const float UnclockedSeconds = 120f;

    /// <summary>The first argument that asks for a frame trace in place of results.</summary>
    public const string TraceArgument = "--trace";

    public static int Main(string[] args)
    {
        if (args is [TraceArgument, var level, var frames])
        {
            Trace(int.Parse(level, CultureInfo.InvariantCulture), int.Parse(frames, CultureInfo.InvariantCulture));
            return 0;
        }
        foreach (var arg in args)
        {
            int template = int.Parse(arg, CultureInfo.InvariantCulture);
            TemplateResult result;
            try
            {
                result = Play(template);
            }
            catch (Exception ex)
            {
                result = new TemplateResult(template, 0, 0, 0f, 0f, "", 0, 0, false, Error: ex.GetType().Name + ": " + ex.Message);
            }
            Console.WriteLine(JsonSerializer.Serialize(result));
        }
        return 0;
    }

    /// <summary>
    /// Plays a template with the bot for some frames and writes, a line a frame, how many things
    /// were eaten and where the hole is, to the last bit, so two runs can be compared.
    /// </summary>
    private static void Trace(int template, int frames)
    {
        using var s = new HoleScene(template);
        var manager = GameManager.instance;
        new HoleBot(s).Play(frames, () =>
        {
            var at = s.Hole.transform.position;
            Console.WriteLine(FormattableString.Invariant($"{s.Game.Host.Frames} {manager.itemsCollected} {at.X:R} {at.Z:R}"));
        });
    }

    public static TemplateResult Play(int template)
    {
        using var s = new HoleScene(template);
        var manager = GameManager.instance;
        int goal = manager.totalItems;
        float clock = template == 0 ? 0f : Timer.instance.totalTime;
        var time = s.Engine.Time;
        float start = time.time;
        new HoleBot(s).Play((int)((clock > 0f ? clock : UnclockedSeconds) * 60f) + 30);
        float elapsed = time.time - start;
        int eaten = manager.itemsCollected;
        var left = FormattableString.Invariant($"hole {s.Hole.transform.localScale.X:0.00}, speed {s.Hole.GetComponent<PlayerControl>()!.movespeed:0.00}: ") + string.Join(", ", s.Engine.FindObjectsOfType<Collectible>()
            .Where(c => c.Counts && !c.IsEaten)
            .Select(c => FormattableString.Invariant($"{c.gameObject.name} at ({c.transform.position.X:0.0}, {c.transform.position.Z:0.0})")));

        if (s.Game.Loader.isBossLevel)
        {
            return Fight(s, template, goal, eaten, clock, elapsed, left);
        }
        s.Game.RunUntilLoaded(EndRaceScene.Name);
        var car = CarMoveByPercentage.Instance;
        s.Game.Host.RunUntil(() => car.RewardCredited || car.GameOver!.activeSelf, 60 * 30);
        var spawner = ObjectSpawnerSpitting.instance;
        return new TemplateResult(template, goal, eaten, clock, elapsed, car.Outcome.ToString(),
            spawner.SpawnedCount, spawner.validCollisionCount, car.RewardCredited, left);
    }

    /// <summary>A boss level's end opens its fight, which the fight's bot plays through the screen.</summary>
    private static TemplateResult Fight(HoleScene s, int template, int goal, int eaten, float clock, float elapsed, string left)
    {
        s.Game.RunUntilLoaded(BossFightScene.Name);
        s.Game.Step();
        var manager = s.Engine.FindObjectOfType<Boss.BossManager>()!;
        var bot = new FightBot(s.Game.Host);
        bool won = bot.Fight(60 * 120);
        s.Game.Host.RunUntil(() => manager.RewardCredited, 60 * 4);
        return new TemplateResult(template, goal, eaten, clock, elapsed, won ? "Won" : "Lost", 0, 0, manager.RewardCredited, left, Boss: true, Firing: bot.FiringSeconds);
    }
}
