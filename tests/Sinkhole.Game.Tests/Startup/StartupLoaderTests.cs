/*
 * Runs a StartupLoader with a hand-completed task to pin down when its work begins and when it
 * reports ready.
 */
using Sinkhole.Game.Scenes;

namespace Sinkhole.Game.Tests.Startup;

/// <summary>The work behind the splash starts once its first frame is drawn, and the splash waits for it.</summary>
[Collection(GameCollection.Name)]
public sealed class StartupLoaderTests
{
    [Fact]
    public void The_content_is_started_after_the_first_frame_and_the_loader_is_ready_only_when_it_is_made()
    {
        using var game = new GameHost();
        int started = 0;
        var made = new TaskCompletionSource();
        // The delegate is handed over while the component is being added, so it is in place before
        // the first frame.
        var loader = game.Engine.CreateObject("Startup").AddComponent<StartupLoader>(l => l.prepare = () =>
        {
            started++;
            return made.Task;
        });

        // RunFrame and EndFrame are called separately to show that the work waits for the frame's
        // end.
        game.Engine.Loop.RunFrame(1f / 60f);
        Assert.Equal(0, started);
        game.Engine.Loop.EndFrame();
        Assert.Equal(1, started);

        game.Step(5);
        Assert.False(loader.ready);
        made.SetResult();
        game.Step(2);
        Assert.True(loader.ready);
        Assert.Equal(1, started);
    }
}
