/*
 * Plays one player's first two starts on a shared data folder, using two hosts one after the
 * other. The first host goes through the splash, agrees to the privacy notice by a real tap and
 * drags the hole; the second must find those choices on disk. The first is flushed and disposed
 * before the second opens, since only the stored file links them.
 */
using System.Numerics;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.Startup;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Startup;

/// <summary>Two runs on one data folder: a new player through the splash and the privacy notice into play, then the same player back.</summary>
[Collection(GameCollection.Name)]
public sealed class StartupEndToEndTests
{
    [Fact]
    public void A_new_player_agrees_and_plays_and_comes_back_to_an_app_open_advertisement()
    {
        // A fresh folder name for each run, so the first host cannot find an earlier player's
        // keys.
        var data = Path.Combine(Path.GetTempPath(), "sinkhole-startup-e2e-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new GameHost(dataDir: data))
            {
                first.OpenStartup();
                Assert.Equal(StartupScene.Name, first.ActiveScene);
                first.Step();
                Assert.Equal("Loading: 0%", first.Engine.FindObjectOfType<SplashManager>()!.loadingText!.text);

                Assert.True(first.Host.RunUntil(() => first.ActiveScene == GameScene.Name, GameHost.MaxBootFrames));
                Assert.Equal(0, first.Loader.CurrentLevel);
                first.Step(2);
                var banner = first.Engine.FindObjectOfType<PrivacyBanner>()!;
                Assert.True(banner.PolicyDialog!.activeInHierarchy);

                // Lays the interface out first, so the button's screen position is current when it
                // is tapped.
                UiSystem.Of(first.Engine).Layout();
                var agree = banner.GetComponentsInChildren<Button>().Single(b => b.name == "AgreeButton");
                first.Host.Tap(agree.rectTransform.screenPosition);
                Assert.False(banner.PolicyDialog.activeInHierarchy);

                var hole = PlayerControl.instance.transform;
                var from = hole.position;
                first.Host.Drag(new Vector2(540f, 1100f), new Vector2(540f, 700f), frames: 40);
                Assert.True(UiManager.instane.gameStarted);
                Assert.True(Vector3.Distance(from, hole.position) > 0.5f, $"the hole stayed at {hole.position}");
                Assert.DoesNotContain(AdCardKind.AppOpen, first.Host.Local.ImmediateAds!.CardsShown);
                // Writes the store out now instead of relying on the timed flush, so the second
                // host sees the first-start and agreement keys.
                first.Store.Flush();
            }

            using var second = new GameHost(dataDir: data);
            second.BootAsStored();
            Assert.True(second.Logged(LogLevel.Info, "Newbie false"));
            Assert.Contains(AdCardKind.AppOpen, second.Host.Local.ImmediateAds!.CardsShown);
            Assert.True(second.Logged(LogLevel.Info, "App Open splash"));
            second.Step(2);
            // The agreement was read back from disk, so the notice stays closed.
            Assert.False(second.Engine.FindObjectOfType<PrivacyBanner>()!.PolicyDialog!.activeInHierarchy);
        }
        finally
        {
            // The second host is disposed on leaving the try block, before the folder is deleted.
            Directory.Delete(data, recursive: true);
        }
    }
}
