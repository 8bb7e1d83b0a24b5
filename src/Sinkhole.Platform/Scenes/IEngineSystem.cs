namespace Sinkhole.Platform.Scenes;

/// <summary>
/// A part of the engine that runs beside the components: physics, the UI event router,
/// animation, the camera rig, particles, audio. Each hook runs at its place in the frame
/// (see the frame loop); the default does nothing.
/// </summary>
public interface IEngineSystem
{
    /// <summary>After input is read, before any component runs (UI events are routed here).</summary>
    void OnInput() { }

    /// <summary>After the FixedUpdate calls of one fixed step (physics steps and reports contacts here).</summary>
    void OnFixedStep(float step) { }

    /// <summary>After Update, delayed calls and sequences, before LateUpdate (animation, tweens, camera rig, particles).</summary>
    void OnAfterUpdate(float deltaTime) { }

    /// <summary>At the end of the frame, after drawing and before deferred destroys.</summary>
    void OnEndOfFrame() { }

    void OnLayerChanged(SceneObject obj) { }

    void OnObjectDestroyed(SceneObject obj) { }

    void OnComponentDestroyed(Behaviour component) { }

    /// <summary>After a new scene has been built.</summary>
    void OnSceneLoaded(string sceneName) { }
}
