/*
 * Exercises SoundLimiter without an engine, passing the current time in as an argument. TryAcquire
 * counts a copy on its Sound slot, hands back its volume and holds it for a given time; Release
 * ends the holds that have run out. The running count lives on the slot, so each slot is limited
 * separately.
 */
using Sinkhole.Game.State;

namespace Sinkhole.Game.Tests.State;

public sealed class SoundLimiterTests
{
    [Fact]
    public void Overlapping_copies_of_one_slot_grow_quieter_and_the_eighth_is_dropped()
    {
        var limiter = new SoundLimiter(7);
        var slot = new Sound();
        var volumes = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            if (limiter.TryAcquire(slot, autoScaleVolume: true, maxVolumeScale: 1f, now: 0f, holdSeconds: 1.4f, out var v))
            {
                volumes.Add(v);
            }
        }
        // Copy n gets volume 1 / n: 1, 0.5, 0.333 and so on. The refused eighth adds no volume and
        // leaves the count at 7.
        Assert.Equal(Enumerable.Range(1, 7).Select(n => 1f / n), volumes);
        Assert.Equal(7, slot.simultaneousPlayCount);
    }

    [Fact]
    public void Without_automatic_scaling_every_copy_plays_at_the_volume_scale()
    {
        var limiter = new SoundLimiter(7);
        var slot = new Sound();
        for (int i = 0; i < 5; i++)
        {
            Assert.True(limiter.TryAcquire(slot, false, 0.3f, 0f, 1f, out var v));
            Assert.Equal(0.3f, v);
        }
    }

    [Fact]
    public void A_copy_stops_counting_when_its_hold_ends_and_slots_never_limit_each_other()
    {
        var limiter = new SoundLimiter(7);
        var pop = new Sound();
        var click = new Sound();
        for (int i = 0; i < 7; i++)
        {
            limiter.TryAcquire(pop, true, 1f, now: 0f, holdSeconds: 1.4f, out _);
        }
        Assert.True(limiter.TryAcquire(click, true, 1f, now: 1f, holdSeconds: 1f, out var clickVolume));
        Assert.Equal(1f, clickVolume);

        // The pop holds end at 0 + 1.4 and the click hold at 1 + 1 = 2. A hold ends at exactly its
        // end time, so 1.39 frees nothing and 1.4 frees all seven pops.
        limiter.Release(1.39f);
        Assert.Equal(7, pop.simultaneousPlayCount);
        Assert.Equal(1, click.simultaneousPlayCount);
        limiter.Release(1.4f);
        Assert.Equal(0, pop.simultaneousPlayCount);
        Assert.Equal(1, click.simultaneousPlayCount);
        limiter.Release(2f);
        Assert.Equal(0, click.simultaneousPlayCount);
        Assert.Equal(0, limiter.HeldCount);

        // With the count back at 0, the next copy is a first copy again and gets full volume.
        Assert.True(limiter.TryAcquire(pop, true, 1f, 2f, 1.4f, out var again));
        Assert.Equal(1f, again);
    }

    [Fact]
    public void More_holds_than_expected_are_all_kept()
    {
        // One hold on each of twenty slots stays far below the limit of 7 per slot, so
        // expectedHolds is the number under test: it must not act as a cap.
        var limiter = new SoundLimiter(7, expectedHolds: 2);
        var slots = Enumerable.Range(0, 20).Select(_ => new Sound()).ToArray();
        foreach (var s in slots)
        {
            limiter.TryAcquire(s, true, 1f, 0f, 1f, out _);
        }
        Assert.Equal(20, limiter.HeldCount);
        limiter.Release(1f);
        Assert.All(slots, s => Assert.Equal(0, s.simultaneousPlayCount));
    }
}
