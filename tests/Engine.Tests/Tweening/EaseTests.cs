/*
 * Checks the easing curves, which map progress from 0 to 1 onto an eased value. Two theories run
 * over the whole enum and test rules of shape, so a new ease type is covered as soon as it is
 * added; the others pin exact values and the overshoot of particular curves.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EaseTests
{
    public static TheoryData<EaseType> AllEases() => new(Enum.GetValues<EaseType>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_exactly_one_and_clamps_outside(EaseType ease)
    {
        Assert.Equal(0f, Ease.Evaluate(ease, 0f));
        Assert.Equal(1f, Ease.Evaluate(ease, 1f));
        Assert.Equal(0f, Ease.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Ease.Evaluate(ease, 7f));
        // NaN fails both range comparisons, so clamping by "below 0" and "above 1" alone would let
        // it through.
        Assert.Equal(0f, Ease.Evaluate(ease, float.NaN));

        // Continuous at both ends (the circular curves are steep there): no jump on a first or last frame.
        Assert.InRange(Ease.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Ease.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void In_out_eases_pass_the_middle_at_one_half_and_mirror_each_other(EaseType ease)
    {
        string name = ease.ToString();
        // "InOut" must be tested before "In", since both names start with "In". Linear and the
        // "Out" types match neither branch and are not asserted on here.
        if (name.StartsWith("InOut", StringComparison.Ordinal))
        {
            Assert.Equal(0.5f, Ease.Evaluate(ease, 0.5f), 4);
            Assert.Equal(1f - Ease.Evaluate(ease, 0.2f), Ease.Evaluate(ease, 0.8f), 4);
        }
        else if (name.StartsWith("In", StringComparison.Ordinal))
        {
            // An "in" curve is its "out" twin turned about the centre.
            var twin = Enum.Parse<EaseType>("Out" + name[2..]);
            foreach (float t in new[] { 0.1f, 0.37f, 0.5f, 0.9f })
            {
                Assert.Equal(1f - Ease.Evaluate(twin, 1f - t), Ease.Evaluate(ease, t), 4);
            }
        }
    }

    /// <summary>
    /// The values follow from the formulas: InOutCubic at 0.75 is 1 - 0.5³ / 2 = 0.9375, and
    /// OutExpo at 0.5 is 1 - 2⁻⁵ = 0.96875.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.25f, 0.25f)]
    [InlineData(EaseType.InQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.OutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.InCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.OutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.InOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(EaseType.OutSine, 0.5f, 0.70710677f)]
    [InlineData(EaseType.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(EaseType.OutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.OutExpo, 0.5f, 0.96875f)]
    public void Known_values(EaseType ease, float t, float expected) => Assert.Equal(expected, Ease.Evaluate(ease, t), 5);

    [Fact]
    public void Back_and_elastic_overshoot_the_range_between_the_ends()
    {
        // Samples run from 0.01 to 0.99 and leave out the ends, where the result is pinned to 0
        // and 1.
        var samples = Enumerable.Range(1, 99).Select(i => i / 100f).ToArray();
        Assert.True(samples.Max(t => Ease.Evaluate(EaseType.OutBack, t)) > 1.05f);
        Assert.True(samples.Min(t => Ease.Evaluate(EaseType.InBack, t)) < -0.05f);
        Assert.True(samples.Max(t => Ease.Evaluate(EaseType.InOutBack, t)) > 1.05f);
        Assert.True(samples.Min(t => Ease.Evaluate(EaseType.InOutBack, t)) < -0.05f);
        Assert.True(samples.Max(t => Ease.Evaluate(EaseType.OutElastic, t)) > 1.1f);

        // Bounces stay inside and touch the top at each bounce.
        Assert.All(samples, t => Assert.InRange(Ease.Evaluate(EaseType.OutBounce, t), 0f, 1f));
        // The first bounce lands at 1 / 2.75, where the parabola 2.75² × t² reaches exactly 1.
        Assert.Equal(1f, Ease.Evaluate(EaseType.OutBounce, 1f / 2.75f), 5);
    }
}
