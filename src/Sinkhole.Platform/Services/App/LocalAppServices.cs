using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Services.App;

/// <summary>
/// The application services of the desktop. The host reports the window's size with
/// <see cref="SetScreenSize"/>, reads <see cref="TargetFrameRate"/> and honours
/// <see cref="QuitRequested"/>; reachability comes from the network interfaces unless a
/// probe is given (headless runs and tests decide it themselves).
/// </summary>
public sealed class LocalAppServices : IAppServices
{
    public const int MaxFrameRate = 1000;

    private readonly Log _log;
    private readonly AddressOpener _opener;
    private readonly IVibration _vibration;
    private int _targetFrameRate = -1;

    public LocalAppServices(Log log, string applicationId, AddressOpener opener, IVibration? vibration = null, Func<NetworkReachability>? reachability = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(applicationId);
        _log = log;
        ApplicationId = applicationId;
        _opener = opener;
        _vibration = vibration ?? new NoVibration();
        ReachabilityProbe = reachability ?? NetworkProbe.Check;
    }

    /// <summary>Services added to the engine as its <see cref="IAppServices"/>.</summary>
    public static LocalAppServices Install(Engine engine, string applicationId, IProcessStarter starter, IVibration? vibration = null, Func<NetworkReachability>? reachability = null)
    {
        var services = new LocalAppServices(engine.Log, applicationId, new AddressOpener(starter, engine.Log), vibration, reachability);
        engine.Services.Set<IAppServices>(services);
        return services;
    }

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value <= 0 ? -1 : Math.Min(value, MaxFrameRate);
    }

    public int ScreenWidth { get; private set; } = 540;

    public int ScreenHeight { get; private set; } = 960;

    public int SleepTimeout { get; set; } = App.SleepTimeout.SystemSetting;

    /// <summary>What tells reachability; replaceable, so a headless run can go offline and back.</summary>
    public Func<NetworkReachability> ReachabilityProbe { get; set; }

    public NetworkReachability InternetReachability => ReachabilityProbe();

    public string ApplicationId { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>Vibrations asked for since start, whether or not anything could vibrate.</summary>
    public int VibrationRequests { get; private set; }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(0, width);
        ScreenHeight = Math.Max(0, height);
    }

    public void Quit()
    {
        if (!QuitRequested)
        {
            QuitRequested = true;
            _log.Info("Quit requested.");
        }
    }

    public bool OpenUrl(string? address) => _opener.Open(address);

    public void Vibrate()
    {
        VibrationRequests++;
        try
        {
            _vibration.Vibrate();
        }
        catch (Exception ex)
        {
            _log.Warning($"Vibration failed: {ex.Message}");
        }
    }
}
