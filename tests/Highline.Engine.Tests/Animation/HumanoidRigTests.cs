/*
 * Builds humanoid rigs in code and checks what animation code leans on: bone order and names,
 * standing measurements, rejected proportions and the way each Euler axis moves a limb. Positions
 * are read from the transforms of the built bones, so the tests cover the hierarchy that Build
 * creates as well as the numbers fed to it. The last test also drives a bone through a Pose.
 */
using System.Numerics;
using Highline.Engine.Animation;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using static Highline.Engine.Tests.Animation.AnimationTestKit;

namespace Highline.Engine.Tests.Animation;

public sealed class HumanoidRigTests
{
    [Fact]
    public void Build_MakesAnEighteenBoneBiped_StandingOnItsOrigin_FacingPlusZ()
    {
        var model = new SceneObject("Model");
        // Standing the model away from the origin shows that bones are built relative to it; P
        // subtracts this position again.
        model.Transform.Position = new Vector3(5f, 0f, 0f);
        var rig = HumanoidRig.Build(model.Transform);
        Assert.Equal(18, rig.BoneCount);
        Assert.Equal(0, rig.MissingBoneCount);
        for (int i = 0; i < rig.BoneCount; i++) Assert.Equal(HumanoidRig.Skeleton.GetName(i), rig.GetBone(i)!.SceneObject.Name);
        Assert.Equal("UpperArm.L", HumanoidRig.Skeleton.GetName(HumanoidRig.UpperArmL));
        Assert.Equal("Foot.R", HumanoidRig.Skeleton.GetName(HumanoidRig.FootR));

        Vector3 P(int bone) => rig.GetBone(bone)!.Position - model.Transform.Position;
        Near(1.8f, HumanoidProportions.Default.Height, 1e-4f);
        Near(0.08f, P(HumanoidRig.FootL).Y, 1e-4f);
        Near(1.57f, P(HumanoidRig.Head).Y, 1e-4f);
        Assert.True(P(HumanoidRig.HandL).X < 0f && P(HumanoidRig.HandR).X > 0f, "left is -x");
        Assert.True(P(HumanoidRig.HandL).Y > 0.8f && P(HumanoidRig.HandL).Y < 0.95f, "hands hang at the hips");
    }

    /// <summary>
    /// Half the default height of 1.8 halves the foot height too, from 0.08 to 0.04. Build throws
    /// for an upper leg too long for the body and for a zero bone length.
    /// </summary>
    [Fact]
    public void Proportions_ScaleToAHeight_AndRejectLegsThatDoNotFit()
    {
        var small = HumanoidProportions.ForHeight(0.9f);
        Near(0.9f, small.Height, 1e-4f);
        var rig = HumanoidRig.Build(new SceneObject("Kid").Transform, small);
        Near(0.04f, rig.GetBone(HumanoidRig.FootL)!.Position.Y, 1e-4f);
        Assert.Throws<ArgumentException>(() => HumanoidRig.Build(new SceneObject("Bad").Transform, HumanoidProportions.Default with { UpperLegLength = 2f }));
        Assert.Throws<ArgumentException>(() => HumanoidRig.Build(new SceneObject("Bad").Transform, HumanoidProportions.Default with { LowerArmLength = 0f }));
    }

    // The axis conventions the clip authors rely on (see HumanoidRig's remarks).
    [Theory]
    [InlineData(HumanoidRig.LowerLegL, 60f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(HumanoidRig.LowerArmL, -60f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(HumanoidRig.UpperArmR, 0f, 0f, 60f, 1f, 0f, 0f)]
    [InlineData(HumanoidRig.UpperArmL, 0f, 0f, -60f, -1f, 0f, 0f)]
    [InlineData(HumanoidRig.UpperLegR, -60f, 0f, 0f, 0f, 0f, 1f)]
    public void EulerConventions_MoveTheLimbEndTheDocumentedWay(int bone, float x, float y, float z, float dx, float dy, float dz)
    {
        var model = new SceneObject("Model");
        var rig = HumanoidRig.Build(model.Transform);
        // Turning a bone about its own joint leaves that joint in place, so the movement is
        // measured at its first child.
        var end = rig.GetBone(bone)!.GetChild(0);
        var before = end.Position;
        var pose = new Pose(HumanoidRig.Skeleton);
        pose.SetEuler(bone, x, y, z);
        pose.ApplyTo(rig);
        var moved = end.Position - before;
        // Only the rough direction counts: a limb hanging straight down and turned by 60 degrees
        // moves its end at a dot of about 0.87 with the expected axis.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), new Vector3(dx, dy, dz)) > 0.4f, $"moved {moved}");
    }
}
