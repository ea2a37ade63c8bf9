/*
 * Checks a one-dimensional blend tree in two ways: its raw weights, then the pose, length and time
 * of an animator state that plays it. Both tests use the same three-clip tree.
 */
using Highline.Engine.Animation;
using static Highline.Engine.Tests.Animation.AnimationTestKit;

namespace Highline.Engine.Tests.Animation;

public sealed class BlendTree1DTests
{
    /// <summary>
    /// Clips are added out of order, yet weights come back by rising threshold: idle, walk, run.
    /// </summary>
    private static BlendTree1D IdleWalkRun() => new BlendTree1D("MoveSpeed")
        .Add(1f, Yaw("Run", 90f, 0.5f))
        .Add(0f, Yaw("Idle", 0f, 2f))
        .Add(0.5f, Yaw("Walk", 45f, 1f));

    /// <summary>
    /// At 0.6, run gets (0.6 - 0.5) / 0.5 = 0.2 and walk the rest. Values outside 0 to 1 clamp, and
    /// NaN acts like the lowest threshold.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0f)]
    [InlineData(0.6f, 0f, 0.8f, 0.2f)]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(3f, 0f, 0f, 1f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void Weights_AreOneAtEachThreshold_AndLinearBetween(float value, float idle, float walk, float run)
    {
        Span<float> w = stackalloc float[3];
        IdleWalkRun().ComputeWeights(value, w);
        Near(idle, w[0], 1e-5f);
        Near(walk, w[1], 1e-5f);
        Near(run, w[2], 1e-5f);
    }

    [Theory]
    [InlineData(0.25f, 22.5f, 1.5f)]
    [InlineData(0.75f, 67.5f, 0.75f)]
    public void State_BlendsNeighbourPoses_AndItsCycleIsTheWeightedLength(float speed, float yaw, float length)
    {
        var c = new AnimatorController();
        c.AddFloat("MoveSpeed", speed);
        c.BaseLayer.AddState("Move", IdleWalkRun());
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        rt.Step(5, Dt);
        Near(yaw, SpineYaw(a));
        Near(length, a.CurrentState.Length, 1e-5f);
        // Five steps leave four Dt of playback, divided by the blended length.
        Assert.Equal(4 * Dt / length, a.CurrentState.NormalizedTime, 4);
    }
}
