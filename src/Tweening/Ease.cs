namespace Gunrail.Tweening;

/// <summary>
/// The built-in easing curves. Each maps the linear progress 0..1 of a tween to the fraction of the
/// way to its end value; every curve gives exactly 0 at 0 and exactly 1 at 1. The back and elastic
/// curves leave 0..1 in between (overshoot).
/// </summary>
public enum Ease
{
    Linear,
    InQuad,

    /// <summary>The default of every tween: fast start, gentle stop.</summary>
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InBack,

    /// <summary>Overshoots the end value by about 10 %, then settles on it.</summary>
    OutBack,
    InOutBack,
    InSine,
    OutSine,
    InOutSine,
    OutBounce,
    OutElastic,
}
