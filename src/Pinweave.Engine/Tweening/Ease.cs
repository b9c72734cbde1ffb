namespace Pinweave.Engine.Tweening;

/// <summary>Easing curves; every one maps 0 to exactly 0 and 1 to exactly 1.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Fast start, long exponential settle (the default).</summary>
    OutExpo,

    /// <summary>Slow start, accelerating (t⁴).</summary>
    InQuart,

    /// <summary>Overshoots and wobbles into place.</summary>
    OutElastic,

    /// <summary>Decelerating (quadratic).</summary>
    OutQuad,

    /// <summary>Decelerating (cubic).</summary>
    OutCubic,

    /// <summary>Overshoots slightly, then settles.</summary>
    OutBack,

    /// <summary>Smooth start and end.</summary>
    InOutSine,

    /// <summary>Accelerating (quadratic).</summary>
    InQuad,

    /// <summary>Accelerating (cubic).</summary>
    InCubic,

    /// <summary>Smooth start and end (quadratic).</summary>
    InOutQuad,

    /// <summary>Decelerating (t⁴).</summary>
    OutQuart,

    /// <summary>Bounces into place.</summary>
    OutBounce,
}
