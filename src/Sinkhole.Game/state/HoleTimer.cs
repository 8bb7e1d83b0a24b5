using System.Numerics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.State;

/// <summary>Keeps the clock's badge close to the hole, catching up a share of the gap each frame.</summary>
public sealed class HoleTimer : Behaviour
{
    public Transform? holeTransform;

    /// <summary>Catch-up rate per second; a frame of 1 / smoothingSpeed seconds or more lands on the hole.</summary>
    public float smoothingSpeed = 5f;

    private bool _missingHoleReported;

    protected override void LateUpdate()
    {
        if (holeTransform is null || holeTransform.gameObject == null)
        {
            if (!_missingHoleReported)
            {
                _missingHoleReported = true;
                Log.Error($"HoleTimer on '{gameObject.name}' has no hole to follow (holeTransform).");
            }
            return;
        }
        float t = Math.Clamp(smoothingSpeed * Time.deltaTime, 0f, 1f);
        transform.position = Vector3.Lerp(transform.position, holeTransform.position, t);
    }
}
