/*
 * Pins how a skeleton definition is validated and how a rig ties it to a live object tree. One
 * test builds a humanoid, binds a three-bone skeleton that names one absent bone, then applies a
 * pose through the rig. The other covers the parent-first order of bone lists and the branch and
 * index lookups.
 */
using System.Numerics;
using Highline.Engine.Animation;
using Highline.Engine.Scenes;
using static Highline.Engine.Tests.Animation.AnimationTestKit;

namespace Highline.Engine.Tests.Animation;

public sealed class RigTests
{
    [Fact]
    public void Bind_FindsBonesByName_CapturesTheirRest_AndSkipsMissingOnesWithOneWarning()
    {
        var model = new SceneObject("Model");
        HumanoidRig.Build(model.Transform);
        var head = model.Transform.Find("Root/Hips/Spine/Chest/Neck/Head")!;
        // Has to happen before Bind, which captures the rest position from the transform as it
        // stands then.
        head.LocalPosition = new Vector3(0f, 0.12f, 0.01f);
        // A mesh hung under a bone is not a bone and does not disturb the binding.
        var mesh = new SceneObject("Head Mesh");
        mesh.Transform.SetParent(head, worldPositionStays: false);
        var skeleton = Skeleton.Create("WithTail", ("Hips", null), ("Head", "Hips"), ("Tail", "Hips"));

        Rig rig = null!;
        var log = CaptureLog(() => rig = Rig.Bind(model.Transform, skeleton));

        Assert.Same(head, rig.GetBone("Head"));
        Assert.Equal(new Vector3(0f, 0.12f, 0.01f), rig.GetRestPosition(1));
        Assert.Null(rig.GetBone("Tail"));
        Assert.Equal(1, rig.MissingBoneCount);
        Assert.Equal(1, log.Warnings("Tail"));

        // The missing bone's pose goes nowhere; the others still apply.
        var pose = new Pose(skeleton);
        pose.SetEuler(2, 10f, 0f, 0f);
        // Offsets add to the captured rest position: 0.12 + 0.05 gives the y of 0.17 checked
        // below, and z stays at 0.01.
        pose.SetOffset(1, new Vector3(0f, 0.05f, 0f));
        pose.ApplyTo(rig);
        Near(new Vector3(0f, 0.17f, 0.01f), head.LocalPosition);
    }

    [Fact]
    public void SkeletonDefinition_RejectsRepeatedBonesAndParentsListedLater()
    {
        Assert.Throws<ArgumentException>(() => Skeleton.Create("S", ("A", null), ("A", null)));
        // B names a parent that comes after it in the list, which is refused even though A does
        // exist.
        Assert.Throws<ArgumentException>(() => Skeleton.Create("S", ("B", "A"), ("A", null)));
        var s = Skeleton.Create("S", ("A", null), ("B", "A"), ("C", "B"), ("D", "A"));
        Assert.True(s.IsInBranch(s.IndexOf("C"), s.IndexOf("A")));
        Assert.False(s.IsInBranch(s.IndexOf("D"), s.IndexOf("B")));
        Assert.Equal(-1, s.IndexOf("Z"));
    }
}
