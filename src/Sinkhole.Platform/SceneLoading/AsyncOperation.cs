using Sinkhole.Platform.Timing;

namespace Sinkhole.Platform.SceneLoading;

/// <summary>
/// An asynchronous scene load. Progress climbs from 0 to 0.9 over a few frames; the load then
/// waits while <see cref="allowSceneActivation"/> is false, and completes at the end of the
/// frame once it is allowed (progress 1, done). A sequence can yield it to wait for the end.
/// </summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal AsyncOperation(string sceneName)
    {
        this.sceneName = sceneName;
    }

    public string sceneName { get; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>False holds the load at 0.9 until it is set back to true.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>True when the scene name was unknown: the load never completes.</summary>
    public bool failed { get; internal set; }

    public override bool keepWaiting => !isDone;
}
