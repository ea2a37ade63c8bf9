using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;
using Highline.Engine.Tweens;
using Highline.Game.Progression;
using VornExtension;

namespace Highline.Game.Player;

/// <summary>
/// The visual root of a character: one swappable model (the skin in use, from the pool), a hat,
/// a vehicle, and a smooth turn towards a target rotation. The player, jumper bots and the shop
/// preview share it.
/// </summary>
public sealed class CharacterGraphicC2 : Component
{
    public float rotationSpeed = 12f;

    /// <summary>
    /// Wear the player's skin whenever the player changes it. Off for other characters that are
    /// dressed once (the simulated climbers keep the skin they were dealt); the hat in use is
    /// followed either way.
    /// </summary>
    public bool followUsingSkin = true;

    private Tween rotateTween;
    private Quaternion targetRotation = Quaternion.Identity;
    private float speed;

    public PlayerIKC2? IK { get; private set; }

    public CharacterModelC2? CurrentModel { get; private set; }

    public VehicleDataC2? CurrentVehicle { get; private set; }

    public bool HasVehicle => CurrentVehicle is not null;

    public Quaternion TargetRotation => targetRotation;

    public static event Action? OnEquipVehicle;

    public static event Action<bool>? OnToggleFly;

    public static event Action? OnRemoveVehicle;

    static CharacterGraphicC2() => GameStatics.Register(() =>
    {
        OnEquipVehicle = null;
        OnToggleFly = null;
        OnRemoveVehicle = null;
    });

    protected override void OnCreate()
    {
        IK = GetComponentInChildren<PlayerIKC2>(includeInactive: true);
        CurrentModel = GetComponentInChildren<CharacterModelC2>(includeInactive: true);
        DataManagerC2.OnChangeUsingHat += ChangeHat;
        if (followUsingSkin) DataManagerC2.OnChangeUsingSkin += ChangeModel;
    }

    protected override void OnDestroy()
    {
        DataManagerC2.OnChangeUsingHat -= ChangeHat;
        DataManagerC2.OnChangeUsingSkin -= ChangeModel;
    }

    /// <summary>Swaps the model for the skin's, keeping the hat in use, the speed and the vehicle.</summary>
    public void ChangeModel(SkinDataC2? skin)
    {
        var template = skin?.ModelTemplate?.Get();
        if (template is null) return;
        CurrentModel?.Recyle();
        CurrentModel = PoolObjects.Ins.Spawn<CharacterModelC2>(template, Transform);
        if (CurrentModel is null) return;
        if (CurrentModel.ikRig is not null && IK is not null) IK.ik = CurrentModel.ikRig;
        CurrentModel.ChangeHat(DataManagerC2.Ins?.Hats?.Using as HatDataC2);
        CurrentModel.Transform.LocalScale = Vector3.One;
        CurrentModel.animator?.SetSpeed(speed);
        if (CurrentVehicle is not null) CurrentModel.SetVehicle(CurrentVehicle);
    }

    public void ChangeHat(HatDataC2? hat) => CurrentModel?.ChangeHat(hat);

    public void SetRotation(Quaternion q)
    {
        targetRotation = q;
        Transform.Rotation = q;
    }

    public void SetTargetRotation(Quaternion q) => targetRotation = q;

    /// <summary>Turns to <paramref name="q"/> in 0.5 s.</summary>
    public void RotateTo(Quaternion q)
    {
        targetRotation = q;
        rotateTween.Kill();
        rotateTween = Tween.Rotate(Transform, q, 0.5f);
    }

    /// <summary>Eases the root towards its target rotation; the player calls this every frame.</summary>
    public void UpdateRotation() =>
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, targetRotation, MathUtil.Clamp01(rotationSpeed * Time.DeltaTime)));

    public void SetSpeed(float value)
    {
        speed = value;
        CurrentModel?.animator?.SetSpeed(value);
    }

    public void SetVehicle(VehicleDataC2 vehicle)
    {
        OnEquipVehicle?.Invoke();
        CurrentVehicle = vehicle;
        CurrentModel?.SetVehicle(vehicle);
        OnToggleFly?.Invoke(vehicle.IsFly);
    }

    public void RemoveVehicle()
    {
        CurrentVehicle = null;
        CurrentModel?.RemoveVehicle();
        OnToggleFly?.Invoke(false);
        OnRemoveVehicle?.Invoke();
    }
}
