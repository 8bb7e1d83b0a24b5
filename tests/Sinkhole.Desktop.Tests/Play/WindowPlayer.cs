using System.Numerics;
using Sinkhole.Desktop.Host;
using Sinkhole.Game.Race;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Game.Tests.Hole;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.App;
using Sinkhole.Platform.UI;
using Timer = Sinkhole.Game.State.Timer;

namespace Sinkhole.Desktop.Tests.Play;

/// <summary>
/// A player in the real window: it answers what the screens ask (the privacy notice, the rating
/// prompt, advertisement cards) by tapping their buttons, starts the level with a tap, keeps a
/// finger down and steers as the headless bot does, then watches the race and goes on with
/// "Next Level". Every touch is a pointer event on the path the mouse takes. It saves a few
/// pictures on the way and writes what happened to each level.
/// </summary>
internal sealed class WindowPlayer(int levels, string shots, TimeSpan limit) : IInputSource
{
    /// <summary>Where the finger presses to start and steer: the play area's middle, clear of the buttons.</summary>
    private static readonly Vector2 PressShare = new(0.5f, 0.55f);

    /// <summary>Buttons that stand between a player and the level, tapped whenever one shows.</summary>
    private static readonly string[] Answers = ["AgreeButton", "CloseButton", "Close"];

    private readonly List<LevelResult> _results = new();
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private IEnumerator<bool>? _script;
    private Engine _engine = null!;

    public string? ScreenshotPath { get; private set; }

    public IReadOnlyList<LevelResult> Results => _results;

    /// <summary>Why play stopped short, or null when every level was played out.</summary>
    public string? Failure { get; private set; }

    public void Feed(Engine engine)
    {
        _engine = engine;
        ScreenshotPath = null;
        _script ??= Script().GetEnumerator();
        if (_clock.Elapsed > limit)
        {
            Failure ??= $"stopped after {limit.TotalSeconds:0} s in scene \"{Scene}\"";
            Quit();
            return;
        }
        if (!_script.MoveNext())
        {
            Quit();
        }
    }

    private string Scene => _engine.Scenes.activeSceneName;

    private Vector2 Window
    {
        get
        {
            var app = _engine.Services.Get<IAppServices>()!;
            return new Vector2(app.ScreenWidth, app.ScreenHeight);
        }
    }

    private Vector2 Press => Window * PressShare;

    private void Quit() => _engine.Services.Get<IAppServices>()?.Quit();

    /// <summary>One step a frame: false never ends the script; the script ends when play is over.</summary>
    private IEnumerable<bool> Script()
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

    /// <summary>Through the splash and whatever asks for an answer, until a level waits for its first touch.</summary>
    private IEnumerable<bool> WaitForLevel() =>
        Answering(() => Scene == GameScene.Name && GameManager.instance != null && FindShown(Answers) is null);

    /// <summary>Waits until <paramref name="done"/>, tapping whatever asks for an answer meanwhile.</summary>
    private IEnumerable<bool> Answering(Func<bool> done)
    {
        while (!done())
        {
            if (FindShown(Answers) is { } button)
            {
                foreach (var step in Tap(button))
                {
                    yield return step;
                }
            }
            yield return false;
        }
    }

    private IEnumerable<bool> PlayLevel(LevelResult result)
    {
        var manager = GameManager.instance;
        result.Goal = manager.totalItems;
        result.Clock = Timer.instance != null && result.Level > 0 ? Timer.instance.totalTime : 0f;
        var input = _engine.Input;
        // The first touch starts the level, as the looping hand shows.
        foreach (var step in Tap(Press))
        {
            yield return step;
        }
        var steering = new HoleSteering();
        input.PointerDown(Press);
        yield return false;
        float start = _engine.Time.time;
        bool midShot = false;
        while (!manager.IsGameEnd)
        {
            var hole = Sinkhole.Game.Hole.PlayerControl.instance.transform;
            input.PointerMove(Press + steering.Next(_engine, hole, _engine.Time.time, _engine.Time.deltaTime, Window));
            if (!midShot && manager.itemsCollected * 2 >= manager.totalItems)
            {
                midShot = true;
                Shot($"level{result.Level}-mid");
            }
            yield return false;
        }
        input.PointerUp(Press);
        result.Eaten = manager.itemsCollected;
        result.Seconds = _engine.Time.time - start;
        result.CoinsBefore = GameDataManager.instance.coins;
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

    private IEnumerable<bool> TapButton(string name)
    {
        foreach (var step in Answering(() => FindShown([name]) is not null))
        {
            yield return step;
        }
        foreach (var step in Tap(FindShown([name])!))
        {
            yield return step;
        }
    }

    private IEnumerable<bool> Tap(Button button) => Tap(button.rectTransform.screenPosition);

    private IEnumerable<bool> Tap(Vector2 at)
    {
        _engine.Input.PointerDown(at);
        yield return false;
        _engine.Input.PointerUp(at);
        yield return false;
    }

    private IEnumerable<bool> Wait(float seconds)
    {
        float end = _engine.Time.unscaledTime + seconds;
        while (_engine.Time.unscaledTime < end)
        {
            yield return false;
        }
    }

    /// <summary>A shown button of one of the names that takes taps now.</summary>
    private Button? FindShown(string[] names)
    {
        foreach (var button in _engine.FindObjectsOfType<Button>())
        {
            if (Array.IndexOf(names, button.name) >= 0 && button.IsInteractable())
            {
                return button;
            }
        }
        return null;
    }

    private void Shot(string name) => ScreenshotPath = Path.Combine(shots, name + ".png");
}
