/*
 * Checks the curves of Easing.Evaluate by sampling them over progress 0 to 1. Rules that hold for
 * the whole Ease enum (exact ends, no jumps) run over a list built from the enum itself. The In,
 * Out and InOut variants of a family are checked against each other, and a table of known values
 * pins the actual shapes, which symmetry alone would not.
 */
using Highline.Engine.Tweens;

namespace Highline.Engine.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// Reads the enum at run time, so a newly added Ease is covered by both tests that use this
    /// list without editing them.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_Ease_StartsAtZero_AndEndsAtOneExactly(Ease ease)
    {
        // Compared without a tolerance: a curve ending at 0.99999 would leave a tween just short
        // of its goal.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0..1 (a rounding overshoot) is held at the ends.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.1f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.1f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_Ease_IsContinuousAcrossItsRange(Ease ease)
    {
        // A wrong branch boundary (InOut halves, bounce pieces) shows up as a jump between samples.
        float previous = Easing.Evaluate(ease, 0f);
        // Steps of 0.001 with a limit of 0.06 leave room for steep but continuous curves: the last
        // step of InCirc, 1 - sqrt(1 - t²), is already about 0.045.
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(v - previous) < 0.06f, $"{ease} jumps from {previous} to {v} at {i / 1000f}");
            previous = v;
        }
    }

    [Theory]
    [InlineData("Sine")]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Back")]
    [InlineData("Elastic")]
    [InlineData("Bounce")]
    public void Out_MirrorsIn_AndInOutIsHalfwayAtTheMiddle(string family)
    {
        // Names are composed as text, so each family needs all three members; Enum.Parse throws if
        // one is missing.
        var inEase = Enum.Parse<Ease>("In" + family);
        var outEase = Enum.Parse<Ease>("Out" + family);
        var inOut = Enum.Parse<Ease>("InOut" + family);
        for (int i = 1; i < 20; i++)
        {
            float t = i / 20f;
            // Out(t) = 1 - In(1 - t). For Quad at t = 0.25, In(0.75) is 0.5625 and Out(0.25) is
            // 0.4375, which add up to 1.
            Assert.True(MathF.Abs(1f - Easing.Evaluate(inEase, 1f - t) - Easing.Evaluate(outEase, t)) < 1e-4f, $"{outEase} does not mirror {inEase} at {t}");
            // InOut is In squeezed into the first half and Out into the second (Back and Elastic
            // use their own customary overshoot and period for InOut, so only their middle is checked).
            if (family is "Back" or "Elastic") continue;
            // For Quad, t = 0.25 gives In(0.5) / 2 = 0.125, and t = 0.75 gives 0.5 + Out(0.5) / 2
            // = 0.875.
            float expected = t < 0.5f ? Easing.Evaluate(inEase, 2f * t) / 2f : 0.5f + Easing.Evaluate(outEase, 2f * t - 1f) / 2f;
            Assert.True(MathF.Abs(expected - Easing.Evaluate(inOut, t)) < 1e-4f, $"{inOut} at {t}");
        }
        // Outside the loop, so Back and Elastic are checked here too.
        Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f), 4);
    }

    /// <summary>
    /// Worked from the formulas: InExpo at 0.5 is 2^-5 = 0.03125. OutBounce first touches 1 at 1 /
    /// 2.75, and at 0.5 it is on the second bounce: 7.5625 * (0.5 - 1.5 / 2.75)² + 0.75 = 0.765625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.InBack, 0.5f, -0.0877f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void KnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_Overshoots_Elastic_Springs_Bounce_StaysInRange()
    {
        float outBackMax = 0f, inBackMin = 0f, outElasticMax = 0f, bounceMin = 1f, bounceMax = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            float t = i / 1000f;
            outBackMax = MathF.Max(outBackMax, Easing.Evaluate(Ease.OutBack, t));
            inBackMin = MathF.Min(inBackMin, Easing.Evaluate(Ease.InBack, t));
            outElasticMax = MathF.Max(outElasticMax, Easing.Evaluate(Ease.OutElastic, t));
            foreach (var b in new[] { Ease.InBounce, Ease.OutBounce, Ease.InOutBounce })
            {
                float v = Easing.Evaluate(b, t);
                bounceMin = MathF.Min(bounceMin, v);
                bounceMax = MathF.Max(bounceMax, v);
            }
        }
        // The customary 1.70158 overshoot peaks about 10 % past the end.
        Assert.InRange(outBackMax, 1.09f, 1.11f);
        // InBack mirrors OutBack, so it dips below the start by the same 10 %.
        Assert.InRange(inBackMin, -0.11f, -0.09f);
        Assert.True(outElasticMax > 1.3f);
        // The bounds are exact: Bounce may touch 0 and 1 but not pass them, even by rounding.
        Assert.True(bounceMin >= 0f && bounceMax <= 1f, $"bounce left 0..1: {bounceMin}..{bounceMax}");
    }
}
