/*
 * Runs IKRig inside a stepped runtime and checks where bones end up after whole frames. With an
 * animator, the animated pose is written first and the rig then pulls hands and head towards their
 * goals; without one, solving starts from the rest pose. Targets and weights are set before a step
 * and bone transforms are read after it, so the tests also pin down that a change takes effect in
 * the same frame.
 */
using System.Numerics;
using Highline.Engine.Animation;
using Highline.Engine.Animation.IK;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using static Highline.Engine.Tests.Animation.AnimationTestKit;

namespace Highline.Engine.Tests.Animation.IK;

public sealed class IKRigTests
{
    /// <summary>Arms swinging forward and back, so the animated hands move every frame.</summary>
    private static AnimatorController Swing()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Swing", new PoseClip("Swing", 1f, true, (in ClipSample s, Pose p) =>
        {
            p.SetEuler(HumanoidRig.UpperArmL, Wave.Swing(s.NormalizedTime, 40f), 0f, 0f);
            p.SetEuler(HumanoidRig.UpperArmR, Wave.Swing(s.NormalizedTime, -40f), 0f, 0f);
        }));
        return c;
    }

    [Fact]
    public void Hands_ReachTheirTargetsInTheSameFrame_AfterTheAnimator_AndLetGoWhenDisabled()
    {
        using var rt = TestRuntime.Create();
        var a = Character(rt, Swing());
        var ik = a.SceneObject.AddComponent<IKRig>();
        var ledge = rt.Scene.CreateObject("Ledge");
        // Both targets lie about 0.43 m from their shoulders, inside the arm's 0.54 m reach, so
        // full position weight must put the hands right on them.
        ledge.Transform.SetPositionAndRotation(new Vector3(-0.2f, 1.75f, 0.3f), MathUtil.Euler(-90f, 0f, 0f));
        ik.LeftHand.Target = ledge.Transform;
        ik.LeftHand.SetWeights(1f, 1f);
        ik.RightHand.SetTarget(new Vector3(0.2f, 1.75f, 0.3f), Quaternion.Identity);
        ik.RightHand.PositionWeight = 1f;
        Assert.Same(a, ik.Animator);

        // The end bones are read after a first step, by which time the chains are bound.
        rt.Step(1, Dt);
        var left = ik.LeftHand.EndBone!;
        var right = ik.RightHand.EndBone!;
        for (int i = 0; i < 10; i++)
        {
            rt.Step(1, Dt);
            Assert.True(Vector3.Distance(ledge.Transform.Position, left.Position) < 0.001f);
            Assert.True(MathUtil.Angle(ledge.Transform.Rotation, left.Rotation) < 0.1f);
            Assert.True(Vector3.Distance(new Vector3(0.2f, 1.75f, 0.3f), right.Position) < 0.001f);
        }

        // The moved ledge is about 0.51 m from the shoulder, still in reach, and a single step
        // must be enough to catch up.
        ledge.Transform.Position += new Vector3(0f, 0f, 0.1f);
        rt.Step(1, Dt);
        Assert.True(Vector3.Distance(ledge.Transform.Position, left.Position) < 0.001f);

        // With IK off the animator alone places the hand. Even at the 40 degree peak of the swing
        // it hangs near 1.44 - 0.54 * cos(40°) = 1.03.
        ik.Enabled = false;
        rt.Step(1, Dt);
        Assert.True(left.Position.Y < 1.1f, "the animated hand hangs low");
    }

    /// <summary>
    /// The swing clip never turns the head, so its yaw comes from the look-at alone. A bearing of
    /// 45 at weight 0.5 gives 22.5, and -150 with a limit of 60 stops at -60, keeping its side.
    /// </summary>
    [Theory]
    [InlineData(45f, 1f, 70f, 45f)]
    [InlineData(45f, 0.5f, 70f, 22.5f)]
    [InlineData(120f, 1f, 70f, 70f)]
    [InlineData(-150f, 1f, 60f, -60f)]
    [InlineData(45f, 0f, 70f, 0f)]
    public void LookAt_TurnsTheHeadByItsWeight_WithinItsLimit(float bearing, float weight, float maxAngle, float expectedYaw)
    {
        using var rt = TestRuntime.Create();
        var a = Character(rt, Swing());
        var ik = a.SceneObject.AddComponent<IKRig>();
        var head = a.Rig!.GetBone(HumanoidRig.Head)!;
        ik.LookAt.Position = new Vector3(0f, 1.57f, 0f) + Vector3.Transform(Vector3.UnitZ * 3f, MathUtil.Euler(0f, bearing, 0f));
        ik.LookAt.Weight = weight;
        ik.LookAt.MaxAngle = maxAngle;
        rt.Step(2, Dt);
        Near(expectedYaw, Yaw(head.Rotation), 0.05f);
    }

    [Fact]
    public void ChainTheRigLacks_WarnsOnceWhenUsed_AndIsSkipped()
    {
        using var rt = TestRuntime.Create();
        var obj = new SceneObject("Stick");
        var a = new SceneObject("A");
        a.Transform.SetParent(obj.Transform);
        var rig = Rig.Bind(obj.Transform);
        var ik = obj.AddComponent<IKRig>();
        ik.Rig = rig;
        rt.Scene.Add(obj);
        // A weight above zero makes the rig want the missing arm; three steps must still log a
        // single warning.
        ik.LeftHand.PositionWeight = 1f;
        var log = CaptureLog(() => rt.Step(3, Dt));
        Assert.Equal(1, log.Warnings("LeftHand chain"));
        Assert.False(ik.LeftHand.IsBound);
    }

    [Fact]
    public void WithoutAnAnimator_ItSolvesOverTheRestPose_WithoutDrifting()
    {
        using var rt = TestRuntime.Create();
        var obj = new SceneObject("Mannequin");
        var rig = HumanoidRig.Build(obj.Transform);
        var ik = obj.AddComponent<IKRig>();
        ik.Rig = rig;
        rt.Scene.Add(obj);
        var hand = rig.GetBone(HumanoidRig.HandR)!;
        var rest = hand.Position;
        var target = new Vector3(0.25f, 1.3f, 0.4f);
        ik.RightHand.SetTarget(target, Quaternion.Identity);
        // Half weight exposes drift: if each frame started from the last result, the hand would be
        // 0.75 of the way after two steps and 0.875 after three. Starting from rest keeps it at
        // 0.5.
        ik.RightHand.PositionWeight = 0.5f;

        for (int i = 0; i < 5; i++)
        {
            rt.Step(1, Dt);
            Near(Vector3.Lerp(rest, target, 0.5f), hand.Position, 1e-3f);
        }
        Assert.Null(ik.Animator);
    }
}
