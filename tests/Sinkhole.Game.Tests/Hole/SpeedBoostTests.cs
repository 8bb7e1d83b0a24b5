/*
 * Checks SpeedBoost, which multiplies a speed by 1.4 and later puts the saved one back. The caller
 * owns both numbers and passes them in, while the boost itself remembers whether it is running.
 * Speeds are negative here, so a faster hole has a lower value.
 */
using Sinkhole.Game.Hole;

namespace Sinkhole.Game.Tests.Hole;

public sealed class SpeedBoostTests
{
    [Fact]
    public void A_boost_restores_the_speed_it_saved()
    {
        var boost = new SpeedBoost();
        float speed = -10f, saved = 0f;

        Assert.True(boost.Begin(ref speed, ref saved));
        Assert.Equal(-14f, speed, 4);
        Assert.True(boost.IsRunning);

        Assert.True(boost.End(ref speed, saved));
        Assert.Equal(-10f, speed);
        Assert.False(boost.IsRunning);
        Assert.False(boost.End(ref speed, 99f)); // no boost runs: the speed stays
        Assert.Equal(-10f, speed);
    }

    [Fact]
    public void A_second_boost_does_not_compound_and_changes_meanwhile_survive_the_restore()
    {
        var boost = new SpeedBoost();
        float speed = -10f, saved = 0f;
        boost.Begin(ref speed, ref saved);

        Assert.False(boost.Begin(ref speed, ref saved));
        Assert.Equal(-14f, speed, 4);
        Assert.Equal(-10f, saved);

        // During a boost the change goes to the saved speed as well, so the restore gives -10 -
        // 0.5 = -10.5 instead of dropping the change.
        boost.Change(ref speed, ref saved, -0.5f);
        boost.End(ref speed, saved);
        Assert.Equal(-10.5f, speed);

        boost.Change(ref speed, ref saved, 0.25f); // no boost: only the speed moves
        Assert.Equal(-10.25f, speed);
        Assert.Equal(-10.5f, saved);
    }

    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.25f)] // exactly the large-hole size is still small
    [InlineData(2.1f, 0.5f)]
    public void The_speed_step_doubles_for_a_large_hole(float scaleX, float step) =>
        Assert.Equal(step, SpeedBoost.Step(scaleX));
}
