namespace Sinkhole.Platform.Services.App;

/// <summary>
/// Vibration as a short rumble of a connected gamepad; nothing when none is connected. The
/// host supplies the two calls, since only it talks to the gamepad.
/// </summary>
public sealed class GamepadRumble : IVibration
{
    public const float Strength = 0.8f;
    public const float Seconds = 0.3f;

    private readonly Func<bool> _connected;
    private readonly Action<float, float> _rumble;

    /// <param name="connected">Whether a gamepad is connected now.</param>
    /// <param name="rumble">Rumbles it at a strength from 0 to 1 for a number of seconds.</param>
    public GamepadRumble(Func<bool> connected, Action<float, float> rumble)
    {
        _connected = connected;
        _rumble = rumble;
    }

    public void Vibrate()
    {
        if (_connected())
        {
            _rumble(Strength, Seconds);
        }
    }
}
