/*
 * Checks the easing curves by calling EaseFunctions.Evaluate with an ease and a time. Known_points
 * pins single values, AllEases feeds the enum's values to a test of the rules shared by the
 * curves, and the remaining tests cover overshoot and odd input. Nothing is shared between tests,
 * and no host is needed because the function depends on its arguments alone.
 */
using Quenmir.Engine.Tweening;

namespace Quenmir.Engine.Tests.Tweening;

public class EaseFunctionsTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void Known_points(Ease ease, float t, float expected)
    {
        // The tolerance covers expected values that are rounded decimals. InOutCubic at 0.75, for
        // example, is 1 - (2 * 0.25)^3 / 2 = 0.9375.
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 1e-5f);
    }

    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_clamps_its_input(Ease ease)
    {
        // Compared without tolerance, so the ends must be exact. The usual InExpo formula 2^(10(t
        // - 1)) gives about 0.001 at 0, so it needs the end handled separately.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -3f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 7f));
        // Continuous near the ends: no curve jumps on its first or last step.
        Assert.InRange(EaseFunctions.Evaluate(ease, 0.0001f), -0.02f, 0.02f);
        Assert.InRange(EaseFunctions.Evaluate(ease, 0.9999f), 0.98f, 1.02f);
    }

    [Fact]
    public void Overshooting_eases_leave_the_unit_range_on_the_way()
    {
        // With the usual formula, InBack at 0.2 is 2.70158 * 0.008 - 1.70158 * 0.04, about -0.046.
        Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.8f) > 1f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutElastic, 0.15f) > 1f);
        Assert.True(EaseFunctions.Evaluate(Ease.InElastic, 0.85f) < 0f);
    }

    [Fact]
    public void Unknown_ease_value_counts_as_linear_and_NaN_as_zero()
    {
        Assert.Equal(0.4f, EaseFunctions.Evaluate((Ease)999, 0.4f));
        // NaN fails every ordered comparison, so clamping with less-than and greater-than checks
        // alone would let it through.
        Assert.Equal(0f, EaseFunctions.Evaluate(Ease.OutQuad, float.NaN));
    }
}
