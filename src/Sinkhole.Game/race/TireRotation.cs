using System.Numerics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Race;

/// <summary>
/// Spins a car's wheels by the distance its body moved since the last frame, so the wheels
/// roll with whatever moves the car: the drive, physics or an animation.
/// </summary>
public sealed class TireRotation : Behaviour
{
    /// <summary>2π as a single-precision float.</summary>
    private const float FullTurn = 6.2831855f;

    public Transform[] tires = [];

    public float tireRadius = 0.33f;

    public float rotationMultiplier = 1f;

    /// <summary>The body whose movement drives the spin.</summary>
    public Transform? carBody;

    private Vector3 previousPosition;
    private bool _reportedBadRadius;

    /// <summary>Degrees a wheel of this radius turns when its body moves the given distance; 0 for a wheel with no size.</summary>
    public static float SpinDegrees(float distance, float radius, float multiplier)
    {
        // A zero or negative radius would turn every wheel by an infinite or NaN angle.
        if (!(radius > 0f))
        {
            return 0f;
        }
        return multiplier * distance / (radius * FullTurn) * 360f;
    }

    protected override void Start()
    {
        if (carBody == null)
        {
            Log.Error($"TireRotation on '{gameObject.name}' has no car body (carBody); its wheels stay still.");
            return;
        }
        previousPosition = carBody.position;
    }

    protected override void Update()
    {
        if (carBody == null)
        {
            return;
        }
        var position = carBody.position;
        float distance = Vector3.Distance(position, previousPosition);
        previousPosition = position;
        if (tires.Length == 0 || distance == 0f)
        {
            return;
        }
        if (!(tireRadius > 0f) && !_reportedBadRadius)
        {
            _reportedBadRadius = true;
            Log.Warning($"TireRotation on '{gameObject.name}' has a wheel radius of {tireRadius}; its wheels stay still.");
        }
        var spin = new Vector3(SpinDegrees(distance, tireRadius, rotationMultiplier), 0f, 0f);
        foreach (var tire in tires)
        {
            if (tire is not null && tire.gameObject != null)
            {
                tire.Rotate(spin);
            }
        }
    }
}
