namespace Sinkhole.Platform.Tweens;

/// <summary>The curve a tween follows from its start value to its end value.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    /// <summary>Pulls back a little before it goes.</summary>
    InBack,
    /// <summary>Overshoots a little and settles.</summary>
    OutBack,
    OutBounce,
    /// <summary>3t² − 2t³.</summary>
    SmoothStep,
    /// <summary>6t⁵ − 15t⁴ + 10t³.</summary>
    SmootherStep,
}
