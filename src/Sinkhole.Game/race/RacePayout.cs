using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Race;

/// <summary>
/// A race's reward once it is read: the label's count-up toward it, its crediting (once per
/// race, however often the count-up runs), its doubling after a rewarded video (once, and only
/// for a won race already credited), and when an advert comes before it.
/// </summary>
public sealed class RacePayout
{
    public const float CountUpSeconds = 0.5f;

    /// <summary>From this level index on, an outcome is followed by the pre-advert countdown.</summary>
    public const int FirstLevelWithAdverts = 3;

    private int _countedFrom;

    public RacePayout(int reward)
    {
        Reward = reward;
    }

    /// <summary>The race reward in coins.</summary>
    public int Reward { get; }

    public bool Credited { get; private set; }

    public bool Doubled { get; private set; }

    /// <summary>What the label shows after this long of the count-up: from the last finished count toward the reward, rounded down.</summary>
    public int CountUpValue(float elapsed)
    {
        float t = MathUtil.Clamp01(elapsed / CountUpSeconds);
        return (int)MathF.Floor(_countedFrom + (Reward - _countedFrom) * t);
    }

    /// <summary>Ends a count-up; true only the first time, when the caller pays the reward.</summary>
    public bool FinishCountUp()
    {
        _countedFrom = Reward;
        if (Credited)
        {
            return false;
        }
        Credited = true;
        return true;
    }

    public bool CanDouble(RaceOutcome outcome) => outcome == RaceOutcome.Won && Credited && !Doubled;

    /// <summary>
    /// Doubles the reward when allowed: the caller pays the reward once more, and
    /// <paramref name="total"/> is what the player got in all, held within int.
    /// </summary>
    public bool TryDouble(RaceOutcome outcome, out int total)
    {
        if (!CanDouble(outcome))
        {
            total = Reward;
            return false;
        }
        Doubled = true;
        total = (int)Math.Min(2L * Reward, int.MaxValue);
        return true;
    }

    /// <summary>Whether an outcome at this level index is followed by an advert.</summary>
    public static bool HasAdverts(int levelIndex) => levelIndex >= FirstLevelWithAdverts;
}
