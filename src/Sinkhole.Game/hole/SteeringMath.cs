using System.Numerics;

namespace Sinkhole.Game.Hole;

/// <summary>
/// The floating-stick steering of the hole: the finger's offset from an anchor drives the
/// hole's velocity, and an anchor left farther behind than a limit is pulled along, so the
/// offset (and with it the speed) never exceeds the limit.
/// </summary>
public static class SteeringMath
{
    /// <summary>Offsets this short or shorter have no direction.</summary>
    public const float MinOffsetLength = 0.00001f;

    /// <summary>
    /// The finger's offset from the anchor after the follow rule; an anchor farther than
    /// <paramref name="limit"/> from the finger is moved to sit exactly that far behind it.
    /// </summary>
    public static Vector3 FollowOffset(ref Vector3 anchor, Vector3 pointer, float limit)
    {
        var offset = pointer - anchor;
        var length = offset.Length();
        var direction = length > MinOffsetLength ? offset / length : Vector3.Zero;
        if (length > limit)
        {
            anchor = pointer - direction * limit;
            offset = pointer - anchor;
        }
        return offset;
    }

    /// <summary>
    /// The hole's new position: both screen axes are divided by the screen width, so one finger
    /// distance gives one speed in either direction; the screen's vertical axis drives world z.
    /// </summary>
    public static Vector3 Move(Vector3 position, Vector3 offset, float screenWidth, float movespeed, float deltaTime)
    {
        var k = movespeed * deltaTime / screenWidth;
        return new Vector3(position.X + offset.X * k, position.Y, position.Z + offset.Y * k);
    }

    /// <summary>Each axis into [min, max]: below the minimum takes the minimum, otherwise above the maximum takes the maximum.</summary>
    public static Vector3 Clamp(Vector3 p, Vector3 min, Vector3 max) =>
        new(ClampAxis(p.X, min.X, max.X), ClampAxis(p.Y, min.Y, max.Y), ClampAxis(p.Z, min.Z, max.Z));

    private static float ClampAxis(float v, float min, float max) => v < min ? min : v > max ? max : v;
}
