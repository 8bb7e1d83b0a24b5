using System.Numerics;
using Sinkhole.Game.Hole;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Tests.Hole;

/// <summary>
/// Where a player's finger goes next: toward the nearest object that counts, things that fit
/// the mouth first, giving up for a while on one the hole cannot swallow or reach. Shared by
/// the headless bot and the player of the window tests.
/// </summary>
internal sealed class HoleSteering(bool coins = false)
{
    private const float GiveUpSeconds = 1f;
    private const float BlockSeconds = 6f;
    private const float ChaseSeconds = 6f;

    private readonly Dictionary<SceneObject, float> _blocked = new();
    private SceneObject? _target;
    private float _onTarget;
    private float _chasing;

    /// <summary>The finger's offset in window pixels (y down) from where it pressed, after <paramref name="dt"/> seconds more of play.</summary>
    public Vector2 Next(Engine engine, Transform hole, float now, float dt, Vector2 window)
    {
        var at = hole.position;
        float scale = hole.localScale.X;
        if (_target == null || (_blocked.TryGetValue(_target, out var until) && until > now))
        {
            _target = Nearest(engine, at, scale, now);
            _onTarget = 0f;
            _chasing = 0f;
        }
        if (_target == null)
        {
            return Vector2.Zero;
        }
        var d = _target.transform.position - at;
        var flat = new Vector2(d.X, d.Z);
        float dist = flat.Length();
        float radius = HoleBody.MouthRadius * scale;
        _chasing += dt;
        if (dist < radius)
        {
            _onTarget += dt;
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
        float limit = Scenes.HoleRig.FollowThreshold * window.Y;
        float pixels = MathF.Min(limit * 0.98f, dist * 6f * window.X / -Scenes.HoleRig.MoveSpeed);
        var dir = flat / dist;
        return new Vector2(dir.X, -dir.Y) * pixels;
    }

    // Things that fit the mouth come first: a player leaves the cars until the hole has grown.
    private SceneObject? Nearest(Engine engine, Vector3 hole, float scale, float now)
    {
        float mouth = 2f * HoleBody.MouthRadius * scale;
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in engine.FindObjectsOfType<Collectible>())
        {
            var obj = c.gameObject;
            bool wanted = c.Counts || obj.tag is "Timeup" or "Sizeup" or "Speedup"
                || (coins && obj.GetComponent<CoinsCollection>() is { coinName: not CoinsCollection.DeadCoin });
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
