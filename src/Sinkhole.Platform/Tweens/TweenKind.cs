/*
 * Selects how Tween reads its start value and writes each step.
 */
namespace Sinkhole.Platform.Tweens;

/// <summary>What a tween changes.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    AnchoredPosition,
    Scale,
    GraphicAlpha,
    GroupAlpha,
    GraphicColor,
    Value,
}
