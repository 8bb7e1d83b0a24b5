using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.Services.Analytics;
using Sinkhole.Platform.Services.App;

namespace Sinkhole.Platform.Services;

/// <summary>
/// The outside-world services of one engine, made and registered together: the audio mixer,
/// the ad service (<see cref="IAdService"/>), analytics and crash reports
/// (<see cref="IAnalyticsService"/>) and the application services (<see cref="IAppServices"/>).
/// The desktop host installs them with its presenter and devices; headless runs and tests with
/// <see cref="InstallHeadless"/>.
/// </summary>
public sealed class LocalServices
{
    public const string DefaultApplicationId = "io.sinkhole.game";

    private LocalServices(AudioMixer mixer, SilentAudioOutput? silentOutput, LocalAdService ads, LocalAnalytics analytics, LocalAppServices app, IProcessStarter starter)
    {
        Mixer = mixer;
        SilentOutput = silentOutput;
        Ads = ads;
        Analytics = analytics;
        App = app;
        ProcessStarter = starter;
    }

    public AudioMixer Mixer { get; }

    /// <summary>The output pulling from the mixer when there is no sound device; null when the host streams it.</summary>
    public SilentAudioOutput? SilentOutput { get; }

    public LocalAdService Ads { get; }

    public LocalAnalytics Analytics { get; }

    public LocalAppServices App { get; }

    public IProcessStarter ProcessStarter { get; }

    /// <param name="silentAudio">True when no sound device streams the mixer, so a silent output must pull it.</param>
    public static LocalServices Install(
        Engine engine,
        string stateDir,
        string applicationId,
        IAdPresenter adPresenter,
        AdSettings adSettings,
        IProcessStarter starter,
        IVibration vibration,
        Func<NetworkReachability>? reachability,
        bool silentAudio)
    {
        var mixer = AudioMixer.For(engine);
        var silent = silentAudio ? SilentAudioOutput.Install(engine) : null;
        var ads = LocalAdService.Install(engine, adPresenter, adSettings);
        var analytics = LocalAnalytics.Install(engine, stateDir);
        var app = LocalAppServices.Install(engine, applicationId, starter, vibration, reachability);
        return new LocalServices(mixer, silent, ads, analytics, app, starter);
    }

    /// <summary>
    /// Services for a run without a screen, sound device or network: ads answer at once and
    /// are watched to the end, the network counts as reachable, sound goes to a silent output,
    /// and addresses are recorded by a <see cref="DryRunProcessStarter"/> instead of opened.
    /// </summary>
    /// <param name="silentAudio">False when the caller streams the mixer itself, as a sound device would.</param>
    public static LocalServices InstallHeadless(Engine engine, string stateDir, string applicationId = DefaultApplicationId, bool silentAudio = true) =>
        Install(engine, stateDir, applicationId, new ImmediateAdPresenter(), AdSettings.Immediate,
            new DryRunProcessStarter("xdg-open"), new NoVibration(), () => NetworkReachability.Reachable, silentAudio);

    /// <summary>The answer-at-once presenter of a headless install.</summary>
    public ImmediateAdPresenter? ImmediateAds => Ads.Presenter as ImmediateAdPresenter;
}
