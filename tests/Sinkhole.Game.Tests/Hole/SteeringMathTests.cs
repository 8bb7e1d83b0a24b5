using System.Numerics;
using Sinkhole.Game.Hole;

namespace Sinkhole.Game.Tests.Hole;

public sealed class SteeringMathTests
{
    [Theory]
    // pointer x, y; anchor x, y; limit; expected anchor x, y; expected offset x, y
    [InlineData(30f, 40f, 0f, 0f, 100f, 0f, 0f, 30f, 40f)] // within the limit: the anchor stays
    [InlineData(300f, 400f, 0f, 0f, 100f, 240f, 320f, 60f, 80f)] // far beyond: pulled to 100 px behind the finger
    [InlineData(300f, 400f, 0f, 0f, 0f, 300f, 400f, 0f, 0f)] // no limit: the anchor sits on the finger
    [InlineData(5f, 5f, 5f, 5f, 0f, 5f, 5f, 0f, 0f)] // no offset and no limit: no direction, anchor on the finger
    public void The_anchor_follows_the_finger_only_past_the_limit(float px, float py, float ax, float ay, float limit, float ex, float ey, float ox, float oy)
    {
        var anchor = new Vector3(ax, ay, 0f);
        var offset = SteeringMath.FollowOffset(ref anchor, new Vector3(px, py, 0f), limit);

        Assert.Equal(ex, anchor.X, 3);
        Assert.Equal(ey, anchor.Y, 3);
        Assert.Equal(ox, offset.X, 3);
        Assert.Equal(oy, offset.Y, 3);
    }

    [Fact]
    public void A_finger_held_still_moves_the_hole_at_a_constant_velocity_on_both_axes()
    {
        var offset = new Vector3(54f, -27f, 0f);
        var p = new Vector3(1f, 0.5f, 2f);
        const float width = 540f, speed = -10f, dt = 1f / 60f;
        for (int i = 0; i < 60; i++)
        {
            p = SteeringMath.Move(p, offset, width, speed, dt);
        }
        // One second with a tenth of the width to the right and a twentieth up: a unit left and
        // half a unit on (the speed factor is negative); the screen's y drives world z; y stays.
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(0.5f, p.Y);
        Assert.Equal(2.5f, p.Z, 4);
    }

    [Theory]
    [InlineData(-9f, 3f, 12f, -4f, 0.2f, 4f)]
    [InlineData(2f, -1f, 1f, 2f, 0f, 1f)] // y below the floor
    [InlineData(0f, 0.2f, 0f, 0f, 0.2f, 0f)]
    public void The_box_clamps_every_axis_y_included(float x, float y, float z, float ex, float ey, float ez)
    {
        var clamped = SteeringMath.Clamp(new Vector3(x, y, z), new Vector3(-4f, 0f, -4f), new Vector3(4f, 0.2f, 4f));
        Assert.Equal(new Vector3(ex, ey, ez), clamped);
    }
}
