namespace Sinkhole.Platform.Input;

/// <summary>The keys the game and host react to.</summary>
public enum Key
{
    Escape,
    Back,
    Enter,
    Space,
    Left,
    Right,
    Up,
    Down,
    F12,
    W,
    A,
    S,
    D,
}
