namespace BusyMart.Engine.Tweens;

/// <summary>
/// Easing curves: how a tween's progress (0 → 1) maps to the share of the way from its start
/// value to its end value. The curve families come in threes (in, out, in-out) in this order;
/// <see cref="Easing"/> relies on that layout.
/// </summary>
public enum Ease
{
    Linear,
    EaseInSine,
    EaseOutSine,
    EaseInOutSine,
    EaseInQuad,
    EaseOutQuad,
    EaseInOutQuad,
    EaseInCubic,
    EaseOutCubic,
    EaseInOutCubic,
    EaseInQuart,
    EaseOutQuart,
    EaseInOutQuart,
    EaseInQuint,
    EaseOutQuint,
    EaseInOutQuint,
    EaseInExpo,
    EaseOutExpo,
    EaseInOutExpo,
    EaseInCirc,
    EaseOutCirc,
    EaseInOutCirc,

    /// <summary>Pulls back a little (about 10 %) before heading to the end.</summary>
    EaseInBack,
    EaseOutBack,
    EaseInOutBack,
    EaseInElastic,
    EaseOutElastic,
    EaseInOutElastic,
    EaseInBounce,
    EaseOutBounce,
    EaseInOutBounce,

    /// <summary>
    /// Kicks out to the end value and rings back to the start: 0 at both ends, first peak exactly
    /// 1. Made for "pop" effects: a scale punch to 1.2 bulges to 1.2 and settles back.
    /// </summary>
    Punch,

    /// <summary>Overshoots the end value and settles on it with a damped wobble.</summary>
    Spring,
}
