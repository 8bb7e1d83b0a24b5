using System.Numerics;
using Sinkhole.Game.Content;
using Sinkhole.Game.Hole;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Tests.Hole;

/// <summary>The "Game" scene booted at a level, with helpers to put content objects where the hole is and to steer it.</summary>
internal sealed class HoleScene : IDisposable
{
    public HoleScene(int level, int coins = 0, int seed = 1)
    {
        Game = new GameHost(seed);
        Game.Store.SetInt("CurrentLevel", level);
        Game.Store.SetInt("Coins", coins);
        // A player who has answered the rating prompt, which would otherwise stand over every third level's start.
        Game.Store.SetInt("HasRated", 1);
        // One thread from the first step on, so the level settles and plays out the same every time.
        Platform.Physics.PhysicsWorld.Of(Game.Engine).multithreaded = false;
        Game.Boot();
        Game.Step();
    }

    public GameHost Game { get; }

    /// <summary>The hole of the level built last, so a bot can play on after the next level loads.</summary>
    public SceneObject Hole => PlayerControl.instance.gameObject;

    public Engine Engine => Game.Engine;

    public PowerUpManager PowerUps => PowerUpManager.instance;

    public CollectibleDestroy Eating => Engine.FindObjectOfType<CollectibleDestroy>()!;

    public GameManager Manager => GameManager.instance;

    /// <summary>Removes the level's own objects, so a test sees only what it places.</summary>
    public void ClearLevel()
    {
        foreach (var c in Engine.FindObjectsOfType<Collectible>())
        {
            Engine.DestroyImmediate(c.gameObject);
        }
        Game.Step();
    }

    /// <summary>A content object placed on the ground at an offset from the hole's centre.</summary>
    public SceneObject Place(string objectId, Vector3 offsetFromHole)
    {
        var library = LevelLibrary.Shared;
        var def = library.Content.Objects[objectId];
        var template = library.Objects.Build(def);
        var at = Hole.transform.position + offsetFromHole;
        return Engine.Instantiate(template, new Vector3(at.X, 0f, at.Z), Quaternion.Identity);
    }

    public void Step(int frames = 1) => Game.Step(frames);

    public const int Width = 540;
    public const int Height = 960;

    /// <summary>The window the pointer is scripted in, the same for the UI and the steering.</summary>
    public void UseWindow(int width = Width, int height = Height)
    {
        Game.Host.Local.App.SetScreenSize(width, height);
        Platform.UI.UiSystem.Of(Engine).SetScreenSize(width, height);
    }

    /// <summary>Starts play with a tap in the middle of the play area.</summary>
    public void StartPlay()
    {
        UseWindow();
        Game.Host.Tap(new Vector2(Width / 2f, Height * 0.55f));
    }

    /// <summary>Presses at the play area's middle and holds the finger at an offset in pixels (y down), for some frames.</summary>
    public void Hold(Vector2 offset, int frames, bool release = true)
    {
        var input = Engine.Input;
        var at = new Vector2(Width / 2f, Height * 0.55f);
        input.PointerDown(at);
        Step();
        input.PointerMove(at + offset);
        Step(frames);
        if (release)
        {
            input.PointerUp(at + offset);
            Step();
        }
    }

    public void Dispose() => Game.Dispose();
}
