/*
 * Checks how an upper layer combines with the base layer under a mask and a weight. The clips turn
 * the spine, which the upper-body mask includes, and a leg, which it leaves out, so one pose shows
 * both the blend and the masking.
 */
using Highline.Engine.Animation;
using static Highline.Engine.Tests.Animation.AnimationTestKit;

namespace Highline.Engine.Tests.Animation;

public sealed class AnimatorLayerTests
{
    private static PoseClip Bend(string name, float degrees) => new(name, 1f, true, (in ClipSample s, Pose p) =>
    {
        p.SetEuler(HumanoidRig.Spine, 0f, degrees, 0f);
        p.SetEuler(HumanoidRig.UpperLegL, degrees, 0f, 0f);
    });

    /// <summary>
    /// The base turns the spine 20° and the layer 60°. Override moves towards the layer: 20 + (60 −
    /// 20) × 0.5 = 40. Additive puts the weighted layer on top: 20 + 60 × 0.5 = 50.
    /// </summary>
    [Theory]
    [InlineData(LayerBlendMode.Override, 1f, 60f)]
    [InlineData(LayerBlendMode.Override, 0.5f, 40f)]
    [InlineData(LayerBlendMode.Additive, 1f, 80f)]
    [InlineData(LayerBlendMode.Additive, 0.5f, 50f)]
    [InlineData(LayerBlendMode.Override, 0f, 20f)]
    public void UpperBodyLayer_DrivesOnlyItsMaskedBones_ByItsWeight(LayerBlendMode mode, float weight, float spineYaw)
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Run", Bend("Run", 20f));
        var upper = c.AddLayer("Upper", HumanoidRig.CreateUpperBodyMask(), mode);
        upper.AddState("Carry", Bend("Carry", 60f));
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        a.SetLayerWeight(1, weight);
        rt.Step(2, Dt);

        Near(spineYaw, SpineYaw(a));
        // The legs are outside the mask: the base layer alone.
        Near(20f, Highline.Engine.Mathematics.MathUtil.ToEuler(a.Pose!.GetRotation(HumanoidRig.UpperLegL)).X);
    }

    [Fact]
    public void EmptyStateOnAnUpperLayer_LetsTheBaseShow_AndFadesTheLayerIn()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Run", Bend("Run", 20f));
        var upper = c.AddLayer("Upper", HumanoidRig.CreateUpperBodyMask());
        // The first state added is the layer's default; it has no clip, so the layer contributes
        // nothing at first.
        upper.AddState("None");
        upper.AddState("Wave", Bend("Wave", 60f));
        using var rt = TestRuntime.Create();
        var a = Character(rt, c);
        rt.Step(2, Dt);
        Near(20f, SpineYaw(a));

        a.CrossFade("Wave", 4 * Dt, layer: 1);
        // Progress is 0, 1/4, then 2/4 over these frames, so the spine is halfway from 20° to 60°.
        rt.Step(3, Dt);
        Near(40f, SpineYaw(a));
        rt.Step(3, Dt);
        Near(60f, SpineYaw(a));
        Assert.True(a.GetCurrentState(1).IsName("Wave"));
        Assert.True(a.CurrentState.IsName("Run"));
    }
}
