using System.Numerics;
using Raylib_cs;
using Sinkhole.Desktop.Graphics;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Desktop.Tests;

public class ViewVolumeTests
{
    private const float Fov = 50f;
    private const float Aspect = 540f / 960f;
    private static readonly Vector3 Eye = new(3f, 12f, 10f);
    private static readonly Vector3 Target = new(3f, 0f, -4f);

    private static readonly Camera3D Camera = new(Eye, Target, Vector3.UnitY, Fov, CameraProjection.Perspective);

    /// <summary>A point <paramref name="depth"/> ahead of the eye, moved sideways and up by shares of the half width and half height seen there, plus world units.</summary>
    private static Vector3 At(float depth, float across, float up, float extraAcross = 0f, float extraUp = 0f)
    {
        var forward = Vector3.Normalize(Target - Eye);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var top = Vector3.Cross(right, forward);
        float halfHeight = depth * MathF.Tan(Fov * MathF.PI / 360f);
        float halfWidth = halfHeight * Aspect;
        return Eye + forward * depth + right * (across * halfWidth + extraAcross) + top * (up * halfHeight + extraUp);
    }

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

    [Fact]
    public void A_point_ahead_lands_in_the_middle_and_one_at_the_edge_at_the_edge_of_the_window()
    {
        var volume = ViewVolume.Of(Camera, Aspect, 0.05f, 400f);
        Assert.True(volume.TryToPixel(At(20f, 0f, 0f), 540, 960, out var middle));
        Assert.Equal(270f, middle.X, 2);
        Assert.Equal(480f, middle.Y, 2);
        Assert.True(volume.TryToPixel(At(20f, 1f, 1f), 540, 960, out var topRight));
        Assert.Equal(540f, topRight.X, 2);
        Assert.Equal(0f, topRight.Y, 2);
        Assert.False(volume.TryToPixel(At(-2f, 0f, 0f), 540, 960, out _));
    }

    public static TheoryData<string, float, float, float> Mouths => new()
    {
        // Game coordinates: the window looks down its -z, the game's +z.
        { "ahead", 3f, -4f, 0.7f },
        { "near the bottom edge", 3f, 6f, 1.5f },
        { "off to the side, partly outside", 12f, -4f, 3f },
        { "wide", 3f, -10f, 6f },
    };

    [Theory]
    [MemberData(nameof(Mouths))]
    public void The_box_round_the_mouths_holds_every_point_of_their_rims(string where, float x, float z, float radius)
    {
        var volume = ViewVolume.Of(Camera, Aspect, 0.05f, 400f);
        var second = new HoleCircle(0f, 20f, 1f);
        HoleCircle[] holes = [new HoleCircle(x, z, radius), second];
        Assert.True(GroundDrawer.MouthsBox(volume, holes, 0f, 540, 960, out int x0, out int y0, out int x1, out int y1), where);
        foreach (var hole in holes)
        {
            for (int i = 0; i < 64; i++)
            {
                float a = i * MathF.Tau / 64f;
                var rim = new Vector3(hole.centerX + hole.radius * MathF.Cos(a), 0f, hole.centerZ + hole.radius * MathF.Sin(a));
                Assert.True(volume.TryToPixel(WorldRenderer.ToWindow(rim), 540, 960, out var p));
                var clamped = Vector2.Clamp(p, Vector2.Zero, new Vector2(540f, 960f));
                Assert.True(clamped.X >= x0 && clamped.X <= x1 && clamped.Y >= y0 && clamped.Y <= y1, $"{where}: rim point {p} outside {x0},{y0}..{x1},{y1}");
            }
        }
    }

    [Fact]
    public void A_mouth_reaching_behind_the_eye_gives_no_box()
    {
        var volume = ViewVolume.Of(Camera, Aspect, 0.05f, 400f);
        HoleCircle[] holes = [new HoleCircle(Eye.X, -Eye.Z, 3f)];
        Assert.False(GroundDrawer.MouthsBox(volume, holes, Eye.Y, 540, 960, out _, out _, out _, out _));
    }
}
