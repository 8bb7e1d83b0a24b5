using System.Numerics;

namespace Sinkhole.Platform.Physics;

/// <summary>What capsules and cylinders share: a round body along one of the object's axes.</summary>
internal static class AxisShape
{
    /// <summary>The turn that lays the shape's own y axis along axis 0 (x), 1 (y) or 2 (z).</summary>
    public static Quaternion Turn(int direction) => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>The radius and height after scaling: the height by the axis, the radius by the larger of the other two.</summary>
    public static (float Radius, float Height) Scaled(float radius, float height, int direction, Vector3 scale)
    {
        var s = JitterMath.Abs(scale);
        return direction switch
        {
            0 => (radius * MathF.Max(s.Y, s.Z), height * s.X),
            2 => (radius * MathF.Max(s.X, s.Y), height * s.Z),
            _ => (radius * MathF.Max(s.X, s.Z), height * s.Y),
        };
    }

    public static int CheckDirection(int direction) =>
        direction is >= 0 and <= 2 ? direction : throw new ArgumentOutOfRangeException(nameof(direction), direction, "The axis is 0 (x), 1 (y) or 2 (z).");
}
