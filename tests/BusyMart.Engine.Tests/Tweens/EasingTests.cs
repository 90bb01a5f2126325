/*
 * Pins down the shape of the easing curves through Easing.Evaluate and Easing.Lerp. Broad theories
 * take their cases from the Ease enum itself, so a newly added curve is picked up without editing
 * them. Fixed mid values, dense sampling and overshoot checks then cover what the broad rules
 * can't tell apart.
 */
using BusyMart.Engine.Tweens;

namespace BusyMart.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Punch is left out because it returns to 0 at the end; it has its own test below.
    /// </summary>
    public static TheoryData<Ease> EndingAtOne() => new(Enum.GetValues<Ease>().Where(e => e != Ease.Punch));

    // Curves that should glide from 0 to 1 without overshoot or wobble.
    public static TheoryData<Ease> Monotone() => new(Enum.GetValues<Ease>().Where(e => e <= Ease.EaseInOutCirc));

    [Theory]
    [MemberData(nameof(EndingAtOne))]
    public void Every_curve_starts_at_0_and_ends_exactly_at_1_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// The cases are picked by enum order, up to and including EaseInOutCirc, so a curve that
    /// overshoots must be declared after that member or it will fail here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Monotone))]
    public void Plain_curves_never_decrease_and_stay_within_0_and_1(Ease ease)
    {
        float previous = 0f;
        for (int i = 1; i <= 200; i++)
        {
            float v = Easing.Evaluate(ease, i / 200f);
            // The small slack below the previous value absorbs float rounding between neighbouring
            // samples; the upper limit of 1 has no slack.
            Assert.InRange(v, previous - 1e-6f, 1f);
            previous = v;
        }
    }

    /// <summary>
    /// Expected values come from the curve formulas. EaseInOutQuart at 0.25 is 8 × 0.25⁴ = 0.03125,
    /// and its mirror at 0.75 is 1 − 0.03125 = 0.96875. EaseInBounce at 0.5 is likewise 1 minus the
    /// EaseOutBounce value.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.EaseInSine, 0.5f, 0.29289322f)] // 1 − cos(π/4)
    [InlineData(Ease.EaseOutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.EaseInOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.EaseOutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.EaseInCubic, 0.5f, 0.125f)]
    [InlineData(Ease.EaseInOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.EaseInOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.EaseOutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.EaseInExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.EaseOutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.EaseInBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.EaseOutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.EaseInBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.EaseOutBounce, 0.5f, 0.765625f)]
    public void Known_mid_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void In_out_back_dips_about_a_tenth_below_0_early_and_overshoots_as_much_late()
    {
        // 1001 samples include both ends, so index 100 is progress 0.1 and index 900 is 0.9.
        var samples = Enumerable.Range(0, 1001).Select(i => Easing.Evaluate(Ease.EaseInOutBack, i / 1000f)).ToArray();
        Assert.True(samples[100] < 0f);
        Assert.True(samples[900] > 1f);
        Assert.Equal(-0.1f, samples.Min(), 3);
        Assert.Equal(1.1f, samples.Max(), 3);
    }

    [Fact]
    public void Punch_kicks_out_to_exactly_1_and_rings_back_to_0()
    {
        var samples = Enumerable.Range(0, 10001).Select(i => Easing.Evaluate(Ease.Punch, i / 10000f)).ToArray();
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        Assert.Equal(1f, samples.Max(), 4);
        // Index 2500 of 10000 is progress 0.25, so the peak must fall in the first quarter.
        Assert.True(Array.IndexOf(samples, samples.Max()) < 2500, "the peak comes early");
        // At progress 0.99 the ringing must have nearly died out, or the final return to 0 would
        // show as a jump.
        Assert.InRange(Math.Abs(samples[9900]), 0f, 0.05f);
    }

    [Theory]
    [InlineData(Ease.EaseOutElastic)]
    [InlineData(Ease.Spring)]
    [InlineData(Ease.EaseOutBack)]
    public void Springy_curves_overshoot_the_end(Ease ease)
    {
        Assert.Contains(Enumerable.Range(1, 99), i => Easing.Evaluate(ease, i / 100f) > 1.01f);
    }

    [Fact]
    public void Lerp_follows_the_curve_and_lands_exactly_on_the_end_value()
    {
        // Compared without tolerance: computing from + (to − from) × 1 in floats can miss the end
        // value by a rounding error.
        Assert.Equal(0.7f, Easing.Lerp(0.1f, 0.7f, Ease.EaseOutBounce, 1f));
        Assert.Equal(0.1f, Easing.Lerp(0.1f, 0.7f, Ease.EaseOutBounce, 0f));
        Assert.Equal(17.5f, Easing.Lerp(10f, 20f, Ease.EaseOutQuad, 0.5f), 5);
        // EaseInQuad at 0.5 gives 0.25, so x is 8 × 0.25 = 2 and y is 4 − 4 × 0.25 = 3.
        var v = Easing.Lerp(new System.Numerics.Vector3(0, 4, 0), new System.Numerics.Vector3(8, 0, 0), Ease.EaseInQuad, 0.5f);
        Assert.Equal(new System.Numerics.Vector3(2, 3, 0), v);
    }
}
