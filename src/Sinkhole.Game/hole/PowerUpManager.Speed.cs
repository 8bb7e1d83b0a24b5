namespace Sinkhole.Game.Hole;

/// <summary>The steering speed: the size boost and every change made to the speed.</summary>
public sealed partial class PowerUpManager
{
    /// <summary>Speeds the hole up for a second; a boost that starts while one runs only re-arms the restore.</summary>
    private void BeginSizeBoost()
    {
        var steering = Steering();
        if (steering == null)
        {
            return;
        }
        if (!_boost.Begin(ref steering.movespeed, ref tempspeed))
        {
            CancelInvoke(nameof(waitforsec));
        }
        Invoke(nameof(waitforsec), SpeedBoost.Seconds);
    }

    /// <summary>Ends the size boost, restoring the saved speed with every change made meanwhile.</summary>
    public void waitforsec()
    {
        if (!_boost.IsRunning)
        {
            return;
        }
        var steering = Steering();
        float unused = 0f;
        _boost.End(ref steering != null ? ref steering.movespeed : ref unused, tempspeed);
    }

    private void ChangeSpeed(float delta)
    {
        var steering = Steering();
        if (steering != null)
        {
            _boost.Change(ref steering.movespeed, ref tempspeed, delta);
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

    private float SpeedStep() => SpeedBoost.Step(Player != null ? Player.transform.localScale.X : 0f);
}
