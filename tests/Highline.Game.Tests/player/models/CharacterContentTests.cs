/*
 * Walks the shop lists and the content's own name lists, and checks each model through the same
 * pool and records the game code uses. The skin and prop tests spawn copies and inspect their
 * components, and the pooling test recycles one to see it come back. The hat and vehicle tests go
 * through the model's own methods and look at where the copies are parented. Each test has its own
 * CharacterStage, so no test depends on models another has spawned.
 */
using System.Numerics;
using Highline.Engine.Animation;
using Highline.Engine.Animation.IK;
using Highline.Engine.Rendering;
using Highline.Game.Player;
using Highline.Game.Progression;
using VornExtension;

namespace Highline.Game.Tests.Player.Models;

/// <summary>Every model the catalogue names resolves, is wired as the game expects, pools, and stays within its triangle budget.</summary>
public sealed class CharacterContentTests
{
    [Fact]
    public void EverySkinOfTheCatalogue_BuildsAWiredCharacterModel()
    {
        using var s = new CharacterStage();
        var skins = s.Record<ListShopDataC2>("Datas/_List/Skins").Datas.Cast<SkinDataC2>().ToList();
        Assert.Equal(11, skins.Count);
        foreach (var skin in skins)
        {
            var template = skin.ModelTemplate!.Get();
            Assert.NotNull(template);
            var model = PoolObjects.Ins.Spawn<CharacterModelC2>(template!);
            Assert.NotNull(model);
            var animator = model!.GetComponent<Animator>()!;
            // Same, not Equal: the skins must share one controller instance rather than carry
            // copies of it.
            Assert.Same(CharacterAnimation.Controller, animator.Controller);
            // A bone the rig could not find by its description would leave part of the body
            // unanimated, so none may be missing.
            Assert.Equal(0, animator.Rig!.MissingBoneCount);
            Assert.Same(model.animator, model.GetComponent<CharacterAnimatorC2>());
            Assert.Same(model.ikRig, model.GetComponent<IKRig>());
            Assert.Equal(2, model.hatManager!.slots.Count);
            Assert.NotNull(model.graphic);
            Assert.Equal(CharacterAnimation.LandingTimes(), model.animator!.landingTime);
            // Each value of the enum needs at least one mount point on each skin, so a new
            // VehicleSlot fails here until the models provide for it.
            foreach (var slot in Enum.GetValues<VehicleSlot>()) Assert.NotEmpty(model.GetVehicleSlots(slot));
            Assert.Equal(2, model.footSlots.Count);
            Assert.NotNull(model.GetComponentInChildren<BlobShadow>());
            // Every bone that carries parts draws them; the body is not empty.
            Assert.True(model.graphic!.GetComponentsInChildren<MeshRenderer>().Count >= 14, skin.Name);
        }
    }

    [Fact]
    public void EveryHatVehicleAndBoosterModel_IsPoolableAndVisible()
    {
        using var s = new CharacterStage();
        // The list also holds "No Hat", a record without a model, so its ten entries give nine
        // templates.
        var hats = s.Record<ListShopDataC2>("Datas/_List/Hats").Datas.Cast<HatDataC2>().Where(h => h.ModelTemplate is not null).ToList();
        var boosters = s.Record<ListBoosterC2>("Datas/_List/Boosters").Datas;
        var vehicles = new[] { "Hover Bike", "Scooter", "Skates", "Jetpack" }.Select(s.Vehicle).ToList();
        var templates = hats.Select(h => h.ModelTemplate!).Concat(boosters.Select(b => b.ModelTemplate!)).Concat(vehicles.Select(v => v.Model!)).ToList();
        Assert.Equal(9 + 5 + 4, templates.Count);
        var names = new HashSet<string>();
        foreach (var reference in templates)
        {
            var template = reference.Get();
            Assert.NotNull(template);
            // The pool keys on template names: no two models may share one.
            Assert.True(names.Add(template!.Name), template.Name);
            var copy = PoolObjects.Ins.Spawn<RecylableObject>(template);
            Assert.NotNull(copy);
            // One visible renderer is enough, since a model may also hold renderers that are
            // switched off.
            Assert.Contains(copy!.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => r.IsVisible);
        }
    }

    [Fact]
    public void ModelsArePooled_AndCopiesShareTheirMeshes()
    {
        using var s = new CharacterStage();
        var first = s.Spawn("Fox");
        var second = s.Spawn("Fox");
        Assert.NotSame(first, second);
        // The meshes are listed in hierarchy order, so the comparison pairs each part of one copy
        // with the same part of the other.
        var meshes = first.graphic!.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh).ToList();
        Assert.Equal(meshes, second.graphic!.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh).ToList());

        // The second fox is still in use, so the recycled one is the copy the pool has to hand
        // out. It must come back in Idle, ready for a new owner.
        first.Recyle();
        Assert.Same(first, s.Spawn("Fox"));
        Assert.Equal(AnimationState.Idle, first.animator!.CurrentState);
    }

    [Theory]
    [InlineData("Cap", HatSlot.Hat)]
    [InlineData("Sunglasses", HatSlot.Glass)]
    public void ChangeHat_PutsTheHatInItsSlot_AndParksTheOldOne(string hatName, HatSlot slot)
    {
        using var s = new CharacterStage();
        var model = s.Spawn("Panda");
        var hat = s.Hat(hatName);
        model.ChangeHat(hat);
        // Kept in a local because currentHat is null after the change to "No Hat", and the old
        // copy's pool state is still to be checked.
        var worn = model.hatManager!.currentHat!;
        // The numeric value of HatSlot is the index into slots, so the order of that list must
        // match the enum.
        Assert.Same(model.hatManager.slots[(int)slot], worn.Transform.Parent);
        Assert.Equal(Vector3.Zero, worn.Transform.LocalPosition);

        model.ChangeHat(s.Hat("No Hat"));
        Assert.Null(model.hatManager.currentHat);
        Assert.True(worn.IsInPool);
    }

    [Theory]
    [InlineData("Skates", 2)]
    [InlineData("Jetpack", 1)]
    [InlineData("Hover Bike", 1)]
    [InlineData("Scooter", 1)]
    public void SetVehicle_MountsACopyOnEachMountPoint(string vehicle, int copies)
    {
        using var s = new CharacterStage();
        var model = s.Spawn();
        var data = s.Vehicle(vehicle);
        model.SetVehicle(data);
        Assert.Equal(copies, model.vehicleModels.Count);
        // The record decides the slot, and the slot decides the mount points: Skates expect two
        // copies, the other vehicles one.
        var mounts = model.GetVehicleSlots(data.Slot);
        Assert.All(model.vehicleModels, v => Assert.Contains(v.Transform.Parent!, mounts));
        model.RemoveVehicle();
        Assert.Empty(model.vehicleModels);
    }

    [Fact]
    public void EveryModel_KeepsToItsTriangleBudget()
    {
        // Twenty characters share the screen on a software rasteriser.
        using var s = new CharacterStage();
        // Both ends of the range are inclusive; the lower one catches a model that came out nearly
        // empty, the upper one a model too heavy for a crowd.
        foreach (var skin in s.Content.SkinNames) Assert.InRange(s.Content.SkinTriangles(skin), 800, 3200);
        foreach (var hat in s.Content.HatNames) Assert.InRange(s.Content.PropTriangles(CharacterContent.HatsPath, hat), 20, 900);
        foreach (var vehicle in s.Content.VehicleNames) Assert.InRange(s.Content.PropTriangles(CharacterContent.VehiclesPath, vehicle), 50, 1600);
        foreach (var booster in s.Content.BoosterNames) Assert.InRange(s.Content.PropTriangles(CharacterContent.BoostersPath, booster), 50, 2000);
    }
}
