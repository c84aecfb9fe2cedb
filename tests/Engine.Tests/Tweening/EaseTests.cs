/*
 * Checks the easing curves by calling Tween.Evaluate directly with an ease and a time from 0 to 1,
 * so no host or ticking is needed. One test compares fixed sample values, and the others check
 * properties that hold across curves: exact ends, clamped input, and the symmetry between the in,
 * out and in-out forms of a family.
 */
namespace Ligacoes.Engine.Tests.Tweening;

public sealed class EaseTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested for its ends and clamping
    /// without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    /// <summary>
    /// Samples are taken at a quarter, half and three quarters of the time. InQuad at 0.25 is 0.25²
    /// = 0.0625, and OutQuad is 1 - 0.75² = 0.4375. Values below 0 or above 1 for the back and
    /// elastic curves are intended overshoot, so results must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.062500f, 0.250000f, 0.562500f)]
    [InlineData(Ease.OutQuad, 0.437500f, 0.750000f, 0.937500f)]
    [InlineData(Ease.InOutQuad, 0.125000f, 0.500000f, 0.875000f)]
    [InlineData(Ease.InCubic, 0.015625f, 0.125000f, 0.421875f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.875000f, 0.984375f)]
    [InlineData(Ease.InOutCubic, 0.062500f, 0.500000f, 0.937500f)]
    [InlineData(Ease.InSine, 0.076120f, 0.292893f, 0.617317f)]
    [InlineData(Ease.OutSine, 0.382683f, 0.707107f, 0.923880f)]
    [InlineData(Ease.InOutSine, 0.146447f, 0.500000f, 0.853553f)]
    [InlineData(Ease.InBack, -0.064137f, -0.087698f, 0.182590f)]
    [InlineData(Ease.OutBack, 0.817410f, 1.087697f, 1.064137f)]
    [InlineData(Ease.InOutBack, -0.099682f, 0.500000f, 1.099682f)]
    [InlineData(Ease.InElastic, -0.005524f, -0.015625f, 0.088388f)]
    [InlineData(Ease.OutElastic, 0.911612f, 1.015625f, 1.005524f)]
    [InlineData(Ease.InOutElastic, 0.011969f, 0.500000f, 0.988031f)]
    [InlineData(Ease.InBounce, 0.027344f, 0.234375f, 0.527344f)]
    [InlineData(Ease.OutBounce, 0.472656f, 0.765625f, 0.972656f)]
    [InlineData(Ease.InOutBounce, 0.117188f, 0.500000f, 0.882812f)]
    public void Curves_follow_the_standard_formulas(Ease ease, float quarter, float half, float threeQuarters)
    {
        Assert.Equal(quarter, Tween.Evaluate(ease, 0.25f), 5);
        Assert.Equal(half, Tween.Evaluate(ease, 0.5f), 5);
        Assert.Equal(threeQuarters, Tween.Evaluate(ease, 0.75f), 5);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_ends_at_1_and_clamps_its_input(Ease ease)
    {
        // The ends are compared without a tolerance, so a formula that only comes close to 0 or 1
        // there fails. NaN counts as the start.
        Assert.Equal(0f, Tween.Evaluate(ease, 0f));
        Assert.Equal(1f, Tween.Evaluate(ease, 1f));
        Assert.Equal(0f, Tween.Evaluate(ease, -3f));
        Assert.Equal(1f, Tween.Evaluate(ease, 7f));
        Assert.Equal(0f, Tween.Evaluate(ease, float.NaN));
        // No jump near the ends: the curves are continuous there.
        Assert.InRange(Tween.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        Assert.InRange(Tween.Evaluate(ease, 1f - 1e-4f), 0.99f, 1.01f);
    }

    /// <summary>
    /// An out curve is its in curve turned round: out(t) = 1 - in(1 - t). For the quadratic pair at
    /// t = 0.25 that is 1 - 0.75² = 0.4375.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic)]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine)]
    [InlineData(Ease.InBack, Ease.OutBack, Ease.InOutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic, Ease.InOutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce)]
    public void Out_mirrors_in_and_in_out_is_continuous_in_the_middle(Ease inEase, Ease outEase, Ease inOutEase)
    {
        for (float t = 0f; t <= 1f; t += 0.05f)
        {
            Assert.Equal(1f - Tween.Evaluate(inEase, 1f - t), Tween.Evaluate(outEase, t), 4);
        }
        Assert.Equal(0.5f, Tween.Evaluate(inOutEase, 0.5f), 4);
        // Samples just before and just after the middle must agree, which catches a jump there.
        // Two decimals leave room for the curve's own slope over the gap of 0.0002.
        Assert.Equal(Tween.Evaluate(inOutEase, 0.5f - 1e-4f), Tween.Evaluate(inOutEase, 0.5f + 1e-4f), 2);
    }

    [Fact]
    public void An_unknown_ease_is_refused()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Evaluate((Ease)99, 0.5f));
        Assert.Equal("ease", e.ParamName);
    }
}
