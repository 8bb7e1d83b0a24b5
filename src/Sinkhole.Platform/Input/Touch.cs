using System.Numerics;

namespace Sinkhole.Platform.Input;

/// <summary>One finger (or the mouse as finger 0) in this frame; positions are window pixels, y down.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
