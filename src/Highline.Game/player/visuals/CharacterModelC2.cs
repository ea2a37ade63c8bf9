using System.Numerics;
using Highline.Engine;
using Highline.Engine.Animation.IK;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Game.Progression;
using VornExtension;

namespace Highline.Game.Player;

/// <summary>
/// One character model (a skin): its animation driver, optional IK rig and hat attachment, the
/// visible body, and mount points where vehicle models go. Handed out and parked by the pool.
/// </summary>
public sealed class CharacterModelC2 : RecylableObject
{
    public const string vehicleTweenID = "vehicle_scale";

    public CharacterAnimatorC2? animator;
    public IKRig? ikRig;
    public HatManagerC2? hatManager;
    public List<Transform> jetpackSlots = new();
    public List<Transform> normalVehicleSlots = new();
    public List<Transform> footSlots = new();
    public List<Transform> hoverBikeSlots = new();

    /// <summary>The visible body (hidden in first-person view).</summary>
    public SceneObject? graphic;

    public readonly List<RecylableObject> vehicleModels = new();
    public bool vehicleActive;
    public VehicleDataC2? currentVehicle;

    public CharacterAnimatorC2? Animator => animator;

    public IKRig? IKRig => ikRig;

    public override void OnSpawn()
    {
        base.OnSpawn();
        animator?.SetState(AnimationState.Idle);
    }

    public override void OnRecyle()
    {
        base.OnRecyle();
        RemoveVehicle();
    }

    public void ChangeHat(HatDataC2? hat) => hatManager?.ChangeHat(hat);

    public void ToggleGraphic(bool show) => graphic?.SetActive(show);

    public List<Transform> GetVehicleSlots(VehicleSlot slot) => slot switch
    {
        VehicleSlot.Normal => normalVehicleSlots,
        VehicleSlot.Jetpack => jetpackSlots,
        VehicleSlot.HoverBike => hoverBikeSlots,
        _ => footSlots,
    };

    /// <summary>Mounts a vehicle's model on every mount point of its slot; the visibility flag keeps its value.</summary>
    public void SetVehicle(VehicleDataC2 vehicle)
    {
        RemoveVehicle();
        currentVehicle = vehicle;
        animator?.ChangeVehicle(vehicle.Type);
        var template = vehicle.Model?.Get();
        if (template is not null)
        {
            foreach (var mount in GetVehicleSlots(vehicle.Slot))
            {
                var model = PoolObjects.Ins.Spawn<RecylableObject>(template, mount);
                if (model is null) continue;
                model.Transform.LocalScale = Vector3.One;
                vehicleModels.Add(model);
            }
        }
        if (ikRig is not null) ikRig.Enabled = false;
    }

    public void RemoveVehicle()
    {
        currentVehicle = null;
        vehicleModels.Recyle();
        animator?.ChangeVehicle(VehicleType.Foot);
        if (ikRig is not null) ikRig.Enabled = true;
    }

    /// <summary>Shows or hides the mounted vehicle (called every frame by the player); pops it in when shown.</summary>
    public void ActiveVehicle(bool value)
    {
        if (currentVehicle is null) return;
        bool wanted = value || currentVehicle.AlwayTurnOn;
        if (wanted == vehicleActive) return;
        vehicleActive = wanted;
        Runtime.Tweens.Kill(vehicleTweenID);
        foreach (var mount in GetVehicleSlots(currentVehicle.Slot))
        {
            mount.SceneObject.SetActive(wanted);
            if (!wanted) continue;
            mount.LocalScale = Vector3.Zero;
            Tween.Scale(mount, Vector3.One, 0.3f).SetEase(Ease.OutBack).SetId(vehicleTweenID);
        }
    }
}
