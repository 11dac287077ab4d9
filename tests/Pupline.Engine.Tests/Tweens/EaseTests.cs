/*
 * Checks Eases.Evaluate, which maps progress from 0 to 1 onto an eased value. The tests sample
 * curves at known points, look for overshoot, and try progress outside the range and the
 * unresolved default.
 */
using Pupline.Engine.Tweens;

namespace Pupline.Engine.Tests.Tweens;

public class EaseTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Each_ease_starts_at_0_passes_its_midpoint_and_ends_exactly_at_1(Ease ease, float half)
    {
        // The ends are compared exactly so that a tween lands on its target; the midpoint gets a
        // tolerance because sine values are rounded.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(half, Eases.Evaluate(ease, 0.5f), 1e-4f);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
    }

    [Theory]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.OutBack)]
    public void Springy_eases_overshoot_the_end_on_the_way(Ease ease)
    {
        float highest = 0f;
        for (int i = 1; i < 100; i++)
        {
            highest = Math.Max(highest, Eases.Evaluate(ease, i / 100f));
        }

        // The margin above 1 keeps a rounding error from passing as overshoot.
        Assert.True(highest > 1.02f, $"{ease} peaks at {highest}");
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(1.5f, 1f)]
    public void Progress_outside_the_tween_is_held_at_its_ends(float t, float expected)
        => Assert.Equal(expected, Eases.Evaluate(Ease.OutElastic, t));

    /// <summary>
    /// Assert.Throws wants exactly ArgumentException; a derived type would fail.
    /// </summary>
    [Fact]
    public void The_default_ease_must_be_resolved_by_the_runner_first()
        => Assert.Throws<ArgumentException>(() => Eases.Evaluate(Ease.Default, 0.5f));
}
