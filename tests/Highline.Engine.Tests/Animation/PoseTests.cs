/*
 * Tests the arithmetic of Pose and its exchange with a rig. A pose holds a rotation and an offset
 * per bone, both relative to the rest pose; blending and adding combine two poses, ApplyTo puts
 * the result on top of a rig's rest pose and CaptureFrom takes the rest away again. Poses only mix
 * when they share a skeleton.
 */
using System.Numerics;
using Highline.Engine.Animation;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using static Highline.Engine.Tests.Animation.AnimationTestKit;

namespace Highline.Engine.Tests.Animation;

public sealed class PoseTests
{
    /// <summary>
    /// Only the head and hips differ between the two, so one bone tracks rotation and the other
    /// offset. The first pose has no offset, which makes the hips show the weight directly.
    /// </summary>
    private static (Pose A, Pose B) TwoPoses()
    {
        var a = new Pose(HumanoidRig.Skeleton);
        var b = new Pose(HumanoidRig.Skeleton);
        a.SetEuler(HumanoidRig.Head, 0f, 20f, 0f);
        b.SetEuler(HumanoidRig.Head, 0f, 80f, 0f);
        b.SetOffset(HumanoidRig.Hips, new Vector3(0f, -0.4f, 0.2f));
        return (a, b);
    }

    /// <summary>
    /// A weight of 0.25 gives 20 + 0.25 * (80 - 20) = 35 degrees. A weight of 7 clamps to 1, and
    /// NaN counts as 0 so it cannot spread into the pose.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 0f)]
    [InlineData(0.25f, 35f, 0.25f)]
    [InlineData(0.5f, 50f, 0.5f)]
    [InlineData(1f, 80f, 1f)]
    [InlineData(7f, 80f, 1f)]
    [InlineData(float.NaN, 20f, 0f)]
    public void BlendTowards_SlerpsRotationsAndLerpsOffsets_ByTheClampedWeight(float weight, float yaw, float offsetFraction)
    {
        var (a, b) = TwoPoses();
        a.BlendTowards(b, weight);
        Near(yaw, Yaw(a.GetRotation(HumanoidRig.Head)));
        Near(new Vector3(0f, -0.4f, 0.2f) * offsetFraction, a.GetOffset(HumanoidRig.Hips));
    }

    [Fact]
    public void BoneWeights_ScaleTheBlendPerBone()
    {
        var (a, b) = TwoPoses();
        // Mask entries start at 0, so only the head blends and the hips keep a zero offset despite
        // the full weight. A mask whose length does not match the bone count throws.
        var mask = new float[HumanoidRig.Skeleton.BoneCount];
        mask[HumanoidRig.Head] = 0.5f;
        a.BlendTowards(b, 1f, mask);
        Near(50f, Yaw(a.GetRotation(HumanoidRig.Head)));
        Assert.Equal(Vector3.Zero, a.GetOffset(HumanoidRig.Hips));
        Assert.Throws<ArgumentException>(() => a.BlendTowards(b, 1f, new float[3]));
    }

    [Fact]
    public void AddAdditive_TurnsAndMovesFurther()
    {
        var (a, b) = TwoPoses();
        // Unlike a blend, this adds to what is there: 20 + 0.5 * 80 = 60 degrees, where blending
        // would give 50.
        a.AddAdditive(b, 0.5f);
        Near(60f, Yaw(a.GetRotation(HumanoidRig.Head)));
        Near(new Vector3(0f, -0.2f, 0.1f), a.GetOffset(HumanoidRig.Hips));
    }

    [Fact]
    public void ApplyTo_ComposesWithTheRestPose_AndCaptureFromReadsItBack()
    {
        var root = new SceneObject("Model");
        var rig = HumanoidRig.Build(root.Transform);
        var arm = rig.GetBone(HumanoidRig.UpperArmL)!;
        // A non-identity rest: the pose turns the bone about its own rest axes.
        arm.LocalRotation = MathUtil.Euler(0f, 0f, -30f);
        // The changed arm must be captured as rest before posing, because ApplyTo works from the
        // captured values and not from the bone's current rotation.
        rig.CaptureRestPose();

        var pose = new Pose(HumanoidRig.Skeleton);
        pose.SetEuler(HumanoidRig.UpperArmL, -40f, 0f, 0f);
        pose.SetOffset(HumanoidRig.Hips, new Vector3(0f, -0.1f, 0f));
        pose.ApplyTo(rig);

        // Order matters: rest on the left and pose on the right turns the bone about its own rest
        // axes.
        var expected = MathUtil.Euler(0f, 0f, -30f) * MathUtil.Euler(-40f, 0f, 0f);
        Assert.True(MathUtil.Angle(expected, arm.LocalRotation) < 0.01f);
        Near(new Vector3(0f, 0.85f, 0f), rig.GetBone(HumanoidRig.Hips)!.LocalPosition);

        var back = new Pose(HumanoidRig.Skeleton);
        back.CaptureFrom(rig);
        Assert.True(MathUtil.Angle(pose.GetRotation(HumanoidRig.UpperArmL), back.GetRotation(HumanoidRig.UpperArmL)) < 0.01f);
        Near(pose.GetOffset(HumanoidRig.Hips), back.GetOffset(HumanoidRig.Hips));

        // An empty pose must bring the arm back to its captured -30 degree rest, not to identity,
        // and nothing of the earlier pose may linger.
        pose.Reset();
        pose.ApplyTo(rig);
        Assert.True(MathUtil.Angle(MathUtil.Euler(0f, 0f, -30f), arm.LocalRotation) < 0.01f);
    }

    /// <summary>
    /// Writes to a bone index outside the skeleton do nothing and reads give identity, so callers
    /// need no check for a missing bone. A different skeleton throws instead, since its indices
    /// would point at unrelated bones.
    /// </summary>
    [Fact]
    public void MissingBoneIndex_IsIgnored_AndMixingSkeletonsThrows()
    {
        var pose = new Pose(HumanoidRig.Skeleton);
        pose.SetEuler(-1, 10f, 0f, 0f);
        pose.Rotate(99, 10f, 0f, 0f);
        pose.SetOffset(-1, Vector3.One);
        Assert.Equal(Quaternion.Identity, pose.GetRotation(-1));

        var other = new Pose(Skeleton.Create("Stick", ("A", null), ("B", "A")));
        Assert.Throws<ArgumentException>(() => pose.BlendTowards(other, 0.5f));
        Assert.Throws<ArgumentException>(() => other.ApplyTo(HumanoidRig.Build(new SceneObject("m").Transform)));
    }
}
