using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;
using Highline.Engine.Tweens;
using Highline.Game.Player;

namespace Highline.Game.World;

/// <summary>
/// A ship: stepping aboard sends it once along <see cref="movePoints"/> at <see cref="speed"/>,
/// turning (about the vertical axis) towards each next point; it stays at the last point until
/// it is reset. Every revive sends it back to its first point, ready to sail again.
/// </summary>
/// <remarks>
/// The first point is its rest position and rest rotation. Its own trigger (the one that starts
/// it) is switched off while it sails, so it cannot be started again; the deck that carries the
/// player is a separate zone and stays on.
/// </remarks>
public sealed class ShipC2 : TransporterC2
{
    /// <summary>Sailing speed, world units per second.</summary>
    public float speed = 4f;

    /// <summary>Turning rate factor, per second.</summary>
    public float rotationSpeed = 2f;

    /// <summary>The route; the first point is where and how the ship rests.</summary>
    public List<Transform> movePoints = new();

    public Tween moveTween;

    /// <summary>The rotation the ship is turning to.</summary>
    public Quaternion targetQ = Quaternion.Identity;

    private Collider? ownCollider;
    private Vector3[] route = Array.Empty<Vector3>();
    private Vector3[] back = Array.Empty<Vector3>();
    private Action reset = null!;
    private Action<int> onPointReached = null!;

    /// <summary>The trigger that starts the ship (the first trigger collider on its object).</summary>
    public Collider? OwnCollider => ownCollider;

    protected override void OnCreate()
    {
        reset = ResetPosition;
        onPointReached = OnPointReached;
        ownCollider = FindTrigger();
        PlayerC2.OnRevive += reset;
    }

    protected override void OnStart()
    {
        targetQ = Transform.Rotation;
        if (movePoints.Count < 2 || !(speed > 0f)) Log.Error("[Ship] '" + Name + "' needs at least two movePoints and a positive speed to sail.");
        base.OnStart();
    }

    protected override void OnDestroy()
    {
        PlayerC2.OnRevive -= reset;
        moveTween.Kill();
    }

    protected override void OnUpdate()
    {
        Transform.Rotation = MathUtil.Slerp(Transform.Rotation, targetQ, rotationSpeed * Time.DeltaTime);
        base.OnUpdate();
    }

    protected override bool IsUnderWay => moveTween.IsActive;

    /// <summary>Back along its route to its first point (stern first, as a ferry does), then waiting there.</summary>
    protected override void ReturnToRest()
    {
        if (route.Length < 2)
        {
            ResetPosition();
            return;
        }
        moveTween.Kill();
        if (back.Length != route.Length) back = new Vector3[route.Length];
        for (int i = 0; i < route.Length; i++) back[i] = route[route.Length - 1 - i];
        moveTween = Tween.Path(Transform, back, speed, PathType.Linear, 10, PathOrientation.None).SetSpeedBased().SetEase(Ease.Linear).OnComplete(reset);
    }

    public override void ResetPosition()
    {
        base.ResetPosition();
        moveTween.Kill();
        if (movePoints.Count > 0 && movePoints[0] is { } rest)
        {
            Transform.Position = rest.Position;
            targetQ = rest.Rotation;
        }
        if (ownCollider is not null) ownCollider.Enabled = true;
    }

    public override void Go()
    {
        if (movePoints.Count < 2 || !(speed > 0f)) return;
        base.Go();
        Sail();
        if (ownCollider is not null) ownCollider.Enabled = false;
    }

    private void Sail()
    {
        moveTween.Kill();
        if (route.Length != movePoints.Count) route = new Vector3[movePoints.Count];
        for (int i = 0; i < route.Length; i++) route[i] = movePoints[i].Position;
        Transform.Position = route[0];
        moveTween = Tween.Path(Transform, route, speed, PathType.Linear, 10, PathOrientation.None)
            .SetSpeedBased().SetEase(Ease.Linear).OnWaypoint(onPointReached);
    }

    private void OnPointReached(int i)
    {
        if (i >= route.Length - 1) return;
        var direction = route[i + 1] - Transform.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() > 1e-8f) targetQ = MathUtil.LookRotation(direction, Vector3.UnitY);
    }

    private Collider? FindTrigger()
    {
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsTrigger: true } trigger) return trigger;
        }
        return GetComponent<Collider>();
    }
}
