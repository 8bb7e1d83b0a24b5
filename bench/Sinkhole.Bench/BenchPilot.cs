using System.Numerics;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.Tests.Hole;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Bench;

/// <summary>
/// A finger for the benches: held down in the play area and pulled toward the nearest object
/// the hole can swallow, giving up on one it has sat on for a second. Its targets are chosen
/// between frames, so what it allocates is not the game's.
/// </summary>
internal sealed class BenchPilot
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly Engine _engine;
    private readonly Transform _hole;
    private readonly HashSet<SceneObject> _given = new();
    private readonly Vector2 _press = new(Width / 2f, Height * 0.55f);
    private SceneObject? _target;
    private int _onTarget;
    private int _chasing;

    public BenchPilot(Engine engine, Transform hole)
    {
        _engine = engine;
        _hole = hole;
    }

    public void Press() => _engine.Input.PointerDown(_press);

    public void Release() => _engine.Input.PointerUp(_press);

    /// <summary>Chooses where the finger is for the next frame.</summary>
    public void Aim()
    {
        var hole = _hole.position;
        if (_target == null || _target.GetComponent<Collectible>() is not { IsEaten: false })
        {
            _target = Nearest(hole);
            _onTarget = 0;
            _chasing = 0;
        }
        if (_target == null)
        {
            _engine.Input.PointerMove(_press);
            return;
        }
        var d = _target.transform.position - hole;
        var flat = new Vector2(d.X, d.Z);
        float dist = flat.Length();
        if (dist < HoleBody.MouthRadius * _hole.localScale.X)
        {
            _onTarget++;
        }
        if (_onTarget > 60 || ++_chasing > 360)
        {
            _given.Add(_target);
            _target = null;
        }
        if (dist < 1e-4f)
        {
            return;
        }
        float limit = HoleRig.FollowThreshold * Height;
        float pixels = MathF.Min(limit * 0.98f, dist * 6f * Width / -HoleRig.MoveSpeed);
        var dir = flat / dist;
        _engine.Input.PointerMove(_press + new Vector2(dir.X, -dir.Y) * pixels);
    }

    private SceneObject? Nearest(Vector3 hole)
    {
        float mouth = 2f * HoleBody.MouthRadius * _hole.localScale.X;
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var c in _engine.FindObjectsOfType<Collectible>())
        {
            var obj = c.gameObject;
            if (c.IsEaten || !c.Counts || _given.Contains(obj) || ObjectFootprint.Of(obj) >= mouth)
            {
                continue;
            }
            float distance = Vector3.Distance(obj.transform.position, hole);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = obj;
            }
        }
        return best;
    }
}
