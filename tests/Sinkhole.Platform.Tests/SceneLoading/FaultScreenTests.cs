/*
 * Drives a scene whose builder throws and follows the message to the log and to a FaultScreen
 * drawn over the half-built scene. The builder leaves a stretched button behind before it fails,
 * so a tap can show whether touches still reach it. A later, healthy scene load must leave the
 * same screen standing.
 */
using System.Numerics;
using Sinkhole.Platform.SceneLoading;
using Sinkhole.Platform.Testing;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.SceneLoading;

/// <summary>A scene that cannot be built says why in the window, not only in the log.</summary>
public class FaultScreenTests
{
    private const string Problem = "levels/level_07.json, placements[3] ('bench2'): unknown object template 'bench2'";

    [Fact]
    public void A_failed_build_shows_its_message_over_everything_until_the_window_closes()
    {
        using var host = new TestHost();
        int clicks = 0;
        host.Engine.Scenes.Register("Broken", e =>
        {
            var canvas = e.CreateObject("Menu");
            canvas.AddComponent<Canvas>();
            var button = e.CreateObject("Play", canvas.transform).AddComponent<Image>().gameObject.AddComponent<Button>();
            button.rectTransform.Stretch();
            button.onClick.AddListener(() => clicks++);
            // Thrown after the objects exist, so the fault screen has to cope with a partly built
            // scene. LoadNow must not let the exception out, or the test would end there.
            throw new InvalidOperationException(Problem);
        });
        host.Engine.Scenes.Register("Plain", e => e.CreateObject("plain"));

        host.Engine.Scenes.LoadNow("Broken");
        host.Step(2);
        var screen = host.Engine.FindObjectOfType<FaultScreen>();
        Assert.NotNull(screen);
        Assert.Contains(Problem, screen!.text);
        Assert.Contains("\"Broken\"", screen.text);
        Assert.True(host.LogSink.Contains(Platform.Logging.LogLevel.Error, Problem));

        // Drawn last, in print a player can read, and the broken scene's button gets no touch.
        var ui = UiSystem.Of(host.Engine);
        // Lays the interface out now, so that the draw list and the text measurements read below
        // are current.
        ui.Layout();
        var message = ui.drawList.OfType<Text>().Single(t => t.text == screen.text);
        // The last entry in the draw list is painted on top, hence the check on position and not
        // just on presence.
        Assert.Same(message, ui.drawList.OfType<Text>().Last());
        Assert.True(message.pixelFontSize >= 20f, $"{message.pixelFontSize} px");
        Assert.True(message.lineCount >= 3);
        host.Tap(new Vector2(540f, 960f));
        Assert.Equal(0, clicks);

        host.Engine.Scenes.LoadNow("Plain");
        host.Step();
        Assert.Same(screen, host.Engine.FindObjectOfType<FaultScreen>());
        Assert.True(screen.gameObject.activeInHierarchy);
    }
}
