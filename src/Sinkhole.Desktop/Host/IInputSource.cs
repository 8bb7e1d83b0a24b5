using Sinkhole.Platform.Scenes;

namespace Sinkhole.Desktop.Host;

/// <summary>
/// What hands the engine its input each frame of the window: the window's own mouse, touches
/// and keys (<see cref="InputFeeder"/>), or the scripted player of the window tests, which
/// plays through the same pointer events in the real host loop.
/// </summary>
internal interface IInputSource
{
    /// <summary>Queues this frame's input; called before the frame runs.</summary>
    void Feed(Engine engine);

    /// <summary>A file to save this frame's picture as once it is drawn, or null.</summary>
    string? ScreenshotPath { get; }
}
