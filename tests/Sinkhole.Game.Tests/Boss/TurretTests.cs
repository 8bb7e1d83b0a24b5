/*
 * Checks the turret in two ways: the launch arithmetic by itself, and shooting inside a running
 * fight, where timing, ammunition, weapon choice and refused shots matter. It also checks when a
 * projectile that misses is removed. The shooting tests set fireSpeed after Start so the interval
 * is known, hold fire with Down, run frames and compare the rounds spent. They give the boss 500
 * health so that the shots cannot end the fight.
 */
using System.Numerics;
using Sinkhole.Game.Boss;
using Sinkhole.Platform.Logging;

namespace Sinkhole.Game.Tests.Boss;

[Collection(GameCollection.Name)]
public sealed class TurretTests
{
    /// <summary>
    /// The expected upward speed is the root of 2 × gravity × apex: 2 × 9.8 × 2 = 39.2 gives 6.261.
    /// The horizontal speed fits the root of gravity × distance / 2, so a distance of 10 gives 7.0
    /// and one of 5 gives 4.950. In the last row 9.81 × 10 / 2 gives 7.004, split 0.6 and 0.8
    /// between X and Z.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float, Vector3> Arcs() => new()
    {
        // With gravity 9.8 and an apex of 2: the target's height takes no part.
        { Vector3.Zero, new Vector3(10f, 0f, 0f), 9.8f, 2f, new Vector3(7.0f, 6.261f, 0f) },
        { Vector3.Zero, new Vector3(10f, 4f, 0f), 9.8f, 2f, new Vector3(7.0f, 6.261f, 0f) },
        { Vector3.Zero, new Vector3(5f, -1f, 0f), 9.8f, 2f, new Vector3(4.950f, 6.261f, 0f) },
        { new Vector3(1f, 2f, 3f), new Vector3(1f, 0f, -7f), 9.8f, 2f, new Vector3(0f, 6.261f, -7.0f) },
        { Vector3.Zero, new Vector3(6f, 0f, 8f), 9.81f, 3f, new Vector3(4.202f, 7.672f, 5.603f) },
    };

    [Theory]
    [MemberData(nameof(Arcs))]
    public void The_launch_velocity_lobs_over_the_apex_toward_the_target(Vector3 from, Vector3 to, float gravity, float apex, Vector3 expected)
    {
        Assert.True(Turret.TryLaunchVelocity(from, to, gravity, apex, out var v));
        Assert.Equal(expected.X, v.X, 3);
        Assert.Equal(expected.Y, v.Y, 3);
        Assert.Equal(expected.Z, v.Z, 3);
    }

    [Theory]
    [InlineData(0f, 5f, 9.8f)]   // straight above the launch point
    [InlineData(10f, 0f, 0f)]    // no gravity
    [InlineData(10f, 0f, -9.8f)] // gravity upward
    [InlineData(10f, 0f, float.NaN)]
    public void A_launch_with_no_arc_gives_no_velocity(float x, float y, float gravity)
    {
        Assert.False(Turret.TryLaunchVelocity(Vector3.Zero, new Vector3(x, y, 0f), gravity, 2f, out var v));
        // A refusal also sets the velocity to zero, so no partial result is left in it.
        Assert.Equal(Vector3.Zero, v);
    }

    /// <summary>
    /// At one shot a second, 3.5 seconds covers the shots at 1, 2 and 3, while 0.9 ends before the
    /// first. In the last case 2.5 seconds has time for two shots, but the single round allows one.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 10, 3)]
    [InlineData(0.9f, 10, 0)]
    [InlineData(3.5f, 0, 0)]
    [InlineData(2.5f, 1, 1)]
    public void Holding_fire_shoots_once_per_interval_while_the_weapon_has_rounds(float seconds, int rounds, int shots)
    {
        using var fight = new BossHost(bossHealth: 500f, small: rounds, big: 5);
        fight.Start();
        var turret = fight.Turret;
        turret.fireSpeed = 1f;
        turret.Down();
        float firstShot = -1f;
        // Subtracting a little before rounding up stops a float product just above a whole number
        // from adding a frame: 3.5 seconds stays at 210 frames.
        int frames = (int)MathF.Ceiling(seconds * 60f - 1e-3f);
        for (int f = 1; f <= frames; f++)
        {
            fight.Host.Step();
            if (firstShot < 0f && fight.Ammo.GetAmmo(BossWeapons.SmallBullet) < rounds)
            {
                firstShot = f / 60f;
                Assert.Equal(BossWeapons.Small, Assert.Single(fight.Game.Engine.FindObjectsOfType<Projectile>()).projectileName);
            }
        }
        turret.Up();

        Assert.Equal(rounds - shots, fight.Ammo.GetAmmo(BossWeapons.SmallBullet));
        Assert.Equal(5, fight.Ammo.GetAmmo(BossWeapons.BigBullet));
        Assert.Equal((rounds - shots).ToString(), fight.Manager.ammoButton[0].countText!.text);
        if (shots > 0)
        {
            // The first shot leaves one full interval after the press.
            Assert.InRange(firstShot, 1f, 1.05f);
        }
    }

    [Fact]
    public void Switching_the_weapon_while_holding_fires_and_spends_the_new_one()
    {
        using var fight = new BossHost(bossHealth: 500f, small: 5, big: 5);
        fight.Start();
        var turret = fight.Turret;
        turret.fireSpeed = 1f;
        turret.Down();
        fight.Host.RunSeconds(1.05f);
        Assert.Equal(4, fight.Ammo.GetAmmo(BossWeapons.SmallBullet));

        turret.SetCurrentProjectileIndex(1);
        // The first shot, by 1.05 seconds, spends a small round; the second, by 2.05, spends a big
        // one. Each weapon therefore goes from 5 to 4.
        fight.Host.RunSeconds(1f);
        Assert.Equal(4, fight.Ammo.GetAmmo(BossWeapons.SmallBullet));
        Assert.Equal(4, fight.Ammo.GetAmmo(BossWeapons.BigBullet));
        Assert.Equal("4", fight.Manager.ammoButton[1].countText!.text);
        Assert.Contains(fight.Game.Engine.FindObjectsOfType<Projectile>(), p => p.projectileName == BossWeapons.Big);
        // The selection outlasts a release.
        turret.Up();
        Assert.Equal(1, turret.CurrentProjectileIndex);
    }

    public static TheoryData<string> BrokenFights() => ["no targets", "weapon index past the rows", "weapon index past the templates", "target above the muzzle", "no gravity", "a fire rate below 0"];

    [Theory]
    [MemberData(nameof(BrokenFights))]
    public void A_shot_that_cannot_be_launched_spends_nothing_and_warns_at_most_once(string fault)
    {
        using var fight = new BossHost(bossHealth: 500f, small: 10, big: 10);
        fight.Start();
        var turret = fight.Turret;
        // At four shots a second, the two-second hold below makes about eight attempts, so a
        // warning repeated for each shot would be caught.
        turret.fireSpeed = 4f;
        switch (fault)
        {
            case "no targets": turret.targets.Clear(); break;
            case "weapon index past the rows": turret.SetCurrentProjectileIndex(7); break;
            // One template is left, so index 1 still has a row with rounds but nothing to launch.
            case "weapon index past the templates": turret.projectileTemplate.RemoveRange(1, 2); turret.SetCurrentProjectileIndex(1); break;
            case "target above the muzzle":
                // With a single target left, the turret can only aim at the one moved straight
                // above the muzzle, where there is no horizontal distance and so no arc.
                turret.targets.RemoveRange(1, turret.targets.Count - 1);
                turret.targets[0].transform.position = turret.turretTrans!.position + new Vector3(0f, 3f, 0f);
                break;
            case "no gravity": turret.gravity = 0f; break;
            default: turret.fireSpeed = -3f; break;
        }
        // Counted after the setup, so only warnings logged while fire is held make a difference.
        int warnings = fight.Game.LogSink.OfLevel(LogLevel.Warning).Count();
        turret.Down();
        fight.Host.RunSeconds(2f);

        Assert.Equal(20, fight.Ammo.GetTotalAmmoCount());
        Assert.Equal(0, fight.Projectiles);
        var logged = fight.Game.LogSink.OfLevel(LogLevel.Warning).ToList();
        // A rate below 0 is quiet: it simply never fires.
        int expected = turret.fireSpeed > 0f ? 1 : 0;
        Assert.Equal(warnings + expected, logged.Count);
        Assert.True(expected == 0 || logged[^1].Message.Contains("Turret"));
    }

    [Theory]
    [InlineData("below the floor", true)]
    [InlineData("past its lifetime", true)]
    [InlineData("in flight", false)]
    public void A_projectile_that_misses_is_removed_below_the_floor_or_when_it_is_old(string where, bool removed)
    {
        using var fight = new BossHost(bossHealth: 500f, small: 1);
        fight.Start();
        var template = fight.Turret.projectileTemplate[0];
        // Far to the side, where it can reach nothing.
        var at = where == "below the floor" ? new Vector3(30f, -1.5f, 0f) : new Vector3(30f, 8f, 0f);
        var shot = fight.Game.Engine.Instantiate(template, at, Quaternion.Identity);
        // Without gravity the shot stays where it was put. Otherwise the old one could fall below
        // the floor and be removed for the wrong reason.
        shot.GetComponent<Platform.Physics.Rigidbody>()!.useGravity = false;
        if (where == "past its lifetime")
        {
            // The wait is read from the projectile's own lifetime, so the test follows that value
            // if it changes.
            fight.Host.RunSeconds(shot.GetComponent<Projectile>()!.lifetime + 0.1f);
        }
        else
        {
            fight.Host.Step(2);
        }
        Assert.Equal(removed, shot.IsDestroyed);
    }
}
