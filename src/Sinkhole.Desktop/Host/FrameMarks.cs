using Sinkhole.Platform.Scenes;

namespace Sinkhole.Desktop.Host;

/// <summary>
/// With SINKHOLE_FRAME_MARKS set, says on standard output when the first frame of each scene
/// has been presented ("presented NAME"), so a start-up benchmark can time the screens a
/// player sees instead of the process's exit.
/// </summary>
internal sealed class FrameMarks
{
    public const string Variable = "SINKHOLE_FRAME_MARKS";

    private int _markedLoad = -1;

    public static FrameMarks? FromEnvironment() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)) ? null : new FrameMarks();

    /// <summary>Call after the frame was handed to the window.</summary>
    public void Presented(Engine engine)
    {
        var scenes = engine.Scenes;
        if (scenes.loadCount == _markedLoad)
        {
            return;
        }
        _markedLoad = scenes.loadCount;
        Console.Out.WriteLine("presented " + scenes.activeSceneName);
        Console.Out.Flush();
    }
}
