using System.Numerics;
using Sinkhole.Game.Hole;
using Sinkhole.Game.State;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Tests.Hole;

/// <summary>
/// Plays a level with scripted input as a player would: it keeps a finger down and steers the
/// hole toward the nearest object that counts, giving up for a while on one it cannot swallow.
/// </summary>
internal sealed class HoleBot
{
    private const float GiveUpSeconds = 1f;
    private const float BlockSeconds = 6f;
    private const float ChaseSeconds = 6f;

    private readonly HoleScene _scene;
    private readonly Dictionary<SceneObject, float> _blocked = new();
    private SceneObject? _target;
    private float _onTarget;
    private float _chasing;
    private Vector2 _press;

    public HoleBot(HoleScene scene, bool coins = false)
    {
        _scene = scene;
        _coins = coins;
    }

    // Chase coins too, as on the bonus level where nothing else is there to eat.
    private readonly bool _coins;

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
        for (int frame = 0; frame < maxFrames && !manager.IsGameEnd; frame++)
        {
            engine.Input.PointerMove(_press + Steer(engine.Time.time));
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

    private Vector2 Steer(float now)
    {
        var hole = _scene.Hole.transform.position;
        if (_target == null || (_blocked.TryGetValue(_target, out var until) && until > now))
        {
            _target = Nearest(hole, now);
            _onTarget = 0f;
            _chasing = 0f;
        }
        if (_target == null)
        {
            return Vector2.Zero;
        }
        var d = _target.transform.position - hole;
        var flat = new Vector2(d.X, d.Z);
        float dist = flat.Length();
        float radius = HoleBody.MouthRadius * _scene.Hole.transform.localScale.X;
        _chasing += 1f / 60f;
        if (dist < radius)
        {
            _onTarget += 1f / 60f;
        }
        // Something the hole sits on but cannot swallow, or cannot get to (pushed against the edge).
        if (_onTarget > GiveUpSeconds || _chasing > ChaseSeconds)
        {
            _blocked[_target] = now + BlockSeconds;
            _target = null;
        }
        if (dist < 1e-4f)
        {
            return Vector2.Zero;
        }
        // Full speed while far, slower on arrival; screen x follows world x and screen y runs against world z.
        float limit = Scenes.HoleRig.FollowThreshold * HoleScene.Height;
        float pixels = MathF.Min(limit * 0.98f, dist * 6f * HoleScene.Width / -Scenes.HoleRig.MoveSpeed);
        var dir = flat / dist;
        return new Vector2(dir.X, -dir.Y) * pixels;
    }

    // Things that fit the mouth come first: a player leaves the cars until the hole has grown.
    private SceneObject? Nearest(Vector3 hole, float now)
    {
        float mouth = 2f * HoleBody.MouthRadius * _scene.Hole.transform.localScale.X;
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _scene.Engine.FindObjectsOfType<Collectible>())
        {
            var obj = c.gameObject;
            bool wanted = c.Counts || obj.tag is "Timeup" or "Sizeup" or "Speedup"
                || (_coins && obj.GetComponent<CoinsCollection>() is { coinName: not CoinsCollection.DeadCoin });
            if (!wanted || c.IsEaten || (_blocked.TryGetValue(obj, out var until) && until > now))
            {
                continue;
            }
            float score = Vector3.Distance(obj.transform.position, hole) + (ObjectFootprint.Of(obj) < mouth ? 0f : 25f);
            if (score < bestScore)
            {
                bestScore = score;
                best = obj;
            }
        }
        return best;
    }
}
