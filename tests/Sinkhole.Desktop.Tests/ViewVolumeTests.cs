/*
 * Checks which balls ViewVolume reports as seen by one fixed camera. At places each ball's centre
 * relative to the edges of the view, Cases pairs it with a radius and the expected answer, and the
 * test compares that with Sees.
 */
using System.Numerics;
using Raylib_cs;
using Sinkhole.Desktop.Graphics;

namespace Sinkhole.Desktop.Tests;

public class ViewVolumeTests
{
    private const float Fov = 50f;
    private const float Aspect = 540f / 960f;
    private static readonly Vector3 Eye = new(3f, 12f, 10f);
    private static readonly Vector3 Target = new(3f, 0f, -4f);

    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below Eye and Target.
    /// </summary>
    private static readonly Camera3D Camera = new(Eye, Target, Vector3.UnitY, Fov, CameraProjection.Perspective);

    /// <summary>A point <paramref name="depth"/> ahead of the eye, moved sideways and up by shares of the half width and half height seen there, plus world units.</summary>
    private static Vector3 At(float depth, float across, float up, float extraAcross = 0f, float extraUp = 0f)
    {
        // Builds the camera's own axes. The view must not point straight up or down, or the cross
        // product with the Y axis would be zero and have no direction.
        var forward = Vector3.Normalize(Target - Eye);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var top = Vector3.Cross(right, forward);
        // Dividing by 360 halves the angle while turning it into radians: 25 degrees here. At
        // depth 20 the half height is about 9.33 and the half width about 5.25.
        float halfHeight = depth * MathF.Tan(Fov * MathF.PI / 360f);
        float halfWidth = halfHeight * Aspect;
        return Eye + forward * depth + right * (across * halfWidth + extraAcross) + top * (up * halfHeight + extraUp);
    }

    /// <summary>
    /// The depths rely on the planes at 0.05 and 400 set in the test: a ball at 420 with radius 30
    /// reaches back to 390 and is seen, with radius 5 only to 415. The side planes slant, so a
    /// centre 1.2 beyond the right edge is about 1.16 from the plane, still more than the radius of
    /// 1.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Cases => new()
    {
        { "in the middle", At(20f, 0f, 0f), 0.1f, true },
        { "near the corner, inside", At(20f, 0.95f, -0.95f), 0.01f, true },
        { "behind the eye", At(-3f, 0f, 0f), 1f, false },
        { "nearer than the near plane", At(0.01f, 0f, 0f), 0.005f, false },
        { "past the far plane", At(420f, 0f, 0f), 5f, false },
        { "past the far plane, reaching back in", At(420f, 0f, 0f), 30f, true },
        { "right of the edge by more than its size", At(20f, 1f, 0f, extraAcross: 1.2f), 1f, false },
        { "right of the edge, its side still showing", At(20f, 1f, 0f, extraAcross: 0.8f), 1f, true },
        { "left of the edge", At(20f, -1f, 0f, extraAcross: -1.2f), 1f, false },
        // The field of view is the vertical one: a narrow window sees further up than across.
        { "above the top edge", At(20f, 0f, 1f, extraUp: 1.2f), 1f, false },
        { "below the bottom edge, its side still showing", At(20f, 0f, -1f, extraUp: -0.8f), 1f, true },
        { "as high as the top edge but far off to the side", At(20f, 1.5f, 0.99f), 0.1f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_balls_wholly_outside_the_view_are_left_out(string where, Vector3 centre, float radius, bool seen)
    {
        var volume = ViewVolume.Of(Camera, Aspect, 0.05f, 400f);
        Assert.True(seen == volume.Sees(centre, radius), where);
    }
}
