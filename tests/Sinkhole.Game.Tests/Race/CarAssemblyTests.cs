/*
 * Checks the race's opening: eaten objects are spat out in waves, hits on the car raise its share,
 * and a countdown then passes that share to the drive. Tests build a RaceHost with stored counts,
 * run its first frame with Start, and either step the clock and sample the spawner or feed hits to
 * it directly. Timed checks measure from the engine time read right after Start, so the first wave
 * or the label "3" counts as time zero. Spitting, countdown and drive follow one another, and a
 * skip must cut that chain.
 */
using Sinkhole.Game.Race;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;

namespace Sinkhole.Game.Tests.Race;

/// <summary>Spitting the eaten objects, the hits that light the car, and the countdown that hands its share to the drive.</summary>
[Collection(GameCollection.Name)]
public sealed class CarAssemblyTests
{
    /// <summary>Each wait ends on the first frame at or past its time, so n waits may run up to n frames late.</summary>
    private static float Frames(int waits) => (waits + 0.5f) / 60f;

    private static int SpatCount(RaceHost race) => race.Spawner.SpawnedCount;

    /// <summary>
    /// Whole fives count and the remainder is dropped: 47 eaten gives 9 and 4 gives 0. On the bonus
    /// level the eaten count does not matter, so 3 eaten still gives 9.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(4, false, 0)]
    [InlineData(9, false, 1)]
    [InlineData(47, false, 9)]
    [InlineData(50, false, 10)]
    [InlineData(3, true, 9)]
    public void One_object_is_spat_for_every_five_eaten_in_waves_of_one_per_spawn_point(int eaten, bool bonus, int expected)
    {
        using var race = new RaceHost(required: 60, eaten: eaten, bonus: bonus);
        race.Start();
        int points = race.Spawner.spawnPoints.Length;
        float t0 = race.Host.Engine.Time.time;
        // Start has already run a frame, so the first wave is out by now and is entered by hand at
        // time 0. The loop below records later changes only.
        var waves = new List<(int Count, float At)> { (SpatCount(race), 0f) };
        while (!race.Spawner.hasSpawnedAll)
        {
            race.Host.Step();
            if (SpatCount(race) != waves[^1].Count)
            {
                waves.Add((SpatCount(race), race.Host.Engine.Time.time - t0));
            }
        }
        // The loop leaves on the frame that sets hasSpawnedAll, which is also the frame the
        // countdown begins, so this is the countdown's start time.
        float ended = race.Host.Engine.Time.time - t0;

        Assert.Equal(expected, race.Spawner.maxObjectsToSpawn);
        Assert.Equal(expected, SpatCount(race));
        // Counting by tag as well as by the spawner's own number shows that the spat objects are
        // in the scene and carry the tag that hits are judged by.
        Assert.Equal(expected, race.Game.Engine.FindGameObjectsWithTag(race.Spawner.carTag).Count);
        // A wave every 0.1 s, each of one object per spawn point, the last one perhaps partial;
        // then the countdown 0.1 s after the last wave, or at once when nothing is spat.
        int waveCount = (expected + points - 1) / points;
        // With nothing spat, waveCount is 0 but the list still holds its hand-made first entry,
        // hence the minimum of 1.
        Assert.Equal(Math.Max(1, waveCount), waves.Count);
        for (int i = 0; i < waves.Count; i++)
        {
            Assert.Equal(Math.Min(points * (i + 1), expected), waves[i].Count);
            // Wave i comes after i waits, so its lateness allowance grows with i: the third wave
            // (i = 2) may come between 0.2 s and 0.2 + 2.5 / 60, about 0.242 s.
            Assert.InRange(waves[i].At, 0.1f * i - 1e-4f, 0.1f * i + Frames(i));
        }
        Assert.InRange(ended, 0.1f * waveCount - 1e-4f, 0.1f * waveCount + Frames(waveCount));
        Assert.True(race.Spawner.countdownText!.gameObject.activeSelf);
        Assert.Equal("3", race.Spawner.countdownText.text);
    }

    [Fact]
    public void The_set_up_logs_the_counts_before_the_division()
    {
        // Dividing by five would turn these into 10 and 9, so the logged 50 and 47 can only be the
        // raw counts.
        using var race = new RaceHost(required: 50, eaten: 47);
        race.Start();
        Assert.True(race.Game.Logged(LogLevel.Info, "Required Object = 50"));
        Assert.True(race.Game.Logged(LogLevel.Info, "Collected Item Object = 47"));
    }

    /// <summary>
    /// The rows fit a need of required / 5 hits, rounded down. 48 needs 9, so eight hits leave the
    /// share at 20 and the ninth makes it 100, while 50 needs 10 and nine hits still give 20. An
    /// incomplete car gets a small share, not one in proportion to its hits.
    /// </summary>
    [Theory]
    [InlineData(50, 47, 9, 20, false)]
    [InlineData(9, 5, 1, 100, true)]
    [InlineData(10, 7, 1, 5, false)]
    [InlineData(48, 48, 8, 20, false)]
    [InlineData(48, 48, 9, 100, true)]
    [InlineData(9, 0, 0, 0, false)]
    public void Each_hit_lights_five_more_parts_and_enough_hits_complete_the_car(int required, int eaten, int hits, int share, bool complete)
    {
        using var race = new RaceHost(required: required, eaten: eaten);
        race.Start();
        // No frame runs between these hits, so no spat object can land meanwhile and add to the
        // count.
        for (int i = 0; i < hits; i++)
        {
            race.Hit();
        }

        var spawner = race.Spawner;
        Assert.Equal(share, spawner.Collided);
        Assert.Equal(complete, spawner.carBody!.activeSelf);
        // Five parts per hit can exceed the parts the car has, so the expected number is capped at
        // the array's length.
        Assert.Equal(Math.Min(5 * hits, spawner.carParts.Length), spawner.carParts.Count(p => p!.activeSelf));
        // The parts light in order.
        Assert.All(spawner.carParts.Take(Math.Min(5 * hits, spawner.carParts.Length)), p => Assert.True(p!.activeSelf));
    }

    [Fact]
    public void Only_objects_with_the_car_tag_count_and_a_hit_object_is_removed()
    {
        using var race = new RaceHost(required: 100, eaten: 10);
        race.Start();
        race.Hit("Untagged");
        Assert.Equal(0, race.Spawner.validCollisionCount);

        // Built here instead of through race.Hit, because the test needs the reference afterwards
        // to see that the object is gone.
        var spat = race.Game.Engine.CreateObject("Spat");
        spat.tag = "Car";
        race.Spawner.OnHit(spat);
        race.Host.Step();
        Assert.Equal(1, race.Spawner.validCollisionCount);
        // The variable was used above and never reassigned, so this holds only through the type's
        // own equality, which treats a removed object as null. Assert.Null would look at the
        // reference and fail.
        Assert.True(spat == null);
    }

    [Fact]
    public void The_countdown_shows_its_steps_059_s_apart_then_hands_the_share_to_the_car()
    {
        // Nothing eaten means nothing spat, so the countdown starts in the first frame. A
        // requirement of 9 needs a single hit, which the test supplies below to earn the full
        // share.
        using var race = new RaceHost(required: 9, eaten: 0);
        race.Start();
        var spawner = race.Spawner;
        var label = spawner.countdownText!;
        var sound = SoundManager.Instance;
        float t0 = race.Host.Engine.Time.time;
        Assert.Same(sound.countDownRace.clip, sound.sfxSource!.clip);
        race.Hit();
        bool hornAtStart = false;

        var shown = new List<(string Text, float At)> { (label.text, 0f) };
        while (race.Car.IsMoving == false)
        {
            race.Host.Step();
            if (label.text != shown[^1].Text)
            {
                shown.Add((label.text, race.Host.Engine.Time.time - t0));
                // The horn is sampled on the very frame the label turns to "Start!", so a horn
                // that begins later does not pass.
                hornAtStart |= label.text == "Start!" && spawner.CarStartSound!.isPlaying;
            }
            // Bounds the loop: without it a countdown that never hands over would hang the test
            // run.
            Assert.True(race.Host.Engine.Time.time - t0 < 3f, "the drive never started");
        }
        float handOver = race.Host.Engine.Time.time - t0;

        Assert.Equal(["3", "2", "1", "Start!"], shown.Select(s => s.Text));
        for (int i = 1; i < shown.Count; i++)
        {
            Assert.InRange(shown[i].At, 0.59f * i - 1e-4f, 0.59f * i + Frames(i));
        }
        // Four waits of 0.59 s, one for each label shown, make 2.36 s.
        Assert.InRange(handOver, 2.36f - 1e-4f, 2.36f + Frames(4));
        Assert.True(hornAtStart, "the horn did not sound at \"Start!\"");
        Assert.Equal(100f, race.Car.movePercentage);
        Assert.True(race.Car.playerRaceSound!.isPlaying);

        // "Start!" outlives the hand-over: it is still up 0.6 s into the drive and gone by 0.75 s.
        race.Host.RunSeconds(0.6f);
        Assert.True(label.gameObject.activeSelf);
        race.Host.RunSeconds(0.15f);
        Assert.False(label.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void With_no_spawn_points_or_nothing_to_spit_the_race_still_counts_down_and_ends(bool noPoints, bool noTemplates)
    {
        using var race = new RaceHost(required: 50, eaten: 50);
        // Load builds the scene without running a frame, so the arrays can be emptied before the
        // spawner starts and reads them. Start would be too late.
        race.Load();
        if (noPoints)
        {
            race.Spawner.spawnPoints = [];
        }
        if (noTemplates)
        {
            race.Spawner.objectsToSpawn = [null];
        }
        race.Host.Step();

        Assert.True(race.Spawner.hasSpawnedAll);
        Assert.Equal("3", race.Spawner.countdownText!.text);
        Assert.True(race.Game.Logged(LogLevel.Error, "nothing is spat and the countdown starts at once"));
        race.RunToOutcome();
        // With nothing spat no hit ever reaches the car, so its drive ends in a loss although all
        // 50 objects were eaten.
        Assert.Equal(RaceOutcome.Lost, race.Car.Outcome);
    }

    [Fact]
    public void A_skip_during_the_spitting_ends_it_without_countdown_or_hand_over()
    {
        using var race = new RaceHost(required: 60, eaten: 60);
        race.Start();
        int spat = race.Spawner.SpawnedCount;
        race.Car.SkipRace();
        // Long enough for a surviving sequence to show itself: twelve objects take at most 1.2 s
        // even at one per wave, and the countdown 2.36 s, 3.56 s in all.
        race.Host.RunSeconds(4f);

        // Sixty eaten would give twelve objects, so 1 to 11 proves that the skip came in the
        // middle of the spitting.
        Assert.InRange(spat, 1, 11);
        Assert.Equal(spat, race.Spawner.SpawnedCount);
        Assert.False(race.Spawner.hasSpawnedAll);
        Assert.False(race.Spawner.countdownText!.gameObject.activeSelf);
        Assert.False(race.Car.IsMoving);
        Assert.False(race.Rival.start);
        Assert.Equal(RaceOutcome.Won, race.Car.Outcome);
    }

    [Theory]
    [InlineData(50, 50, 10)]
    [InlineData(24, 24, 4)]
    [InlineData(48, 3, 9)]
    [InlineData(160, 160, 32)]
    [InlineData(324, 324, 64)]
    public void Every_spat_object_lands_in_the_car_before_the_drive_starts(int required, int eaten, int spat)
    {
        // Only the row with 48 required and 3 eaten runs as the bonus level, which is why it
        // expects 9 objects where three eaten would otherwise give none.
        using var race = new RaceHost(required: required, eaten: eaten, bonus: required == 48 && eaten < 5);
        race.Start();
        Assert.True(race.Host.RunUntil(() => race.Car.IsMoving, 600), "the drive never started");

        Assert.Equal(spat, race.Spawner.validCollisionCount);
        Assert.Equal(100f, race.Car.movePercentage);
        // A hit removes its object, so a leftover tagged object would be one that missed the car.
        Assert.Empty(race.Game.Engine.FindGameObjectsWithTag("Car"));
    }
}
