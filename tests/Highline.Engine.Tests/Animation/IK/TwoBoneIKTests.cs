/*
 * Calls the two-bone solver directly on a freshly built left arm, with no runtime or animator in
 * between. Each test makes its own Arm, solves once or more and measures the joints from their
 * transforms. Together the tests cover reach, elbow direction, full stretch, full fold, the two
 * weights and input that must change nothing. Many expected numbers follow from the bone lengths:
 * the hand can be no nearer the shoulder than 0.28 - 0.26 = 0.02 m and no farther than 0.28 + 0.26
 * = 0.54 m.
 */
using System.Numerics;
using Highline.Engine.Animation;
using Highline.Engine.Animation.IK;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using static Highline.Engine.Tests.Animation.AnimationTestKit;

namespace Highline.Engine.Tests.Animation.IK;

public sealed class TwoBoneIKTests
{
    /// <summary>The left arm of a standing humanoid: shoulder (−0.19, 1.44, 0), upper arm 0.28 m, forearm 0.26 m, hanging down.</summary>
    private sealed class Arm
    {
        public Arm()
        {
            var rig = HumanoidRig.Build(new SceneObject("Model").Transform);
            Upper = rig.GetBone(HumanoidRig.UpperArmL)!;
            Middle = rig.GetBone(HumanoidRig.LowerArmL)!;
            End = rig.GetBone(HumanoidRig.HandL)!;
        }

        public Transform Upper { get; }
        public Transform Middle { get; }
        public Transform End { get; }
        public Vector3 Shoulder => Upper.Position;

        /// <summary>
        /// The defaults give a pure position solve with the elbow hinted down and back, so a test
        /// passes only what it studies.
        /// </summary>
        public bool Solve(Vector3 target, float pw = 1f, float rw = 0f, Vector3? hint = null, Quaternion? rotation = null) =>
            TwoBoneIK.Solve(Upper, Middle, End, target, rotation ?? Quaternion.Identity, pw, rw, hint ?? new Vector3(0f, -1f, -0.5f));

        public void AssertFinite()
        {
            // One check on the sum is enough for each transform, because a NaN or infinite
            // component leaves the sum non-finite.
            foreach (var t in new[] { Upper, Middle, End })
            {
                var p = t.Position;
                var q = t.Rotation;
                Assert.True(float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(q.X + q.Y + q.Z + q.W), $"{t.SceneObject.Name} is not finite: {p} {q}");
            }
        }
    }

    /// <summary>
    /// The cases run from about 0.09 m, where the arm is tightly folded, to 0.53 m, just short of
    /// straight. Bone lengths are checked as well, since the solver must reach by turning joints
    /// and not by stretching bones.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, 0.3f)]
    [InlineData(0.1f, -0.2f, 0.35f)]
    [InlineData(-0.3f, 0.2f, 0.1f)]
    [InlineData(0f, -0.5f, 0.05f)]
    [InlineData(0.05f, 0f, 0.08f)]
    [InlineData(0f, 0.53f, 0f)]
    public void ReachableTarget_IsReachedWithinAMillimetre_KeepingBoneLengths(float x, float y, float z)
    {
        var arm = new Arm();
        var target = arm.Shoulder + new Vector3(x, y, z);
        Assert.True(arm.Solve(target));
        Assert.True(Vector3.Distance(target, arm.End.Position) < 0.001f, $"hand at {arm.End.Position}, target {target}");
        Near(0.28f, Vector3.Distance(arm.Shoulder, arm.Middle.Position), 1e-4f);
        Near(0.26f, Vector3.Distance(arm.Middle.Position, arm.End.Position), 1e-4f);
    }

    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(1f, 0.2f, 0f)]
    public void Elbow_BendsTowardsTheHint(float hx, float hy, float hz)
    {
        var arm = new Arm();
        var hint = new Vector3(hx, hy, hz);
        var target = arm.Shoulder + new Vector3(0f, 0f, 0.4f);
        arm.Solve(target, hint: hint);
        var line = Vector3.Normalize(target - arm.Shoulder);
        var offset = arm.Middle.Position - arm.Shoulder;
        // Taking away the part along the shoulder-to-target line leaves the sideways direction of
        // the elbow. The hint is projected the same way before comparing, as the elbow can only
        // swing around that line.
        var bend = offset - line * Vector3.Dot(offset, line);
        Assert.True(Vector3.Dot(Vector3.Normalize(bend), Vector3.Normalize(hint - line * Vector3.Dot(hint, line))) > 0.99f, $"elbow bends along {bend}");
    }

    /// <summary>
    /// Each target is farther than 0.54 m, the last one only just at 0.6. A straight arm puts the
    /// elbow 0.28 m and the hand 0.54 m along the direction to it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, 2f)]
    [InlineData(-5f, -5f, 0f)]
    [InlineData(0f, -0.6f, 0f)]
    public void UnreachableTarget_StraightensTheArmTowardsIt(float x, float y, float z)
    {
        var arm = new Arm();
        var target = arm.Shoulder + new Vector3(x, y, z);
        arm.Solve(target);
        arm.AssertFinite();
        var dir = Vector3.Normalize(target - arm.Shoulder);
        Near(arm.Shoulder + dir * 0.28f, arm.Middle.Position, 1e-3f);
        Near(arm.Shoulder + dir * 0.54f, arm.End.Position, 1e-3f);
    }

    /// <summary>
    /// A target on the shoulder has no direction, and normalising a zero vector would give NaN. The
    /// lower bound of 0.019 is the 0.02 m full fold with a little tolerance.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 1e-9f)]
    public void TargetAtTheShoulder_FoldsTheArm_WithoutNaN(float x, float y, float z)
    {
        var arm = new Arm();
        arm.Solve(arm.Shoulder + new Vector3(x, y, z));
        arm.AssertFinite();
        Assert.InRange(Vector3.Distance(arm.Shoulder, arm.End.Position), 0.019f, 0.05f);
    }

    /// <summary>
    /// The animated hand and the target are both within reach, and so is each point between them,
    /// so the hand can follow the straight lerp.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void PositionWeight_MovesTheHandProportionallyFromItsAnimatedPlace(float weight)
    {
        var arm = new Arm();
        var animated = arm.End.Position;
        var target = arm.Shoulder + new Vector3(0.05f, -0.1f, 0.4f);
        arm.Solve(target, weight);
        Near(Vector3.Lerp(animated, target, weight), arm.End.Position, 1e-3f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0f)]
    public void RotationWeight_TurnsTheHandProportionallyTowardsTheTargetRotation(float weight, float remaining)
    {
        var arm = new Arm();
        var goal = MathUtil.Euler(-90f, 15f, 0f);
        float before = MathUtil.Angle(arm.End.Rotation, goal);
        // Zero position weight isolates the rotation; the angle left to the goal must then shrink
        // in step with the weight.
        arm.Solve(arm.End.Position, pw: 0f, rw: weight, rotation: goal);
        Near(before * remaining, MathUtil.Angle(arm.End.Rotation, goal), 0.05f);
    }

    /// <summary>
    /// The return value separates idle from invalid: zero weights give true even for a far target,
    /// a non-finite target or rotation gives false, and a NaN position weight acts as zero and
    /// gives true. The closing comparison is exact, because a skipped solve must not rewrite the
    /// joints even slightly.
    /// </summary>
    [Fact]
    public void ZeroWeightsOrANonFiniteTarget_LeaveTheArmUntouched()
    {
        var arm = new Arm();
        var upper = arm.Upper.LocalRotation;
        var middle = arm.Middle.LocalRotation;
        Assert.True(arm.Solve(new Vector3(3f, 3f, 3f), pw: 0f, rw: 0f));
        Assert.False(arm.Solve(new Vector3(float.NaN, 0f, 0f)));
        Assert.False(arm.Solve(arm.Shoulder, pw: 0f, rw: 1f, rotation: new Quaternion(float.NaN, 0f, 0f, 1f)));
        Assert.True(arm.Solve(arm.Shoulder + Vector3.UnitZ * 0.3f, pw: float.NaN));
        Assert.Equal(upper, arm.Upper.LocalRotation);
        Assert.Equal(middle, arm.Middle.LocalRotation);
    }
}
