using System.Numerics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Animation;

/// <summary>
/// The reference character rig: 18 bones for a biped built from primitives, shared by the
/// character model builders, the bots and the tests. The constants are bone indices of
/// <see cref="Skeleton"/>, for procedural clips.
/// </summary>
/// <remarks>
/// <para>Layout: the origin is at the feet, +y up, +z forward, the character's left at −x
/// (".L" bones). Rest pose: standing straight with the arms hanging at the sides; every rest
/// rotation is identity, so a pose rotation turns a bone in its parent's axes.</para>
/// <para>With the engine's Euler convention, a positive x angle leans the spine and head
/// forward, swings a leg or an arm backwards and bends a knee (LowerLeg); a negative x angle on
/// LowerArm bends an elbow forward. A positive z angle swings the right arm out, a negative one
/// the left arm. A positive y angle turns a bone to its right.</para>
/// <para>Bones are empty objects: meshes go on children of the bones, added by the model builder,
/// so the same rig serves every skin.</para>
/// </remarks>
public static class HumanoidRig
{
    public const int Root = 0;
    public const int Hips = 1;
    public const int Spine = 2;
    public const int Chest = 3;
    public const int Neck = 4;
    public const int Head = 5;
    public const int UpperArmL = 6;
    public const int LowerArmL = 7;
    public const int HandL = 8;
    public const int UpperArmR = 9;
    public const int LowerArmR = 10;
    public const int HandR = 11;
    public const int UpperLegL = 12;
    public const int LowerLegL = 13;
    public const int FootL = 14;
    public const int UpperLegR = 15;
    public const int LowerLegR = 16;
    public const int FootR = 17;

    /// <summary>The humanoid skeleton; bone i is named as the constant i ("UpperArm.L" for <see cref="UpperArmL"/>).</summary>
    public static Skeleton Skeleton { get; } = Skeleton.Create("Humanoid",
        ("Root", null),
        ("Hips", "Root"),
        ("Spine", "Hips"),
        ("Chest", "Spine"),
        ("Neck", "Chest"),
        ("Head", "Neck"),
        ("UpperArm.L", "Chest"),
        ("LowerArm.L", "UpperArm.L"),
        ("Hand.L", "LowerArm.L"),
        ("UpperArm.R", "Chest"),
        ("LowerArm.R", "UpperArm.R"),
        ("Hand.R", "LowerArm.R"),
        ("UpperLeg.L", "Hips"),
        ("LowerLeg.L", "UpperLeg.L"),
        ("Foot.L", "LowerLeg.L"),
        ("UpperLeg.R", "Hips"),
        ("LowerLeg.R", "UpperLeg.R"),
        ("Foot.R", "LowerLeg.R"));

    /// <summary>
    /// Creates the bone objects under <paramref name="parent"/> (dormant or live), placed by
    /// <paramref name="proportions"/> (default: 1.8 m), and returns the rig bound to them with
    /// <paramref name="parent"/> as its root.
    /// </summary>
    public static Rig Build(Transform parent, HumanoidProportions? proportions = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var p = proportions ?? HumanoidProportions.Default;
        p.Validate();
        var offsets = new Vector3[Skeleton.BoneCount];
        offsets[Root] = Vector3.Zero;
        offsets[Hips] = new Vector3(0f, p.HipHeight, 0f);
        offsets[Spine] = new Vector3(0f, p.SpineLength, 0f);
        offsets[Chest] = new Vector3(0f, p.ChestLength, 0f);
        offsets[Neck] = new Vector3(0f, p.NeckOffset, 0f);
        offsets[Head] = new Vector3(0f, p.HeadOffset, 0f);
        offsets[UpperArmL] = new Vector3(-p.ShoulderWidth / 2f, p.ShoulderHeight, 0f);
        offsets[LowerArmL] = new Vector3(0f, -p.UpperArmLength, 0f);
        offsets[HandL] = new Vector3(0f, -p.LowerArmLength, 0f);
        offsets[UpperArmR] = new Vector3(p.ShoulderWidth / 2f, p.ShoulderHeight, 0f);
        offsets[LowerArmR] = offsets[LowerArmL];
        offsets[HandR] = offsets[HandL];
        offsets[UpperLegL] = new Vector3(-p.HipWidth / 2f, -p.HipDrop, 0f);
        offsets[LowerLegL] = new Vector3(0f, -p.UpperLegLength, 0f);
        offsets[FootL] = new Vector3(0f, -p.LowerLegLength, 0f);
        offsets[UpperLegR] = new Vector3(p.HipWidth / 2f, -p.HipDrop, 0f);
        offsets[LowerLegR] = offsets[LowerLegL];
        offsets[FootR] = offsets[FootL];

        var bones = new Transform?[Skeleton.BoneCount];
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = new SceneObject(Skeleton.GetName(i));
            int parentBone = Skeleton.GetParent(i);
            bone.Transform.SetParent(parentBone < 0 ? parent : bones[parentBone], worldPositionStays: false);
            bone.Transform.LocalPosition = offsets[i];
            bones[i] = bone.Transform;
        }
        return new Rig(parent, Skeleton, bones);
    }

    /// <summary>A new mask of the upper body: the "Spine" branch (spine, chest, neck, head and both arms).</summary>
    public static BoneMask CreateUpperBodyMask() => BoneMask.Branches("Spine");
}
