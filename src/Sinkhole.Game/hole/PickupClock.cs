namespace Sinkhole.Game.Hole;

/// <summary>What the time pickups, the time level and the rewarded time boost do to the level clock.</summary>
public static class PickupClock
{
    public const float TimeUpSeconds = 8f;
    public const float TimeDownSeconds = 12f;
    public const float DeadCoinSeconds = 2f;
    public const float RewardedSeconds = 5f;
    public const float SecondsPerTimeLevel = 3f;

    public static float TimeUp(float clock) => clock + TimeUpSeconds;

    /// <summary>The clock never goes below zero.</summary>
    public static float TimeDown(float clock)
    {
        float t = clock - TimeDownSeconds;
        return t < 0f ? 0f : t;
    }

    /// <summary>The penalty coin sets the clock, whatever it showed.</summary>
    public static float DeadCoin(float clock) => DeadCoinSeconds;

    public static float Rewarded(float clock) => clock + RewardedSeconds;

    /// <summary>Seconds the time level adds each time it is applied.</summary>
    public static float ForTimeLevel(int level) => SecondsPerTimeLevel * level;
}
