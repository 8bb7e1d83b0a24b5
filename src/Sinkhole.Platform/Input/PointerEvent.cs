using System.Numerics;

namespace Sinkhole.Platform.Input;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
}

/// <summary>A pointer change, in the order the host saw it; the UI routes these to controls.</summary>
public readonly record struct PointerEvent(PointerEventKind kind, Vector2 position, int pointerId);
