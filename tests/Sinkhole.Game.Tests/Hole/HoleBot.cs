using System.Numerics;
using Sinkhole.Game.State;

namespace Sinkhole.Game.Tests.Hole;

/// <summary>
/// Plays a level with scripted input as a player would: it keeps a finger down and steers the
/// hole as <see cref="HoleSteering"/> decides.
/// </summary>
internal sealed class HoleBot
{
    private readonly HoleScene _scene;
    private readonly HoleSteering _steering;
    private Vector2 _press;

    public HoleBot(HoleScene scene, bool coins = false)
    {
        _scene = scene;
        _steering = new HoleSteering(coins);
    }

    /// <summary>Plays until the level ends or the frames run out; true when the goal was reached.</summary>
    /// <param name="afterFrame">Called after each frame of play, to look at the level as it goes.</param>
    public bool Play(int maxFrames, Action? afterFrame = null)
    {
        _scene.StartPlay();
        var engine = _scene.Engine;
        _press = new Vector2(HoleScene.Width / 2f, HoleScene.Height * 0.55f);
        engine.Input.PointerDown(_press);
        _scene.Step();
        var manager = GameManager.instance;
        var window = new Vector2(HoleScene.Width, HoleScene.Height);
        for (int frame = 0; frame < maxFrames && !manager.IsGameEnd; frame++)
        {
            engine.Input.PointerMove(_press + _steering.Next(engine, _scene.Hole.transform, engine.Time.time, 1f / 60f, window));
            _scene.Step();
            afterFrame?.Invoke();
        }
        engine.Input.PointerUp(_press);
        _scene.Step();
        return manager.IsGameEnd && manager.itemsCollected >= manager.totalItems;
    }

    /// <summary>Plays until the level ends, however it ends.</summary>
    public void PlayToEnd(int maxFrames)
    {
        Play(maxFrames);
    }
}
