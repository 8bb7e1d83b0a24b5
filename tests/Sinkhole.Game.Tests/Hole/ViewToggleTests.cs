/*
 * Checks that the pressed view button swaps the live camera and that the choice outlives a
 * restart. Scene builds two cameras and a switcher in the current host and runs one frame, after
 * which the priorities reflect the store. The tests then press through OnClick and compare camera
 * priorities with the stored numbers, 10 for live and 0 for not. The restart test replaces _host
 * with a new one over the same directory.
 */
using Sinkhole.Game.Hole;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Tests.Hole;

[Collection(GameCollection.Name)]
public sealed class ViewToggleTests : IDisposable
{
    /// <summary>
    /// The directory is unique to each test instance, so stored views don't leak between tests,
    /// while a second host made by NewHost finds what the first one saved.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sinkhole-view-" + Guid.NewGuid().ToString("N"));
    private GameHost _host;

    public ViewToggleTests()
    {
        _host = NewHost();
    }

    private GameHost NewHost() => new(dataDir: _dir);

    public void Dispose()
    {
        // The host is closed before its data directory is deleted under it.
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private (VirtualCameraSwitcher Switcher, VirtualCamera First, VirtualCamera Second) Scene()
    {
        var first = _host.Engine.CreateObject("View 1").AddComponent<VirtualCamera>();
        var second = _host.Engine.CreateObject("View 2").AddComponent<VirtualCamera>();
        var switcher = _host.Engine.CreateObject("ViewButton").AddComponent<VirtualCameraSwitcher>(s =>
        {
            // The cameras are assigned in the callback, so the switcher has both before the frame
            // below.
            s.camera1 = first;
            s.camera2 = second;
        });
        _host.Step();
        return (switcher, first, second);
    }

    [Fact]
    public void The_chosen_view_is_stored_and_comes_back_after_a_restart()
    {
        var (switcher, first, second) = Scene();
        Assert.Equal((10, 0), (first.priority, second.priority));
        Assert.Equal((10, 0), (_host.Store.GetInt("camera1"), _host.Store.GetInt("camera2")));

        switcher.OnClick();
        Assert.Equal((0, 10), (first.priority, second.priority));
        Assert.Equal((0, 10), (_host.Store.GetInt("camera1"), _host.Store.GetInt("camera2")));

        // Written out before the host closes, since the next host knows the choice only from the
        // directory.
        _host.Store.Flush();
        _host.Dispose();
        _host = NewHost();
        var (again, first2, second2) = Scene();
        Assert.Equal((0, 10), (first2.priority, second2.priority));
        again.OnClick();
        Assert.Equal((10, 0), (first2.priority, second2.priority));
    }

    [Fact]
    public void With_neither_view_live_a_press_makes_the_first_live_again()
    {
        // Only camera2 is stored. With nothing stored the first view starts at 10, as the other
        // test shows, but this lone 0 leaves both views at 0.
        _host.Store.SetInt("camera2", 0);
        var (switcher, first, second) = Scene();
        Assert.Equal((0, 0), (first.priority, second.priority));

        switcher.OnClick();
        Assert.Equal((10, 0), (first.priority, second.priority));
        Assert.Equal((10, 0), (_host.Store.GetInt("camera1"), _host.Store.GetInt("camera2")));
        Assert.True(_host.LogSink.Contains(LogLevel.Warning, "Neither view was live"));
    }
}
