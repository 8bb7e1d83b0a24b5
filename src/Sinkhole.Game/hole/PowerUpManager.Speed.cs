namespace Sinkhole.Game.Hole;

/// <summary>The steering speed: the size boost and every change made to the speed.</summary>
public sealed partial class PowerUpManager
{
    /// <summary>
    /// Speeds the hole up by 1.4 for a second. A boost that starts while one runs keeps the speed
    /// saved by the first and only re-arms the restore, so boosts never compound.
    /// </summary>
    private void BeginSizeBoost()
    {
        var steering = Steering();
        if (steering == null)
        {
            return;
        }
        if (!_boosting)
        {
            tempspeed = steering.movespeed;
            steering.movespeed *= SizeBoostFactor;
            _boosting = true;
        }
        else
        {
            CancelInvoke(nameof(waitforsec));
        }
        Invoke(nameof(waitforsec), SizeBoostSeconds);
    }

    /// <summary>Ends the size boost, restoring the saved speed with every change made meanwhile.</summary>
    public void waitforsec()
    {
        if (!_boosting)
        {
            return;
        }
        _boosting = false;
        var steering = Steering();
        if (steering != null)
        {
            steering.movespeed = tempspeed;
        }
    }

    /// <summary>Changes the steering speed; during a boost the speed to restore changes with it.</summary>
    private void ChangeSpeed(float delta)
    {
        var steering = Steering();
        if (steering == null)
        {
            return;
        }
        steering.movespeed += delta;
        if (_boosting)
        {
            tempspeed += delta;
        }
    }

    private PlayerControl? Steering()
    {
        var steering = Player != null ? Player.GetComponent<PlayerControl>() : null;
        steering ??= PlayerControl.instance;
        if (steering == null)
        {
            Log.Error("PowerUpManager found no hole steering (PlayerControl) to change its speed.");
        }
        return steering;
    }

    /// <summary>0.5 for a hole larger than 2 along x, else 0.25.</summary>
    private float SpeedStep() =>
        Player != null && Player.transform.localScale.X > GrowthRing.LargeHoleScale ? LargeHoleSpeedStep : SmallHoleSpeedStep;
}
