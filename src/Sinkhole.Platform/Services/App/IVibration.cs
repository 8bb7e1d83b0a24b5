namespace Sinkhole.Platform.Services.App;

/// <summary>One short vibration of the device, where it has something that can vibrate.</summary>
public interface IVibration
{
    void Vibrate();
}
