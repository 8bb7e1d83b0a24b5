/*
 * Drives the start-up gate by calling its two handlers, CheckInternetConnection and OnOMOC, in the
 * order a scene would. The first waits for a network and then starts the advertisements; the
 * second waits for an app-open advertisement and then switches to the shop. A nested Gate builds
 * the host, the panel and the manager for each test, and cards are held open so that the moment of
 * the switch can be checked.
 */
using Sinkhole.Game.Scenes;
using Sinkhole.Game.Startup;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.Services.App;

namespace Sinkhole.Game.Tests.Startup;

/// <summary>The older start-up gate, driven through its two handlers as a scene that binds them would.</summary>
[Collection(GameCollection.Name)]
public sealed class PlayerNameManagerTests
{
    /// <summary>
    /// Sets up one gate on its own host and disposes that host with it. The manager's panel and
    /// scene name are assigned before the first step, so they are in place when its frame callbacks
    /// run.
    /// </summary>
    private sealed class Gate : IDisposable
    {
        public Gate(bool withStarter = true)
        {
            Host = new SplashHost(returning: true, holdCards: true);
            var engine = Host.Game.Engine;
            if (withStarter)
            {
                engine.CreateObject("MyAdsManager").AddComponent<MyAdsManager>();
            }
            Panel = engine.CreateObject("InternetPanel");
            Panel.SetActive(false);
            Manager = engine.CreateObject("PlayerNameManager").AddComponent<PlayerNameManager>();
            Manager.InternetPanel = Panel;
            Manager.sceneName = ShopScene.Name;
            // Kept across the switch, so its handlers can be called again after it.
            engine.DontDestroyOnLoad(Manager.gameObject);
            Host.Step();
        }

        public SplashHost Host { get; }

        public SceneObject Panel { get; }

        public PlayerNameManager Manager { get; }

        public LocalAdService Service => Host.Game.Host.Local.Ads;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Nothing_runs_until_a_handler_is_called()
    {
        using var gate = new Gate();
        gate.Host.RunSeconds(5f);
        Assert.Empty(gate.Host.Ads.Starts);
        Assert.Equal("", gate.Host.Game.ActiveScene);
    }

    [Fact]
    public void Offline_it_logs_shows_the_panel_and_checks_every_3_s_until_the_network_returns()
    {
        using var gate = new Gate();
        // Counts how often the network is asked, which is how the test sees the retry interval.
        var probes = 0;
        gate.Host.Game.Host.Local.App.ReachabilityProbe = () =>
        {
            probes++;
            return gate.Host.Online ? NetworkReachability.Reachable : NetworkReachability.NotReachable;
        };
        gate.Host.Online = false;

        gate.Manager.CheckInternetConnection();
        gate.Host.RunSeconds(7f);
        Assert.True(gate.Panel.activeSelf);
        Assert.True(gate.Host.Game.Logged(LogLevel.Error, "No internet connection."));
        Assert.Single(gate.Host.Game.LogSink.Entries, e => e.Message == "Retrying for internet connection...");
        // The first check, the retry's own at once, and one every 3 s after.
        Assert.Equal(4, probes);

        gate.Host.Online = true;
        // Checks fall at 0, 3 and 6 s of the retry, so the next one at 9 s lies inside this wait,
        // which runs from 7 to 10 s.
        gate.Host.RunSeconds(3f);
        Assert.False(gate.Panel.activeSelf);
        Assert.True(gate.Host.Game.Logged(LogLevel.Info, "Internet connection restored. Rechecking..."));
        // One start in the list means that neither the failed checks nor the retries started the
        // advertisements, and that recovery did so once, without a callback.
        Assert.Equal([false], gate.Host.Ads.Starts.Select(s => s.WithCallback));
    }

    [Fact]
    public void Without_an_ad_starter_the_network_check_logs_it_and_goes_on()
    {
        using var gate = new Gate(withStarter: false);
        gate.Manager.CheckInternetConnection();
        Assert.True(gate.Host.Game.Logged(LogLevel.Error, "no ad starter"));
        Assert.False(gate.Panel.activeSelf);

        gate.Manager.OnOMOC();
        gate.Manager.OnOMOC();
        // Two frames are enough to reach the shop, so the wait of about 3 s for an advertisement
        // is not sat through here.
        gate.Host.Step(2);
        Assert.Equal(ShopScene.Name, gate.Host.Game.ActiveScene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_app_open_wait_shows_an_available_advertisement_and_switches_once_after_it(bool adReady)
    {
        using var gate = new Gate();
        // Set before the network check, because that check starts the ad service and the fill must
        // be decided by then.
        gate.Service.NoFill = !adReady;
        gate.Manager.CheckInternetConnection();
        gate.Host.Step(2);
        float start = gate.Host.Now;

        gate.Manager.OnOMOC();
        Assert.True(gate.Host.Game.Logged(LogLevel.Info, "Attempting to show app open ad..."));
        // Stops at whichever comes first, the switch or a card, so both cases share this wait.
        gate.Host.Game.Host.RunUntil(() => gate.Host.Game.ActiveScene == ShopScene.Name || gate.Host.Presenter.Cards.Count > 0, 300);

        if (adReady)
        {
            Assert.Equal([AdCardKind.AppOpen], gate.Host.Presenter.Cards.Select(c => c.Kind));
            // The card is still open, so a full second must pass without a switch. Closing it is
            // what lets the gate go on.
            gate.Host.RunSeconds(1f);
            Assert.Equal("", gate.Host.Game.ActiveScene);
            gate.Host.Presenter.CloseAll();
            gate.Host.Step(2);
        }
        else
        {
            // With nothing to show, the gate gives up after about 3 s; the range allows for whole
            // frames.
            Assert.InRange(gate.Host.Now - start, 2.95f, 3.1f);
            Assert.True(gate.Host.Game.Logged(LogLevel.Warning, "App open ad still not available after waiting. Proceeding without ad."));
        }
        Assert.Equal(ShopScene.Name, gate.Host.Game.ActiveScene);
        Assert.True(MyAdsManager.instance.isLoading);

        // A later call switches at once, and never a second time.
        int loads = gate.Host.Game.Engine.Scenes.loadCount;
        gate.Manager.OnOMOC();
        // Two frames would be enough for another load to show up, so an unchanged count means the
        // switch happened only once.
        gate.Host.Step(2);
        Assert.Equal(loads, gate.Host.Game.Engine.Scenes.loadCount);
    }
}
