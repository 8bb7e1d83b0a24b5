/*
 * Checks three moving parts of the race. The rival and the wheels run in a bare GameHost with
 * hand-made objects, where time passes only through Step and RunSeconds, so distances can be
 * compared with exact times. The camera test needs a full RaceHost, because its targets change as
 * the race itself goes from the hole to the car and on to the finish.
 */
using System.Numerics;
using Sinkhole.Game.Race;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Tests.Race;

/// <summary>The rival's drive, the wheels' spin and the race camera's three targets.</summary>
[Collection(GameCollection.Name)]
public sealed class RivalAndCameraTests
{
    [Fact]
    public void With_the_default_speeds_the_rival_reaches_top_speed_after_16_s_96_units_on()
    {
        using var host = new GameHost();
        var target = host.Engine.CreateObject("Target");
        target.transform.position = new Vector3(0f, 0f, 500f);
        var rival = host.Engine.CreateObject("Rival").AddComponent<AICar>(a => a.target = target.transform);
        host.Step();
        host.RunSeconds(3f);
        Assert.Equal(Vector3.Zero, rival.transform.position);

        // The 3 s before this must not move the rival, so the 16 s are counted from the flag and
        // not from its creation.
        rival.start = true;
        host.RunSeconds(16f);
        Assert.Equal(10f, rival.CurrentSpeed, 2);
        Assert.Equal(96f, rival.transform.position.Z, 0);
        // At the top speed of 10 units a second, one more second adds 10 to the 96.
        host.RunSeconds(1f);
        Assert.Equal(106f, rival.transform.position.Z, 0);

        rival.start = false;
        var stopped = rival.transform.position;
        host.RunSeconds(2f);
        Assert.Equal(stopped, rival.transform.position);
    }

    /// <summary>
    /// The angle is distance / (2π × radius) × 360 × multiplier. A radius of 0.33 has a
    /// circumference of 2.0734512, so that distance is one full turn, or half a turn at multiplier
    /// 0.5. A zero or negative radius gives 0 degrees instead of a division by zero or a reversed
    /// spin.
    /// </summary>
    [Theory]
    [InlineData(2.0734512f, 0.33f, 1f, 360f)]
    [InlineData(2.0734512f, 0.33f, 0.5f, 180f)]
    [InlineData(0f, 0.33f, 1f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(1f, -0.2f, 1f, 0f)]
    public void A_wheel_turns_by_the_distance_over_its_circumference(float distance, float radius, float multiplier, float degrees)
    {
        Assert.Equal(degrees, TireRotation.SpinDegrees(distance, radius, multiplier), 2);
    }

    [Fact]
    public void The_wheels_roll_with_whatever_moves_the_body_forward_or_back()
    {
        using var host = new GameHost();
        var body = host.Engine.CreateObject("Car");
        var wheel = host.Engine.CreateObject("Wheel", body.transform);
        body.AddComponent<TireRotation>(t =>
        {
            t.tires = [wheel.transform];
            t.tireRadius = 0.5f;
            t.carBody = body.transform;
        });
        host.Step();
        // A quarter of the circumference, backwards: a quarter turn about the wheel's own x axis.
        body.transform.position = new Vector3(0f, 0f, -MathF.PI / 4f);
        // A radius of 0.5 makes the circumference π, so moving by π / 4 is a quarter turn, which
        // lays the wheel's up vector flat along z.
        host.Step();
        var turned = Vector3.Transform(Vector3.UnitY, wheel.transform.localRotation);
        Assert.Equal(0f, turned.Y, 3);
        Assert.Equal(1f, MathF.Abs(turned.Z), 3);
        // The body has not moved since the last frame, so the wheel must not turn any further.
        host.Step();
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitY, wheel.transform.localRotation).Y, 3);
    }

    [Fact]
    public void The_race_camera_follows_the_hole_then_the_car_then_the_finish()
    {
        using var race = new RaceHost(required: 20, eaten: 20);
        race.Start();
        var camera = CameraControllerForEndScene.instance;
        Assert.Same(camera.HoleTarget, camera.virtualCamera!.follow);
        Assert.True(race.Host.RunUntil(() => race.Spawner.hasSpawnedAll, 120));
        Assert.Same(camera.CarTarget, camera.virtualCamera.follow);

        var endPoint = camera.EndPointTarget;
        // With no end point the call must leave the camera on the car. The target is put back
        // before the race runs on, since the last check expects the camera to reach it.
        camera.EndPointTarget = null;
        camera.ChangeFollowTargettoEndPoint();
        Assert.Same(camera.CarTarget, camera.virtualCamera.follow);
        camera.EndPointTarget = endPoint;
        race.RunToOutcome();
        Assert.Same(endPoint, camera.virtualCamera.follow);
    }
}
