using System.Numerics;
using Raylib_cs;
using Sinkhole.Desktop.Host;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.App;
using Sinkhole.Platform.UI;

namespace Sinkhole.Desktop.Tests.Play;

/// <summary>
/// A scripted player in the real window: its script runs a step a frame and touches the screen
/// only as a mouse does, tapping buttons where they are drawn. With an X pointer it moves and
/// presses the X server's pointer and the window's own input feeder reads it, as it reads a
/// person's mouse; without one its touches are pointer events on the path the feeder's take.
/// What stands between a player and the level (the privacy notice, the rating prompt,
/// advertisement cards) it answers as a player would. It quits the program when the script ends
/// or the time runs out.
/// </summary>
internal abstract class ScriptedPlayer(string shots, TimeSpan limit, XPointer? pointer) : IInputSource
{
    /// <summary>Where the finger presses to start and steer: the play area's middle, clear of the buttons.</summary>
    private static readonly Vector2 PressShare = new(0.5f, 0.55f);

    /// <summary>Buttons that stand between a player and the level, tapped whenever one shows.</summary>
    private static readonly string[] Answers = ["AgreeButton", "CloseButton", "Close"];

    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private readonly InputFeeder _mouse = new();
    private IEnumerator<bool>? _script;

    protected Engine Engine { get; private set; } = null!;

    public string? ScreenshotPath { get; private set; }

    /// <summary>Why play stopped short, or null when the script ran to its end.</summary>
    public string? Failure { get; private set; }

    public void Feed(Engine engine)
    {
        Engine = engine;
        ScreenshotPath = null;
        _script ??= Script().GetEnumerator();
        if (_clock.Elapsed > limit)
        {
            var shown = Engine.FindObjectsOfType<Button>().Where(b => b.IsInteractable()).Select(b => b.name);
            Failure ??= $"stopped after {limit.TotalSeconds:0} s in scene \"{Scene}\", buttons shown: {string.Join(", ", shown)}";
            Quit();
            return;
        }
        if (!_script.MoveNext())
        {
            Quit();
        }
        // What the X pointer did reaches the window at its next poll, so the feeder hands the
        // engine the frame before's, as it does a person's.
        if (pointer is not null)
        {
            _mouse.Feed(engine);
        }
    }

    /// <summary>How the player's touches reach the game, for the report.</summary>
    public string InputPath => pointer is null ? "pointer events queued in the engine's input" : "the X server's pointer, read by the window's input feeder";

    protected void FingerDown(Vector2 at) => Finger(at, PointerEventKind.Down);

    protected void FingerMove(Vector2 at) => Finger(at, PointerEventKind.Move);

    protected void FingerUp(Vector2 at) => Finger(at, PointerEventKind.Up);

    private void Finger(Vector2 at, PointerEventKind kind)
    {
        if (pointer is null)
        {
            var input = Engine.Input;
            Action<Vector2, int> queue = kind switch
            {
                PointerEventKind.Down => input.PointerDown,
                PointerEventKind.Up => input.PointerUp,
                _ => input.PointerMove,
            };
            queue(at, 0);
            return;
        }
        PointerTo(at);
        if (kind == PointerEventKind.Down)
        {
            pointer.Press();
        }
        else if (kind == PointerEventKind.Up)
        {
            pointer.Release();
        }
    }

    /// <summary>Window pixels to the screen's: the window stands where the display put it.</summary>
    private void PointerTo(Vector2 at)
    {
        var window = Raylib.GetWindowPosition();
        pointer!.MoveTo((int)MathF.Round(window.X + at.X), (int)MathF.Round(window.Y + at.Y));
    }

    /// <summary>The script, one step a frame; the values mean nothing.</summary>
    protected abstract IEnumerable<bool> Script();

    protected string Scene => Engine.Scenes.activeSceneName;

    protected Vector2 Window
    {
        get
        {
            var app = Engine.Services.Get<IAppServices>()!;
            return new Vector2(app.ScreenWidth, app.ScreenHeight);
        }
    }

    protected Vector2 Press => Window * PressShare;

    private void Quit() => Engine.Services.Get<IAppServices>()?.Quit();

    /// <summary>Through the splash and whatever asks for an answer, until a level waits for its first touch.</summary>
    protected IEnumerable<bool> WaitForLevel() =>
        Answering(() => Scene == GameScene.Name && GameManager.instance != null && Answer() is null);

    /// <summary>Waits until <paramref name="done"/>, tapping whatever asks for an answer meanwhile.</summary>
    protected IEnumerable<bool> Answering(Func<bool> done)
    {
        while (!done())
        {
            if (Answer() is { } button)
            {
                foreach (var step in Tap(button))
                {
                    yield return step;
                }
            }
            yield return false;
        }
    }

    /// <summary>
    /// The advertisement card's button that skips a rewarded video: a player who asked for the
    /// reward watches to the end, when the card closes itself.
    /// </summary>
    private static bool Skips(Button button) =>
        button.name == "Close" && button.GetComponentInChildren<Text>() is { text: not "Close" };

    /// <summary>
    /// A shown button that asks for an answer now, or null. Where two panels ask at once and one
    /// covers the other, a tap on the covered one does nothing, so each call takes the next.
    /// </summary>
    private Button? Answer()
    {
        var shown = Engine.FindObjectsOfType<Button>().Where(b => Array.IndexOf(Answers, b.name) >= 0 && b.IsInteractable() && !Skips(b)).ToList();
        return shown.Count == 0 ? null : shown[_answers++ % shown.Count];
    }

    private int _answers;

    /// <summary>Waits for the named button to show, answering what comes first, and taps it.</summary>
    protected IEnumerable<bool> TapButton(string name)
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

    protected IEnumerable<bool> Tap(Button button) => Tap(button.rectTransform.screenPosition);

    /// <summary>Down on one frame, up on the next, as a quick finger does.</summary>
    protected IEnumerable<bool> Tap(Vector2 at)
    {
        FingerDown(at);
        yield return false;
        FingerUp(at);
        yield return false;
    }

    protected IEnumerable<bool> Wait(float seconds)
    {
        float end = Engine.Time.unscaledTime + seconds;
        while (Engine.Time.unscaledTime < end)
        {
            yield return false;
        }
    }

    /// <summary>A shown button of one of the names that takes taps now.</summary>
    protected Button? FindShown(string[] names)
    {
        foreach (var button in Engine.FindObjectsOfType<Button>())
        {
            if (Array.IndexOf(names, button.name) >= 0 && button.IsInteractable())
            {
                return button;
            }
        }
        return null;
    }

    /// <summary>Saves this frame's picture, once drawn, under the name in the pictures' folder.</summary>
    protected void Shot(string name) => ScreenshotPath = Path.Combine(shots, name + ".png");
}
