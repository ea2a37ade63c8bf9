using System.Numerics;
using Highline.Engine.Animation;
using static Highline.Engine.Animation.HumanoidRig;
using static Highline.Game.Player.ModelPart;

namespace Highline.Game.Player;

/// <summary>
/// The body every skin shares: proportions of the rig (1.8 m, a big head on a compact body, so
/// the character reads at a distance) and the base parts on each bone, coloured by a palette.
/// Positions are in each bone's own space (see <see cref="HumanoidRig"/>); the constants let skin
/// recipes place their extras against the same surfaces.
/// </summary>
public static class CharacterBody
{
    public static readonly HumanoidProportions Proportions = new()
    {
        HipHeight = 0.86f,
        HipWidth = 0.2f,
        HipDrop = 0.04f,
        UpperLegLength = 0.37f,
        LowerLegLength = 0.36f,
        SpineLength = 0.12f,
        ChestLength = 0.16f,
        NeckOffset = 0.2f,
        HeadOffset = 0.05f,
        HeadHeight = 0.41f,
        ShoulderWidth = 0.4f,
        ShoulderHeight = 0.14f,
        UpperArmLength = 0.26f,
        LowerArmLength = 0.24f,
    };

    public static readonly Vector3 DefaultHeadSize = new(0.46f, 0.41f, 0.42f);

    /// <summary>Centre of the head block above the head bone, and how far forward.</summary>
    public const float HeadCenterY = 0.205f;
    public const float HeadCenterZ = 0.01f;

    /// <summary>Height of the eyes above the head bone.</summary>
    public const float EyeY = 0.19f;

    /// <summary>Torso: the chest block's centre above the chest bone, and its size.</summary>
    public static readonly Vector3 ChestCenter = new(0f, 0.07f, 0f);
    public static readonly Vector3 ChestSize = new(0.44f, 0.3f, 0.27f);

    /// <summary>Front face of the chest block (z), and its back.</summary>
    public const float ChestFront = 0.135f;
    public const float ChestBack = -0.135f;

    public static readonly Vector3 BellyCenter = new(0f, 0.02f, 0f);
    public static readonly Vector3 BellySize = new(0.38f, 0.2f, 0.25f);

    public static readonly Vector3 PelvisCenter = new(0f, -0.02f, 0f);
    public static readonly Vector3 PelvisSize = new(0.35f, 0.18f, 0.24f);

    /// <summary>Height of the ankle (the foot bone) above the ground.</summary>
    public static float AnkleHeight => Proportions.AnkleHeight;

    /// <summary>Front of the face: the head block's front surface (z in head space).</summary>
    public static float FaceFront(Vector3 headSize) => HeadCenterZ + headSize.Z * 0.5f;

    /// <summary>Top of the head block above the head bone.</summary>
    public static float HeadTop(Vector3 headSize) => HeadCenterY + headSize.Y * 0.5f;

    /// <summary>The base parts for a recipe: torso, head and face, arms, legs and shoes.</summary>
    public static List<ModelPart> BaseParts(SkinRecipe recipe)
    {
        var c = recipe.Palette;
        var body = recipe.BodyFinish;
        var skin = recipe.SkinFinish;
        var head = recipe.HeadSize;
        var parts = new List<ModelPart>
        {
            Rounded(PelvisSize, PelvisCenter, c.Bottom, 0.07f).On(Hips) with { Finish = body },
            Rounded(BellySize, BellyCenter, c.BellyColor, 0.08f).On(Spine) with { Finish = body },
            Rounded(ChestSize, ChestCenter, c.Top, 0.1f).On(Chest) with { Finish = body },
            Cylinder(0.15f, 0.14f, new Vector3(0f, 0.02f, 0f), c.Skin).On(Neck) with { Finish = skin },
            Rounded(head, new Vector3(0f, HeadCenterY, HeadCenterZ), c.Skin, recipe.HeadRound).On(Head) with { Finish = skin },
        };
        if (recipe.Face == FaceStyle.Eyes) AddFace(parts, recipe);
        AddLimbs(parts, c, body, skin);
        return parts;
    }

    private static void AddFace(List<ModelPart> parts, SkinRecipe recipe)
    {
        var c = recipe.Palette;
        float front = FaceFront(recipe.HeadSize) + recipe.EyesForward;
        var eye = Sphere(new Vector3(0.075f, 0.1f, 0.05f), new Vector3(-0.098f, EyeY, front - 0.012f), c.Eyes).On(Head).WithSegments(6);
        var glint = Ball(0.028f, new Vector3(-0.084f, EyeY + 0.026f, front + 0.01f), ModelColors.White).On(Head).WithSegments(4);
        parts.Add(eye);
        parts.Add(eye.Mirrored(Head));
        parts.Add(glint);
        parts.Add(glint with { Position = glint.Position with { X = 0.112f } });
        // A small smile under the eyes.
        parts.Add(new ModelPart(PartShape.Torus, new Vector3(0.075f, 0.017f, 0.06f), new Vector3(0f, EyeY - 0.075f, front - 0.006f), c.Eyes) { Bone = Head, Rotation = new Vector3(65f, 0f, 0f), Segments = 8 });
        if (c.Cheeks is { } cheeks)
        {
            var cheek = Sphere(new Vector3(0.08f, 0.045f, 0.03f), new Vector3(-0.16f, EyeY - 0.07f, front - 0.01f), cheeks).On(Head).WithSegments(6);
            parts.Add(cheek);
            parts.Add(cheek.Mirrored(Head));
        }
    }

    private static void AddLimbs(List<ModelPart> parts, SkinPalette c, PartFinish body, PartFinish skin)
    {
        var shoulder = Ball(0.155f, Vector3.Zero, c.Top).On(UpperArmL) with { Finish = body };
        var upperArm = Capsule(0.13f, 0.31f, new Vector3(0f, -0.12f, 0f), c.SleevesColor).On(UpperArmL) with { Finish = body };
        var forearm = Capsule(0.115f, 0.27f, new Vector3(0f, -0.105f, 0f), c.ForearmsColor).On(LowerArmL) with { Finish = body };
        var hand = Sphere(new Vector3(0.13f, 0.14f, 0.13f), new Vector3(0f, -0.05f, 0f), c.HandsColor).On(HandL) with { Finish = skin };
        var thigh = Capsule(0.17f, 0.45f, new Vector3(0f, -0.175f, 0f), c.Bottom).On(UpperLegL) with { Finish = body };
        var shin = Capsule(0.15f, 0.42f, new Vector3(0f, -0.17f, 0f), c.LegsColor).On(LowerLegL) with { Finish = body };
        var shoe = Rounded(new Vector3(0.16f, 0.11f, 0.27f), new Vector3(0f, -0.03f, 0.045f), c.Shoes, 0.05f).On(FootL) with { Finish = body };
        var sole = Box(new Vector3(0.165f, 0.03f, 0.275f), new Vector3(0f, -0.075f, 0.045f), c.SolesColor).On(FootL);
        foreach (var (left, right) in new[] { (shoulder, UpperArmR), (upperArm, UpperArmR), (forearm, LowerArmR), (hand, HandR), (thigh, UpperLegR), (shin, LowerLegR), (shoe, FootR), (sole, FootR) })
        {
            parts.Add(left);
            parts.Add(left.Mirrored(right));
        }
    }

    /// <summary>A part on both sides: as given on the left bone, mirrored onto the right one.</summary>
    public static IEnumerable<ModelPart> Pair(ModelPart left, int rightBone)
    {
        yield return left;
        yield return left.Mirrored(rightBone);
    }

}
