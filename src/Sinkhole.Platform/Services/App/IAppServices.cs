namespace Sinkhole.Platform.Services.App;

/// <summary>What the game asks of the application and the device.</summary>
public interface IAppServices
{
    /// <summary>Frames a second the host aims for; -1 lets the host choose.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>The window's size in pixels, as the host last reported it.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Seconds without input before the screen may dim, or <see cref="SleepTimeout.NeverSleep"/>. Kept; the desktop does not dim.</summary>
    int SleepTimeout { get; set; }

    NetworkReachability InternetReachability { get; }

    /// <summary>The application's identifier, as used in its store address.</summary>
    string ApplicationId { get; }

    /// <summary>Asks the host to close the application after this frame.</summary>
    void Quit();

    bool QuitRequested { get; }

    /// <summary>Opens an absolute http or https address in the browser; anything else is refused with a warning. True when opened.</summary>
    bool OpenUrl(string? address);

    /// <summary>One short vibration where the device can.</summary>
    void Vibrate();
}
