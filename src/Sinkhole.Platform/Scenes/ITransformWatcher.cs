namespace Sinkhole.Platform.Scenes;

/// <summary>
/// Keeps itself in step with a transform and hears of its moves instead of looking at it every
/// frame: told on every move of the transform or of one above it, on the thread that moves it.
/// </summary>
internal interface ITransformWatcher
{
    void TransformMoved();
}
