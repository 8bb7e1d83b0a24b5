namespace Sinkhole.Platform.Services.App;

/// <summary>For machines with nothing that vibrates.</summary>
public sealed class NoVibration : IVibration
{
    public void Vibrate()
    {
    }
}
