namespace Sinkhole.Platform.Scenes;

/// <summary>The argument-free callbacks the engine makes; named in fault reports.</summary>
internal enum Callback
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}
