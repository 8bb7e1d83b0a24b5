/*
 * Covers what happens when the hole takes an object, from the fall through its mouth to the pay,
 * the counts and the effects. A test usually opens a HoleScene at a level, clears it, places
 * objects at or near the origin where the hole stands, and runs frames until the object is gone.
 * The results are then read from the coin balance, the ammo, the manager's count, the ring, the
 * clock and the store. Balances are compared with a value read beforehand, so that reading must
 * come before the frames run.
 */
using System.Numerics;
using Sinkhole.Game.Boss;
using Sinkhole.Game.Hole;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Physics;
using Sinkhole.Game.Scenes;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;
using Timer = Sinkhole.Game.State.Timer;

namespace Sinkhole.Game.Tests.Hole;

/// <summary>
/// Belongs to the game collection because the tests read and change run-wide instances such as
/// GameDataManager, AmmoManager, Timer and PlayerControl, which a host running in parallel would
/// disturb.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class EatingTests
{
    /// <summary>
    /// The caller's variable keeps its reference, so this turns true only because SceneObject's ==
    /// counts a destroyed object as null. A pattern such as "is null" would not see that.
    /// </summary>
    private static bool Eaten(SceneObject obj) => obj == null;

    /// <summary>
    /// Level 0 pays 10 for an object, the later levels tried here pay 5.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 5)]
    [InlineData(7, 5)]
    public void An_object_over_the_mouth_drops_into_the_pit_and_is_eaten_paid_and_counted(int level, int pay)
    {
        using var s = new HoleScene(level);
        s.ClearLevel();
        var cone = s.Place("cone", Vector3.Zero);
        int before = GameDataManager.instance.coins;

        Assert.True(s.Game.Host.RunUntil(() => Eaten(cone), 120), "the cone never reached the bottom of the hole");

        Assert.Equal(1, s.Manager.itemsCollected);
        Assert.Equal(1f, s.Manager.progressSlider!.value);
        Assert.Equal(before + pay, GameDataManager.instance.coins);
        Assert.Equal(1, AmmoManager.instance.GetAmmo("SmallBullet"));
        Assert.Equal("SmallBullet", s.Eating.powerUpName);
        Assert.Equal(1f / 35f, s.Eating.image!.fillAmount, 5);
        var text = s.Engine.FindObjectsOfType<FloatingText>().Single(t => t.gameObject.activeSelf);
        // Accepts +1 to +10 rather than the exact pay, so the text's number is not tied to the
        // coins received.
        Assert.Matches(@"^\+([1-9]|10)$", text.text!.text);
    }

    /// <summary>
    /// The window's solver (the library's own contact order, stepped on its workers once a level
    /// has enough bodies) as well as the tests' fixed order: objects far off in the corner bring
    /// the body count of a real level, so the step runs threaded.
    /// </summary>
    public static TheoryData<bool> Solvers => new() { true, false };

    /// <summary>
    /// Sets the solver's mode, then lays 80 bins in ten columns and eight rows, 2 apart. Number 37
    /// has column 7 and row 3 and stands at x 44, z 36.
    /// </summary>
    private static void AsInTheWindow(HoleScene s, bool deterministic)
    {
        PhysicsWorld.Of(s.Engine).deterministic = deterministic;
        for (int i = 0; i < 80; i++)
        {
            s.Place("bin", new Vector3(30f + 2f * (i % 10), 0f, 30f + 2f * (i / 10)));
        }
    }

    [Theory]
    [MemberData(nameof(Solvers))]
    public void Objects_beside_the_mouth_or_too_big_for_it_stay_up(bool deterministic)
    {
        using var s = new HoleScene(1);
        s.ClearLevel();
        AsInTheWindow(s, deterministic);
        var beside = s.Place("bin", new Vector3(3f, 0f, 0f));
        var house = s.Place("house_cream", new Vector3(0f, 0f, 0f));
        s.Step(120);

        Assert.False(Eaten(beside));
        Assert.False(Eaten(house));
        Assert.InRange(beside.transform.position.Y, -0.05f, 0.05f);
        // The house may sag a little into the mouth, hence the wider lower limit. It is marked as
        // falling all the same: the mark means that the mouth has let go of the ground under it,
        // not that it will be eaten.
        Assert.InRange(house.transform.position.Y, -0.3f, 0.05f);
        Assert.True(house.GetComponent<Collectible>()!.isFalling);
        Assert.Equal(0, s.Manager.itemsCollected);
    }

    [Theory]
    [MemberData(nameof(Solvers))]
    public void An_object_the_hole_leaves_behind_rests_on_the_ground_again(bool deterministic)
    {
        using var s = new HoleScene(1);
        s.ClearLevel();
        AsInTheWindow(s, deterministic);
        var house = s.Place("house_cream", Vector3.Zero);
        // Thirty frames over the mouth must put the house on the falling layer first; otherwise
        // the return to layer 0 below would prove nothing.
        s.Step(30);
        Assert.Equal(HoleLayers.Index(s.Engine, HoleLayers.Falling), house.layer);

        s.Hole.transform.position += new Vector3(0f, 0f, -8f);
        s.Step(60);
        Assert.Equal(0, house.layer);
        Assert.False(house.GetComponent<Collectible>()!.isFalling);
        Assert.InRange(house.transform.position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void An_object_with_two_colliders_is_eaten_and_counted_once()
    {
        using var s = new HoleScene(1);
        s.ClearLevel();
        // A second collider beside the first, at the same height: both reach the pit's bottom in one step.
        var crate = s.Place("crate", Vector3.Zero);
        var extra = s.Engine.CreateObject("Side", crate.transform);
        var box = crate.GetComponent<BoxCollider>()!;
        var side = extra.AddComponent<BoxCollider>();
        side.size = box.size;
        side.center = box.center;
        // The small sideways shift keeps the two boxes distinct while both still fit the mouth.
        extra.transform.localPosition = new Vector3(0.05f, 0f, 0f);
        int before = GameDataManager.instance.coins;

        Assert.True(s.Game.Host.RunUntil(() => Eaten(crate), 120));
        // Runs on after the crate is gone, so a second count or payment arriving late would still
        // show in the totals.
        s.Step(10);
        Assert.Equal(1, s.Manager.itemsCollected);
        Assert.Equal(before + 5, GameDataManager.instance.coins);
        Assert.Equal(1, AmmoManager.instance.GetTotalAmmoCount());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_object_that_names_no_weapon_is_counted_and_paid_once_adds_no_round_and_goes(string? weapon)
    {
        using var s = new HoleScene(1);
        s.ClearLevel();
        var cone = s.Place("cone", Vector3.Zero);
        cone.GetComponent<Collectible>()!.WeaponName = weapon!;
        int before = GameDataManager.instance.coins;

        Assert.True(s.Game.Host.RunUntil(() => Eaten(cone), 120), "the object stayed in the pit");
        s.Step(10);
        Assert.Equal(1, s.Manager.itemsCollected);
        Assert.Equal(before + 5, GameDataManager.instance.coins);
        Assert.Equal(0, AmmoManager.instance.GetTotalAmmoCount());
        Assert.Empty(s.Game.LogSink.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void Coins_pay_their_amount_and_the_level_keeps_its_own_coin_total()
    {
        using var s = new HoleScene(2);
        // The fallback of -1 tells a stored 0 from a missing key: the level must have written the
        // zero itself.
        Assert.Equal(0, s.Game.Store.GetInt("CollectedAmount", -1));
        s.ClearLevel();
        int before = GameDataManager.instance.coins;
        var label = s.Eating.coinText!;
        int shown = int.Parse(label.text);
        var coin = s.Place("coin", Vector3.Zero);
        Assert.True(s.Game.Host.RunUntil(() => Eaten(coin), 120));

        Assert.Equal(before + 5, GameDataManager.instance.coins);
        Assert.Equal((shown + 5).ToString(), label.text);
        Assert.Equal(5, s.Game.Store.GetInt("CollectedAmount"));
        Assert.Equal(5, s.Eating.levelCollectedCoins);
        // A coin pays but does not count toward the goal, unlike the cone in the first test.
        Assert.Equal(0, s.Manager.itemsCollected);
        Assert.True(s.Game.Logged(LogLevel.Info, "Level Collected Amount = 5"));
    }

    [Fact]
    public void A_new_level_starts_its_coin_total_from_zero()
    {
        using var s = new HoleScene(3);
        // Leaves an old total in the store and loads the scene again, so the zero below can only
        // come from the level's start.
        s.Game.Store.SetInt("CollectedAmount", 240);
        s.Engine.Scenes.LoadScene(GameScene.Name);
        s.Game.RunUntilLoaded(GameScene.Name);
        s.Step();
        Assert.Equal(0, s.Game.Store.GetInt("CollectedAmount", -1));
    }

    [Fact]
    public void A_dead_coin_cuts_the_clock_to_two_seconds_and_flashes_red()
    {
        using var s = new HoleScene(4);
        s.ClearLevel();
        Timer.instance.totalTime = 40f;
        int before = GameDataManager.instance.coins;
        var coin = s.Place("deadcoin", Vector3.Zero);
        Assert.True(s.Game.Host.RunUntil(() => Eaten(coin), 120));

        // The clock is set to 2, not reduced by an amount: it stood at 40 just before.
        Assert.Equal(2f, Timer.instance.totalTime);
        Assert.True(s.Eating.RedGradiant!.activeSelf);
        Assert.Equal(before, GameDataManager.instance.coins);
        Assert.DoesNotContain(s.Engine.FindObjectsOfType<FloatingText>(), t => t.gameObject.activeSelf);
    }

    /// <summary>
    /// From 40 seconds the pickups add 8 and take 12, giving 48 and 28. Two decimals leave no room
    /// for time lost during the fall, so the clock must not run down meanwhile.
    /// </summary>
    [Theory]
    [InlineData("timeup", 48f, true)]
    [InlineData("timedown", 28f, false)]
    public void Time_pickups_change_the_clock_and_flash(string pickup, float expected, bool green)
    {
        using var s = new HoleScene(4);
        s.ClearLevel();
        Timer.instance.totalTime = 40f;
        var obj = s.Place(pickup, Vector3.Zero);
        Assert.True(s.Game.Host.RunUntil(() => Eaten(obj), 120));

        Assert.Equal(expected, Timer.instance.totalTime, 2);
        Assert.True((green ? s.Eating.GreenGradiant : s.Eating.RedGradiant)!.activeSelf);
        Assert.Equal(green, s.PowerUps.ispowerup);
        Assert.True(s.PowerUps.PWSTimeBtn);
        Assert.Equal(0, s.Manager.itemsCollected);
    }

    [Fact]
    public void A_size_pickup_grows_the_hole_and_boosts_it_for_a_second()
    {
        using var s = new HoleScene(4);
        s.ClearLevel();
        var steering = PlayerControl.instance;
        // Speed and scale are read before the pickup is placed, as both are compared with their
        // grown values and the speed must return to this one.
        float speed = steering.movespeed;
        var scale = s.Hole.transform.localScale;
        var obj = s.Place("sizeup", Vector3.Zero);
        Assert.True(s.Game.Host.RunUntil(() => Eaten(obj), 120));

        Assert.Equal(1, s.Game.Store.GetInt("power_scale"));
        Assert.Equal(scale + HoleRigGrowth, s.Hole.transform.localScale);
        Assert.Equal(speed * 1.4f, steering.movespeed, 3);
        Assert.True(s.PowerUps.sizeUpimg!.activeSelf);
        Assert.Equal("Lvl. 1", s.PowerUps.power_scale.PowerUpLvl!.text);
        // Waits slightly longer than the one-second boost. The speed falls back, while the growth
        // is a stored level.
        s.Game.Host.RunSeconds(1.1f);
        Assert.Equal(speed, steering.movespeed, 3);
    }

    private static Vector3 HoleRigGrowth => HoleRig.HoleGrowth;

    [Fact]
    public void A_full_ring_grows_the_hole_one_level_without_a_boost()
    {
        using var s = new HoleScene(3);
        s.ClearLevel();
        var steering = PlayerControl.instance;
        float speed = steering.movespeed;
        float offset = steering.downOffset;
        // Leaves 1/70 of the ring open, half of the 1/35 a cone adds in the first test. The cone
        // overfills it, and the check for exactly 0 shows that the surplus is dropped, not carried
        // into the next round.
        s.Eating.image!.fillAmount = 1f - 1f / 70f;
        var cone = s.Place("cone", Vector3.Zero);
        Assert.True(s.Game.Host.RunUntil(() => Eaten(cone), 120));

        Assert.Equal(0f, s.Eating.image.fillAmount);
        Assert.Equal(1, s.Game.Store.GetInt("power_scale"));
        Assert.Equal(Vector3.One + HoleRigGrowth, s.Hole.transform.localScale);
        Assert.Equal(speed, steering.movespeed, 3);
        Assert.True(steering.downOffset > offset);
        // The wider view belongs to the growth itself, so it comes with a full ring too, while the
        // speed and the size image stay as they were.
        Assert.Equal((64f, 63f), (s.PowerUps.targetFov1, s.PowerUps.targetFov2));
        Assert.False(s.PowerUps.sizeUpimg!.activeSelf);
    }

    [Fact]
    public void The_floating_texts_canvas_grows_with_the_view_when_the_hole_grows()
    {
        using var s = new HoleScene(3);
        s.ClearLevel();
        var canvas = s.PowerUps.worldCanvas!;
        Assert.Same(canvas, s.Eating.objectPool!.transform.parent);
        Assert.Equal(0.012f, canvas.localScale.X, 5);

        s.Eating.image!.fillAmount = 1f - 1f / 70f;
        var cone = s.Place("cone", Vector3.Zero);
        Assert.True(s.Game.Host.RunUntil(() => Eaten(cone), 120));
        // Waits for exactly 64, which works only if the widening ends on its target. The extra
        // frame after it lets the canvas follow the final view.
        Assert.True(s.Game.Host.RunUntil(() => s.PowerUps.virtualCamera1!.fieldOfView == 64f, 600), "the view never widened");
        s.Step();
        // The scale follows the field of view relative to 60: 0.01 * 60 / 60 * 1.2 is the starting
        // 0.012, and 64 gives 0.0128.
        Assert.Equal(0.01f * 64f / 60f * 1.2f, canvas.localScale.X, 5);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void The_floating_text_rises_beyond_the_hole_away_from_its_clock_label_and_under_it(float holeScale)
    {
        using var s = new HoleScene(3);
        s.ClearLevel();
        s.Hole.transform.localScale = new Vector3(holeScale);
        var cone = s.Place("cone", Vector3.Zero);
        Assert.True(s.Game.Host.RunUntil(() => Eaten(cone), 120));

        // The clock label rides on the hole's near side (toward the view), below it on screen.
        Assert.True(Timer.instance.timerTextMesh!.offset.Z < 0f);
        var hole = s.Hole.transform.position;
        var texts = s.Engine.FindObjectsOfType<FloatingText>().Where(t => t.gameObject.activeSelf).ToList();
        // Needed because Assert.All passes on an empty list, so without a visible text the checks
        // below would hold for nothing.
        Assert.NotEmpty(texts);
        // Above the ground and on the far side of the mouth's centre: never down over the label.
        Assert.All(texts, t => Assert.True(t.transform.position.Y > 1f && t.transform.position.Z > hole.Z + 0.1f, $"a text at {t.transform.position} for a hole at {hole}"));

        // A moving hole drives its label through texts left behind: the label is drawn over them.
        var drawn = UiSystem.Of(s.Engine).worldTexts.ToList();
        // A later place in the list is drawn on top. If the label were missing, IndexOf would give
        // -1 and the comparison below would fail for every text.
        int clock = drawn.IndexOf(Timer.instance.timerTextMesh!);
        Assert.All(texts, t => Assert.True(drawn.IndexOf(t.GetComponent<WorldText>()!) < clock, "a text drawn over the clock label"));
    }

    [Fact]
    public void A_hole_at_exactly_two_still_fills_its_ring_by_shares()
    {
        using var s = new HoleScene(3);
        s.ClearLevel();
        s.Hole.transform.localScale = new Vector3(2f);
        var bin = s.Place("bin", Vector3.Zero);
        Assert.True(s.Game.Host.RunUntil(() => Eaten(bin), 120));
        // At scale 2 a bin adds 1/25, or 0.04, and the stored level stays 0, so the ring has not
        // been skipped or filled at once.
        Assert.Equal(1f / 25f, s.Eating.image!.fillAmount, 5);
        Assert.Equal(0, s.Game.Store.GetInt("power_scale"));
    }

    [Fact]
    public void A_mouth_naming_an_unknown_layer_reports_it_once_and_switches_nothing()
    {
        using var s = new HoleScene(1);
        s.ClearLevel();
        s.Engine.FindObjectOfType<LayerSwitch>()!.EndLayer = "Nowhere";
        var cone = s.Place("cone", Vector3.Zero);
        // Two objects meet the mouth, so an error reported per object would appear twice and fail
        // Assert.Single.
        var bin = s.Place("bin", new Vector3(0.3f, 0f, 0f));
        s.Step(60);

        Assert.False(Eaten(cone));
        // Both the layer and the falling mark must stay untouched; a half-done switch would leave
        // the cone marked but still held up by the ground.
        Assert.Equal(0, cone.layer);
        Assert.False(cone.GetComponent<Collectible>()!.isFalling);
        Assert.Single(s.Game.LogSink.OfLevel(LogLevel.Error), e => e.Message.Contains("'Nowhere', which does not exist"));
        Assert.False(Eaten(bin));
    }
}
