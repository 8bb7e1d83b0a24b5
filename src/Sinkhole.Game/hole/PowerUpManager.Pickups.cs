/*
 * Applies a swallowed pickup, or a full growth ring, to the running level. Time pickups change
 * only the level clock, while size and speed pickups change a stored level and then act on the
 * hole. Those stored levels are the ones the upgrade bar prices from, so a size or speed pickup
 * also moves the price of that row's next purchase. A missing clock or timer label skips just that
 * change, and the rest of the handler still runs.
 */
using System.Numerics;
using Sinkhole.Game.State;

namespace Sinkhole.Game.Hole;

/// <summary>The pickup handlers and the growth ring's level-up, called by the eating trigger.</summary>
public sealed partial class PowerUpManager
{
    public void PowerUpTime()
    {
        ispowerup = true;
        PlayParticles();
        var clock = LevelClock();
        if (clock != null)
        {
            clock.totalTime = PickupClock.TimeUp(clock.totalTime);
        }
        PWSTimeBtn = true;
        PowerUpSound();
    }

    public void PowerDownTime()
    {
        ispowerup = false;
        PlayParticles();
        var clock = LevelClock();
        if (clock != null)
        {
            // Floored at 0: 20 s becomes 8 s, and 7 s becomes 0 rather than -5.
            clock.totalTime = PickupClock.TimeDown(clock.totalTime);
        }
        PWSTimeBtn = true;
        PowerDownSound();
    }

    /// <summary>The penalty coin: the clock drops to 2 s, whatever it showed.</summary>
    public void DeadCoinTime()
    {
        ispowerup = false;
        PlayParticles();
        var clock = LevelClock();
        if (clock != null)
        {
            clock.totalTime = PickupClock.DeadCoin(clock.totalTime);
        }
        PWSTimeBtn = true;
        PowerDownSound();
    }

    public void PowerUpSize()
    {
        ispowerup = true;
        StoredKeys.PowerScale.Write(Settings, StoredKeys.PowerScale.Read(Settings) + 1);
        StepTimerPosition(+1);
        PWScaleBtn = true;
        SetSize();
        SetSpeed();
        PowerUpSound();
    }

    public void PowerDownSize()
    {
        int level = StoredKeys.PowerScale.Read(Settings);
        // Nothing has been changed yet here, so at level 0 the pickup leaves flags, timer label,
        // size and speed alone and plays no sound.
        if (level <= 0)
        {
            Log.Info("Minimum scale level reached. Cannot decrease further.");
            return;
        }
        ispowerup = false;
        StoredKeys.PowerScale.Write(Settings, level - 1);
        StepTimerPosition(-1);
        PWScaleBtn = true;
        SetSizeDown();
        SetSpeed();
        PowerDownSound();
    }

    public void PowerUpSpeed()
    {
        ispowerup = true;
        StoredKeys.PowerSpeed.Write(Settings, StoredKeys.PowerSpeed.Read(Settings) + 1);
        PWSpeedBtn = true;
        Log.Info("PowerUpSpeed............");
        pref_speed = StoredKeys.PowerSpeed.Read(Settings);
        // The steering speed is negative, so a negative change is faster. The step is multiplied
        // by the level just stored: going from level 2 to 3 adds three steps, while PowerDownSpeed
        // takes back one.
        ChangeSpeed(-SpeedStep() * pref_speed);
        PlayParticles();
        PowerUpSound();
    }

    /// <summary>One step slower, whatever the level; the level may go below 0.</summary>
    public void PowerDownSpeed()
    {
        ispowerup = false;
        StoredKeys.PowerSpeed.Write(Settings, StoredKeys.PowerSpeed.Read(Settings) - 1);
        PWSpeedBtn = true;
        Log.Info("PowerDownSpeed.........");
        ChangeSpeed(SpeedStep());
        PlayParticles();
        PowerDownSound();
    }

    /// <summary>The full growth ring: one size level more, with no indicator and no boost. It goes on past the price table.</summary>
    public void CameraAnim()
    {
        int level = StoredKeys.PowerScale.Read(Settings);
        StoredKeys.PowerScale.Write(Settings, level + 1);
        StepTimerPosition(+1);
        SetSize();
        SetSpeed();
        PowerUpSound();
    }

    private void StepTimerPosition(int sign)
    {
        if (Timerposition == null)
        {
            return;
        }
        var p = Timerposition.localPosition;
        // Offset and scale change by fixed amounts per level, so a step of +1 and a later one of
        // -1 cancel out.
        Timerposition.localPosition = new Vector3(p.X, p.Y, p.Z + sign * TimerStepZ);
        Timerposition.localScale += new Vector3(sign * TimerStepScale);
    }
}
