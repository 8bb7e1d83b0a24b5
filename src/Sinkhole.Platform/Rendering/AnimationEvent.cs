namespace Sinkhole.Platform.Rendering;

/// <summary>A call, at <paramref name="time"/> seconds into a state, of the argument-free method <paramref name="functionName"/> on the animated object's components.</summary>
public readonly record struct AnimationEvent(float time, string functionName);
