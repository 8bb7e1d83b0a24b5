using System.Numerics;
using Sinkhole.Game.Race;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Game.Tests.Hole;
using Timer = Sinkhole.Game.State.Timer;

namespace Sinkhole.Desktop.Tests.Play;

/// <summary>
/// A player of whole levels in the real window: it starts the level with a tap, keeps a
/// finger down and steers as the headless bot does, then watches the race and goes on with
/// "Next Level". It saves a few pictures on the way and writes what happened to each level.
/// </summary>
internal sealed class WindowPlayer(int levels, string shots, TimeSpan limit, XPointer? pointer) : ScriptedPlayer(shots, limit, pointer)
{
    private readonly List<LevelResult> _results = new();

    public IReadOnlyList<LevelResult> Results => _results;

    protected override IEnumerable<bool> Script()
    {
        for (int n = 0; n < levels; n++)
        {
            foreach (var step in WaitForLevel())
            {
                yield return step;
            }
            var result = new LevelResult { Level = GameDataManager.instance.GetCurrentLevel() };
            _results.Add(result);
            foreach (var step in Wait(1f).Concat(WaitForLevel()))
            {
                yield return step;
            }
            Shot($"level{result.Level}-start");
            foreach (var step in PlayLevel(result))
            {
                yield return step;
            }
            foreach (var step in WatchRace(result))
            {
                yield return step;
            }
            if (!result.Won || n == levels - 1)
            {
                yield break;
            }
            foreach (var step in TapButton("NextButton"))
            {
                yield return step;
            }
        }
    }

    private IEnumerable<bool> PlayLevel(LevelResult result)
    {
        var manager = GameManager.instance;
        result.Goal = manager.totalItems;
        result.Clock = Timer.instance != null && result.Level > 0 ? Timer.instance.totalTime : 0f;
        // The first touch starts the level, as the looping hand shows.
        foreach (var step in Tap(Press))
        {
            yield return step;
        }
        var steering = new HoleSteering();
        FingerDown(Press);
        yield return false;
        float start = Engine.Time.time;
        bool midShot = false;
        while (!manager.IsGameEnd)
        {
            var hole = Sinkhole.Game.Hole.PlayerControl.instance.transform;
            FingerMove(Press + steering.Next(Engine, hole, Engine.Time.time, Engine.Time.deltaTime, Window));
            if (!midShot && manager.itemsCollected * 2 >= manager.totalItems)
            {
                midShot = true;
                Shot($"level{result.Level}-mid");
            }
            yield return false;
        }
        FingerUp(Press);
        result.Eaten = manager.itemsCollected;
        result.Seconds = Engine.Time.time - start;
        Shot($"level{result.Level}-end");
        yield return false;
    }

    private IEnumerable<bool> WatchRace(LevelResult result)
    {
        foreach (var step in Answering(() => Scene == EndRaceScene.Name && CarMoveByPercentage.Instance != null))
        {
            yield return step;
        }
        var car = CarMoveByPercentage.Instance;
        // Read once the level is gone: objects still falling when it ended pay as they land.
        result.CoinsBefore = GameDataManager.instance.coins;
        foreach (var step in Answering(() => car.RewardCredited || (car.GameOver?.activeSelf ?? false)))
        {
            yield return step;
        }
        // The coins fly in and the counter settles before the picture.
        foreach (var step in Wait(RacePayout.CountUpSeconds + 2.5f))
        {
            yield return step;
        }
        result.Outcome = car.Outcome.ToString();
        result.Won = car.Outcome == RaceOutcome.Won;
        result.Reward = car.Reward;
        result.Paid = car.RewardCredited;
        result.CoinsAfter = GameDataManager.instance.coins;
        result.Spat = ObjectSpawnerSpitting.instance.SpawnedCount;
        result.Landed = ObjectSpawnerSpitting.instance.validCollisionCount;
        Shot($"level{result.Level}-race");
        yield return false;
    }
}
