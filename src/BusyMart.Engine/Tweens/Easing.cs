using System.Numerics;

namespace BusyMart.Engine.Tweens;

/// <summary>Evaluates <see cref="Ease"/> curves and interpolates with them.</summary>
public static class Easing
{
    private const float HalfPi = MathF.PI / 2f;

    // Usual overshoot of the back curves (about 10 %); the in-out form stretches it so each
    // half overshoots by the same share.
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;

    private const float PunchRings = 3f;
    private static readonly float PunchNorm = 1f / FirstPunchPeak();

    private enum Family { Sine, Quad, Cubic, Quart, Quint, Expo, Circ, Back, Elastic, Bounce }

    /// <summary>
    /// The eased share for progress <paramref name="t"/> (clamped to [0, 1]). Every curve gives
    /// exactly 0 at t = 0 and exactly 1 at t = 1, except <see cref="Ease.Punch"/>, which gives 0 at
    /// both ends. Back, elastic and spring curves leave [0, 1] in between.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) return 0f; // also catches NaN
        if (t >= 1f) return ease == Ease.Punch ? 0f : 1f;

        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.Punch: return MathF.Sin(PunchRings * MathF.PI * t) * (1f - t) * PunchNorm;
            case Ease.Spring: return 1f - MathF.Cos(3f * MathF.PI * t) * MathF.Exp(-4f * t) * (1f - t);
        }

        int index = ease - Ease.EaseInSine;
        if (index < 0 || index >= 30) throw new ArgumentOutOfRangeException(nameof(ease), ease, null);
        var family = (Family)(index / 3);
        // Out is In mirrored; in-out runs In over the first half and Out over the second.
        return (index % 3) switch
        {
            0 => In(family, t, BackOvershoot),
            1 => 1f - In(family, 1f - t, BackOvershoot),
            _ => t < 0.5f
                ? In(family, 2f * t, BackInOutOvershoot) / 2f
                : 1f - In(family, 2f - 2f * t, BackInOutOvershoot) / 2f,
        };
    }

    /// <summary>Eased interpolation; exact at the ends (an eased share of 1 gives <paramref name="to"/>).</summary>
    public static float Lerp(float from, float to, Ease ease, float t) => Mix(from, to, Evaluate(ease, t));

    public static Vector3 Lerp(Vector3 from, Vector3 to, Ease ease, float t) => Mix(from, to, Evaluate(ease, t));

    /// <summary>Interpolates by an already eased share (may lie outside [0, 1]).</summary>
    internal static float Mix(float from, float to, float e) =>
        e == 1f ? to : e == 0f ? from : from + (to - from) * e;

    internal static Vector3 Mix(Vector3 from, Vector3 to, float e) =>
        e == 1f ? to : e == 0f ? from : from + (to - from) * e;

    private static float In(Family family, float t, float overshoot)
    {
        switch (family)
        {
            case Family.Sine: return 1f - MathF.Cos(t * HalfPi);
            case Family.Quad: return t * t;
            case Family.Cubic: return t * t * t;
            case Family.Quart: return t * t * t * t;
            case Family.Quint: return t * t * t * t * t;
            case Family.Expo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Family.Circ: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Family.Back: return (overshoot + 1f) * t * t * t - overshoot * t * t;
            case Family.Elastic:
                if (t <= 0f || t >= 1f) return t <= 0f ? 0f : 1f;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * (2f * MathF.PI / 3f));
            default: return 1f - OutBounce(1f - t);
        }
    }

    // A ball dropped onto the end value: a fall and three ever smaller hops.
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    // The raw punch wave has no tidy closed-form maximum; find its first peak once so the
    // curve can be scaled to reach exactly 1.
    private static float FirstPunchPeak()
    {
        float best = 0f;
        for (int i = 1; i < 4000; i++)
        {
            float t = i / 4000f / PunchRings;
            best = MathF.Max(best, MathF.Sin(PunchRings * MathF.PI * t) * (1f - t));
        }
        return best;
    }
}
