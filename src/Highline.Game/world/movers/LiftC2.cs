using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;

namespace Highline.Game.World;

/// <summary>
/// A lift: stepping on it carries the player from <see cref="startPos"/> to
/// <see cref="destination"/> in <see cref="timeMove"/> seconds, once; it stays there until reset.
/// It moves in the physics step, in time with the player's mover.
/// </summary>
/// <remarks>Without a <see cref="startPos"/> the lift rests where the stage placed it.</remarks>
public sealed class LiftC2 : TransporterC2
{
    /// <summary>Seconds of the trip.</summary>
    public float timeMove = 3f;

    public Transform? startPos;

    public Transform? destination;

    public Tween moveTween;

    private Vector3 restPosition;
    private bool hasRest;
    private Action reset = null!;

    protected override void OnStart()
    {
        reset = ResetPosition;
        restPosition = Transform.Position;
        hasRest = true;
        if (destination is null) Log.Error("[Lift] '" + Name + "' has no destination; it never moves.");
        base.OnStart();
    }

    protected override void OnDestroy() => moveTween.Kill();

    /// <summary>Where the lift waits.</summary>
    public Vector3 StartPosition => startPos?.Position ?? (hasRest ? restPosition : Transform.Position);

    public override void ResetPosition()
    {
        base.ResetPosition();
        moveTween.Kill();
        Transform.Position = StartPosition;
    }

    public override void Go()
    {
        if (destination is null) return;
        base.Go();
        moveTween.Kill();
        moveTween = Tween.Move(Transform, destination.Position, timeMove).SetEase(Ease.Linear).SetUpdate(TweenUpdate.Physics);
    }

    protected override bool IsUnderWay => moveTween.IsActive;

    /// <summary>Down again, as long as the trip up took.</summary>
    protected override void ReturnToRest()
    {
        moveTween.Kill();
        moveTween = Tween.Move(Transform, StartPosition, timeMove).SetEase(Ease.Linear).SetUpdate(TweenUpdate.Physics).OnComplete(reset);
    }
}
