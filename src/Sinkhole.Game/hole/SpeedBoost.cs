namespace Sinkhole.Game.Hole;

/// <summary>
/// The size boost on the steering speed: it multiplies the speed for a while and then restores
/// the speed saved at its start. A boost started while one runs keeps the first saved speed,
/// so boosts never compound, and speed changes made meanwhile also change the speed to restore.
/// </summary>
public sealed class SpeedBoost
{
    public const float Factor = 1.4f;
    public const float Seconds = 1f;

    /// <summary>Per-level speed step for a hole larger than <see cref="GrowthRing.LargeHoleScale"/> along x.</summary>
    public const float LargeHoleStep = 0.5f;

    public const float SmallHoleStep = 0.25f;

    public bool IsRunning { get; private set; }

    /// <summary>Starts a boost; false (nothing changed) when one already runs and only its restore should be re-armed.</summary>
    public bool Begin(ref float speed, ref float saved)
    {
        if (IsRunning)
        {
            return false;
        }
        saved = speed;
        speed *= Factor;
        IsRunning = true;
        return true;
    }

    /// <summary>Ends a running boost by restoring the saved speed; false when none runs.</summary>
    public bool End(ref float speed, float saved)
    {
        if (!IsRunning)
        {
            return false;
        }
        IsRunning = false;
        speed = saved;
        return true;
    }

    /// <summary>Changes the speed; during a boost the speed to restore changes with it.</summary>
    public void Change(ref float speed, ref float saved, float delta)
    {
        speed += delta;
        if (IsRunning)
        {
            saved += delta;
        }
    }

    /// <summary>The speed change per speed level for a hole of this x scale.</summary>
    public static float Step(float holeScaleX) => holeScaleX > GrowthRing.LargeHoleScale ? LargeHoleStep : SmallHoleStep;
}
