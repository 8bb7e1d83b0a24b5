using System.Globalization;
using Sinkhole.Game.Boss;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Race;

/// <summary>The race's reward and the share of the track it drives, read and checked once when the race starts.</summary>
internal static class RaceReward
{
    /// <summary>The coins a won race pays: the coins picked up in a bonus level, else the ammunition gathered since the last boss fight.</summary>
    public static int Read(Behaviour car)
    {
        int reward;
        if (EndGameManager.isBonousLevel)
        {
            reward = StoredKeys.CollectedAmount.Read(car.Settings);
        }
        else if (AmmoManager.instance == null)
        {
            car.Log.Error("The car found no ammunition store (AmmoManager.instance); the race reward is 0.");
            reward = 0;
        }
        else
        {
            reward = AmmoManager.instance.GetTotalAmmoCount();
        }
        if (reward < 0)
        {
            // A negative reward would take coins from a player who won.
            car.Log.Warning($"The race reward read as {reward}; it is paid as 0.");
            reward = 0;
        }
        return reward;
    }

    /// <summary>The share of the track in percent, kept within 0 to 100.</summary>
    public static float ClampShare(Behaviour car, float percentage)
    {
        // A share outside 0 to 100 would leave the car parked with the race never decided.
        if (float.IsNaN(percentage))
        {
            car.Log.Warning("The car was handed no number as its share of the track; it drives 0 %.");
            return 0f;
        }
        if (percentage < 0f || percentage > 100f)
        {
            float clamped = Math.Clamp(percentage, 0f, 100f);
            car.Log.Warning($"The car was handed a share of {percentage.ToString(CultureInfo.InvariantCulture)} %; it drives {clamped.ToString(CultureInfo.InvariantCulture)} %.");
            return clamped;
        }
        return percentage;
    }
}
