/*
 * Checks the local app services: frame rate, screen values, quitting, reachability, vibration and
 * opening addresses. The tests build their subject through Make, which passes in only the
 * collaborator under test and gives the rest harmless defaults. Service, address opener and sink
 * share one log, so a test acts on the service and then reads what was logged. The last test
 * instead takes the services that a TestHost has registered with its engine.
 */
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Services;
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.Services.Analytics;
using Sinkhole.Platform.Services.App;
using Sinkhole.Platform.Testing;

namespace Sinkhole.Platform.Tests.Services;

public sealed class AppServicesTests
{
    private readonly Log _log = new();
    private readonly MemorySink _sink = new();

    public AppServicesTests() => _log.AddSink(_sink);

    /// <summary>
    /// The default starter is a dry run that records what it is asked to start, so a test that
    /// passes no starter launches no process.
    /// </summary>
    private LocalAppServices Make(IVibration? vibration = null, Func<NetworkReachability>? reachability = null, IProcessStarter? starter = null) =>
        new(_log, "io.sinkhole.test", new AddressOpener(starter ?? new DryRunProcessStarter("xdg-open"), _log), vibration, reachability);

    /// <summary>
    /// Zero and negative requests both become -1, 60 passes unchanged, and 100000 is cut down to
    /// MaxFrameRate.
    /// </summary>
    [Theory]
    [InlineData(60, 60)]
    [InlineData(0, -1)]
    [InlineData(-5, -1)]
    [InlineData(100000, LocalAppServices.MaxFrameRate)]
    public void The_target_frame_rate_is_kept_within_what_a_host_can_aim_for(int asked, int kept)
    {
        var app = Make();
        app.TargetFrameRate = asked;
        Assert.Equal(kept, app.TargetFrameRate);
    }

    [Fact]
    public void Screen_size_sleep_timeout_and_identifier_are_kept_as_given()
    {
        var app = Make();
        app.SetScreenSize(1080, 1920);
        app.SleepTimeout = 60;
        Assert.Equal((1080, 1920, 60, "io.sinkhole.test"), (app.ScreenWidth, app.ScreenHeight, app.SleepTimeout, app.ApplicationId));
    }

    [Fact]
    public void Quitting_raises_the_flag_the_host_honours_once()
    {
        var app = Make();
        Assert.False(app.QuitRequested);
        app.Quit();
        // The second call must leave the flag set without logging again, which the single matching
        // entry below proves.
        app.Quit();
        Assert.True(app.QuitRequested);
        Assert.Single(_sink.Entries, e => e.Message == "Quit requested.");
    }

    [Fact]
    public void Reachability_follows_its_probe()
    {
        var state = NetworkReachability.NotReachable;
        // The lambda captures the variable, not its value, so the change below is seen only if the
        // property asks the probe on each read. A cached first answer would fail.
        var app = Make(reachability: () => state);
        Assert.Equal(NetworkReachability.NotReachable, app.InternetReachability);
        state = NetworkReachability.Reachable;
        Assert.Equal(NetworkReachability.Reachable, app.InternetReachability);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Vibration_rumbles_a_connected_gamepad_and_otherwise_does_nothing(bool connected, int rumbles)
    {
        var made = new List<(float Strength, float Seconds)>();
        var app = Make(new GamepadRumble(() => connected, (s, t) => made.Add((s, t))));
        app.Vibrate();
        Assert.Equal(rumbles, made.Count);
        // The request is counted whether or not a gamepad is connected; only the rumble itself
        // depends on the connection.
        Assert.Equal(1, app.VibrationRequests);
        // With no gamepad the list is empty and this passes trivially, so the count above is what
        // decides that case.
        Assert.All(made, r => Assert.True(r.Strength is > 0f and <= 1f && r.Seconds > 0f));
    }

    [Fact]
    public void A_failing_rumble_is_logged_and_play_goes_on()
    {
        // The exception comes from the rumble callback. Vibrate has to catch it, or the test ends
        // there, and has to put its message in the warning.
        var app = Make(new GamepadRumble(() => true, (_, _) => throw new InvalidOperationException("unplugged")));
        app.Vibrate();
        Assert.True(_sink.Contains(LogLevel.Warning, "Vibration failed: unplugged"));
    }

    [Fact]
    public void Opening_an_address_goes_through_the_checked_opener()
    {
        var starter = new DryRunProcessStarter("xdg-open");
        var app = Make(starter: starter);
        Assert.False(app.OpenUrl("javascript:alert(1)"));
        Assert.True(app.OpenUrl("https://example.com/store?id=" + app.ApplicationId));
        // Two addresses were tried but one start is recorded, so the refused javascript address
        // never reached the starter. The accepted one arrives as a single, unaltered argument.
        Assert.Equal(["https://example.com/store?id=io.sinkhole.test"], Assert.Single(starter.Started).Arguments);
    }

    [Fact]
    public void The_headless_install_registers_every_service_and_opens_no_browser()
    {
        using var host = new TestHost();
        var services = host.Engine.Services;
        Assert.Same(host.Local.Ads, services.Require<IAdService>());
        Assert.Same(host.Local.Analytics, services.Require<IAnalyticsService>());
        Assert.Same(host.Local.App, services.Require<IAppServices>());
        Assert.Equal(LocalServices.DefaultApplicationId, host.Local.App.ApplicationId);
        Assert.Equal(NetworkReachability.Reachable, host.Local.App.InternetReachability);

        Assert.True(host.Local.App.OpenUrl("https://example.com/"));
        // The cast is part of the check: it throws if the host was installed with any starter
        // other than the dry run. OpenUrl still reports true, because the start was recorded.
        Assert.Single(((DryRunProcessStarter)host.Local.ProcessStarter).Started);
    }
}
