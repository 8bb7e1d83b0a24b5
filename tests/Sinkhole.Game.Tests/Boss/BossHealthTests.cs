/*
 * Checks how the boss loses health, dies or outlasts the player's rounds, and which health it
 * starts with. Most tests put named projectiles straight into the boss's volume with BossHost.Hit;
 * the last-shot test fires the turret instead. A hit counts at a fixed step, and the boss's own
 * per-frame step then decides whether it is dead. Fights that must stay open are given spare
 * rounds, because one with none left is lost after about two seconds.
 */
using Sinkhole.Game.Boss;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Tests.Boss;

[Collection(GameCollection.Name)]
public sealed class BossHealthTests
{
    /// <summary>
    /// Names match by exact case: "small" takes 1 off 30 and leaves 29, while "Small" takes
    /// nothing. A projectile with an unknown name is still removed and still sets off the
    /// explosion.
    /// </summary>
    [Theory]
    [InlineData("small", 1)]
    [InlineData("big", 2)]
    [InlineData("spike", 3)]
    [InlineData("Small", 0)]
    [InlineData("SPIKE", 0)]
    [InlineData("rocket", 0)]
    [InlineData("", 0)]
    public void A_projectile_takes_off_the_damage_of_its_exact_name_and_is_removed(string name, int damage)
    {
        using var fight = new BossHost(bossHealth: 30f, small: 5);
        fight.Start();
        var explosion = fight.Boss.explosion!;
        Assert.False(explosion.isPlaying);
        fight.Hit(name);
        fight.Host.Step(2);

        Assert.Equal(30 - damage, fight.Boss.BossHealth);
        Assert.Equal((30 - damage).ToString(), fight.Boss._health!.text);
        Assert.Equal(30 - damage, fight.Boss.slider!.value);
        Assert.Equal(0, fight.Projectiles);
        Assert.True(explosion.isPlaying);
        Assert.True(fight.Game.Logged(LogLevel.Info, damage > 0 ? "Small hit" : "Don't know what hit us"));
        Assert.False(fight.Boss.IsKilled);
    }

    [Fact]
    public void Something_not_tagged_as_a_bullet_touches_the_boss_and_nothing_happens()
    {
        using var fight = new BossHost(bossHealth: 30f, small: 5);
        fight.Start();
        fight.Hit("spike");
        var shot = fight.Game.Engine.FindObjectOfType<Projectile>()!.gameObject;
        // The tag changes before any frame runs, so the first contact already sees it. With its
        // usual tag, this spike would have cost the boss 3.
        shot.tag = "Untagged";
        fight.Host.Step(3);
        Assert.Equal(30, fight.Boss.BossHealth);
        Assert.False(shot.IsDestroyed);
    }

    /// <summary>
    /// The last number is the health just before the final hit. In the third case nine spikes and a
    /// big one take 27 + 2 = 29, leaving 1 for the small one. In the fourth, a spike of 3 against 2
    /// health overshoots to -1 and must still kill.
    /// </summary>
    [Theory]
    [InlineData(30f, new[] { "small", "small", "small", "small", "small", "small", "small", "small", "small", "small", "small", "small", "small", "small", "small", "small", "small", "small", "small", "small", "small", "small", "small", "small", "small", "small", "small", "small", "small", "small" }, 1)]
    [InlineData(30f, new[] { "big", "big", "big", "big", "big", "big", "big", "big", "big", "big", "big", "big", "big", "big", "big" }, 2)]
    [InlineData(30f, new[] { "spike", "spike", "spike", "spike", "spike", "spike", "spike", "spike", "spike", "big", "small" }, 1)]
    [InlineData(2f, new[] { "spike" }, 2)]
    public void The_frame_after_the_last_hit_kills_the_boss_once_and_the_bar_keeps_its_last_value(float health, string[] hits, int lastShown)
    {
        using var fight = new BossHost(bossHealth: health, small: 3);
        fight.Start();
        Assert.Equal(health, fight.Boss.slider!.maxValue);
        Assert.Equal(((int)health).ToString(), fight.Boss._health!.text);
        var animator = fight.Boss.GetComponent<Animator>()!;
        int expected = (int)health;
        for (int i = 0; i < hits.Length - 1; i++)
        {
            expected -= BossDestroy.DamageOf(hits[i]);
            fight.Hit(hits[i]);
            // Each projectile must be gone before the next is placed, so hits land one at a time
            // and the running total can be checked after each.
            Assert.True(fight.Host.RunUntil(() => fight.Projectiles == 0, 10));
            Assert.Equal(expected, fight.Boss.BossHealth);
        }
        Assert.False(fight.Manager.isGameOver);
        Assert.Equal(lastShown, fight.Boss.BossHealth);

        // The per-frame step after the hit, in the same frame, kills it.
        fight.Hit(hits[^1]);
        // The hit may need more than one frame to land. While health is above 0 the boss must
        // count as alive, and once the step that brings it to 0 or below has finished it must
        // already be dead.
        while (fight.Boss.BossHealth > 0)
        {
            Assert.False(fight.Boss.IsKilled);
            fight.Host.Step();
        }
        Assert.True(fight.Boss.IsKilled);
        Assert.True(fight.Manager.isGameOver);
        Assert.True(fight.Manager.GameWin!.activeSelf);
        // The label and bar keep the last value they showed above 0.
        Assert.Equal(lastShown.ToString(), fight.Boss._health!.text);
        Assert.Equal(lastShown, fight.Boss.slider!.value);
        fight.Host.Step();
        Assert.Equal("Defeated", animator.currentStateName);
        // Later hits lower the health further and change nothing else.
        fight.Hit("big");
        fight.Host.Step(3);
        Assert.Equal("Defeated", animator.currentStateName);
        // Level 8, not 9: the later hit did not count as a second win.
        Assert.Equal(8, fight.Game.Store.GetInt("CurrentLevel"));
    }

    [Fact]
    public void Out_of_rounds_with_the_boss_standing_the_boss_wins_two_seconds_later()
    {
        using var fight = new BossHost(bossHealth: 30f);
        fight.Start();
        var animator = fight.Boss.GetComponent<Animator>()!;
        // The grace period starts with the fight, as there were never any rounds. The checks at
        // 1.9 and 2.05 seconds bracket its two seconds.
        fight.Host.RunSeconds(1.9f);
        Assert.False(fight.Manager.isGameOver);
        fight.Host.RunSeconds(0.15f);
        Assert.True(fight.Manager.isGameOver);
        fight.Host.Step();
        Assert.Equal("Cheer", animator.currentStateName);
        Assert.False(fight.Boss.IsKilled);
    }

    [Fact]
    public void A_last_shot_that_kills_within_the_grace_wins_and_no_loss_follows()
    {
        // The single round is the whole supply, so the store is empty while the deciding shot is
        // still in the air and the loss countdown competes with it.
        using var fight = new BossHost(bossHealth: 2f, big: 1);
        fight.Start();
        var animator = fight.Boss.GetComponent<Animator>()!;
        fight.Turret.SetCurrentProjectileIndex(1);
        fight.Turret.Down();
        Assert.True(fight.Host.RunUntil(() => fight.Ammo.GetTotalAmmoCount() == 0, 120), "the last round was never fired");
        Assert.True(fight.Host.RunUntil(() => fight.Boss.IsKilled, 120), "the last shot never killed the boss");
        fight.Turret.Up();
        // Long enough for the two-second grace and the loss panel's delay of about 1.5 seconds to
        // have run out.
        fight.Host.RunSeconds(4f);
        Assert.Equal("Defeated", animator.currentStateName);
        Assert.False(fight.Manager.GameOver!.activeSelf);
        Assert.Equal(8, fight.Game.Store.GetInt("CurrentLevel"));
    }

    /// <summary>
    /// Null leaves the key unstored. A stored 0.9 is above 0 but less than one whole point, and it
    /// falls back just as 0 and -5 do. The health used instead depends on the level: 30 at 0 and 7,
    /// 50 at 9, 90 at 15.
    /// </summary>
    [Theory]
    [InlineData(null, 7, 30)]
    [InlineData(0f, 9, 50)]
    [InlineData(-5f, 15, 90)]
    [InlineData(0.9f, 0, 30)]
    public void A_missing_or_spent_stored_health_falls_back_to_the_levels_boss(float? stored, int level, int expected)
    {
        using var fight = new BossHost(level: level, bossHealth: stored, small: 2);
        fight.Start();
        fight.Host.Step(5);
        Assert.Equal(expected, fight.Boss.BossHealth);
        Assert.False(fight.Boss.IsKilled);
        Assert.False(fight.Manager.isGameOver);
        Assert.True(fight.Game.Logged(LogLevel.Warning, "stored boss health"));
    }
}
