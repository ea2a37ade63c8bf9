using System.Numerics;
using Highline.Engine.Animation;
using Highline.Engine.Animation.IK;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using VornExtension;
using static Highline.Engine.Animation.HumanoidRig;

namespace Highline.Game.Player;

/// <summary>
/// Builds copies of one skin's character model: the shared rig with the skin's parts merged into
/// one mesh per bone (made once, shared by every copy), the face, the hat slots, the vehicle
/// mount points, the blob shadow, and the components that drive it all, wired together.
/// </summary>
/// <remarks>
/// The tree of a copy: the model root (<see cref="CharacterModelC2"/>, <see cref="Animator"/>,
/// <see cref="AnimationEventTrigger"/>, <see cref="CharacterAnimatorC2"/>, <see cref="IKRig"/>,
/// <see cref="HatManagerC2"/>) → "Graphic" (the visible body: the bones, their meshes, the hat
/// slots and mount points) and "Blob Shadow".
/// </remarks>
internal sealed class CharacterModelFactory
{
    /// <summary>The back of the chest, where a jetpack straps on (chest space).</summary>
    public static readonly Vector3 JetpackMount = new(0f, 0.06f, CharacterBody.ChestBack - 0.01f);

    private readonly PartMeshBuilder _meshes;
    private Mesh?[]? _boneMeshes;

    public CharacterModelFactory(SkinRecipe recipe, PartMeshBuilder meshes)
    {
        Recipe = recipe;
        _meshes = meshes;
    }

    public SkinRecipe Recipe { get; }

    /// <summary>All the skin's parts: the base body and its extras.</summary>
    public List<ModelPart> AllParts()
    {
        var parts = CharacterBody.BaseParts(Recipe);
        parts.AddRange(Recipe.Extras);
        return parts;
    }

    /// <summary>A new dormant copy of the model.</summary>
    public SceneObject Build()
    {
        var meshes = BoneMeshes();
        var root = new SceneObject(Recipe.Name);
        var graphic = new SceneObject("Graphic");
        graphic.Transform.SetParent(root.Transform, worldPositionStays: false);
        var rig = HumanoidRig.Build(graphic.Transform, CharacterBody.Proportions);
        var material = Recipe.Gilded ? ModelMaterials.Gilded : ModelMaterials.Solid;
        for (int bone = 0; bone < meshes.Length; bone++)
        {
            var mesh = meshes[bone];
            if (mesh is null) continue;
            var renderer = rig.GetBone(bone)!.SceneObject.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SetSharedMaterials(ModelMaterials.For(mesh, material));
            renderer.ShadowCasting = CastsShadow(bone);
        }

        var head = rig.GetBone(Head)!;
        var hatSlot = Point("Hat Slot", head, new Vector3(0f, CharacterBody.HeadTop(Recipe.HeadSize) + Recipe.HatLift, CharacterBody.HeadCenterZ));
        var glassSlot = Point("Glasses Slot", head, new Vector3(0f, CharacterBody.EyeY, CharacterBody.FaceFront(Recipe.HeadSize) + Recipe.EyesForward));
        hatSlot.LocalScale = glassSlot.LocalScale = new Vector3(Recipe.HatScale);

        var animator = root.AddComponent<Animator>();
        animator.Rig = rig;
        animator.Controller = CharacterAnimation.Controller;
        root.AddComponent<AnimationEventTrigger>();
        var driver = root.AddComponent<CharacterAnimatorC2>();
        driver.landingTime = CharacterAnimation.LandingTimes();
        var ik = root.AddComponent<IKRig>();
        var hats = root.AddComponent<HatManagerC2>();
        hats.slots.Add(hatSlot);
        hats.slots.Add(glassSlot);

        var model = root.AddComponent<CharacterModelC2>();
        model.animator = driver;
        model.ikRig = ik;
        model.hatManager = hats;
        model.graphic = graphic;
        model.jetpackSlots.Add(Point("Jetpack Mount", rig.GetBone(Chest)!, JetpackMount));
        // Skates sit under the soles: the foot bone is at the ankle.
        var sole = new Vector3(0f, -CharacterBody.AnkleHeight, 0.045f);
        model.footSlots.Add(Point("Skate Mount L", rig.GetBone(FootL)!, sole));
        model.footSlots.Add(Point("Skate Mount R", rig.GetBone(FootR)!, sole));
        // The scooter and the hover bike stand on the ground under the character, facing its way.
        model.normalVehicleSlots.Add(Point("Scooter Mount", rig.GetBone(Root)!, Vector3.Zero));
        model.hoverBikeSlots.Add(Point("Hover Bike Mount", rig.GetBone(Root)!, Vector3.Zero));

        BlobShadow.Build(root.Transform);
        return root;
    }

    /// <summary>
    /// Only the body's big pieces cast a sun shadow: it reads the same from above, and the rest of
    /// the pieces would double the vertex work of every character in the shadow pass. The blob
    /// shadow marks the ground under the feet either way.
    /// </summary>
    private static bool CastsShadow(int bone) => bone is Hips or Spine or Chest or Head or UpperLegL or UpperLegR or LowerLegL or LowerLegR or UpperArmL or UpperArmR;

    /// <summary>One merged mesh per bone (null for a bone without parts), built on first use.</summary>
    public Mesh?[] BoneMeshes()
    {
        if (_boneMeshes is not null) return _boneMeshes;
        var byBone = new List<ModelPart>[HumanoidRig.Skeleton.BoneCount];
        for (int i = 0; i < byBone.Length; i++) byBone[i] = new List<ModelPart>();
        foreach (var part in AllParts())
        {
            if ((uint)part.Bone >= (uint)byBone.Length) throw new InvalidOperationException($"Skin '{Recipe.Name}': a {part.Shape} part is on no bone of the rig.");
            byBone[part.Bone].Add(part);
        }
        var meshes = new Mesh?[byBone.Length];
        for (int i = 0; i < meshes.Length; i++) meshes[i] = _meshes.Build(Recipe.Name + " " + HumanoidRig.Skeleton.GetName(i), byBone[i]);
        return _boneMeshes = meshes;
    }

    private static Transform Point(string name, Transform parent, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }
}
