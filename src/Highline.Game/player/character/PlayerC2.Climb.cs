using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Tweens;

namespace Highline.Game.Player;

public sealed partial class PlayerC2
{
    /// <summary>Seconds the move to the grab position takes.</summary>
    public const float GrabTime = 0.1f;

    /// <summary>
    /// The longest wait for the climb animation's "climb" event before the pull-up starts anyway,
    /// so a model whose animation lacks the event can never leave the player hanging.
    /// </summary>
    public const float HandOverTimeout = 1.5f;

    private const int PathPoints = 13;
    private const float HeadRoomMargin = 0.1f;
    // The floor search under a grab starts this far above the feet, so a floor the feet rest on is found.
    private const float GroundClearance = 0.1f;
    // Surfaces are probed from just above them: a ray that starts on a face may count as inside it.
    private const float HeadRoomLift = 0.01f;
    // Angles are compared with this slack, so a surface authored at exactly the threshold reads as
    // at it (not a hair under) whatever the rounding of its normal.
    private const float AngleSlack = 1e-3f;

    private static readonly Quaternion LeftHandTurn = MathUtil.Euler(90f, -15f, 0f);
    private static readonly Quaternion RightHandTurn = MathUtil.Euler(90f, 15f, 0f);

    private readonly Vector3[] climbPath = new Vector3[PathPoints];
    private Tween grabTween;
    private Tween climbFallback;
    private bool handedOver;
    private Action handOver = null!;
    private Action finishClimb = null!;
    private Action releaseHands = null!;

    /// <summary>
    /// Frame step 9: probes for a ledge in front of the character's chest with one sphere per
    /// hand; both must find a flat enough surface with head room above it, and then the climb starts.
    /// </summary>
    private void CheckLedge()
    {
        var configs = Configs;
        if (IsFlying || minVelY <= configs.DeadFallVelocity || graphic is null) return;
        var climb = configs.ClimbConfig;
        var visual = graphic.Transform;
        var forward = visual.Forward;
        var start = Transform.Position + forward * climb.RaycastZ + new Vector3(0f, climb.RaycastHeight, 0f);
        var side = Vector3.Cross(forward, Vector3.UnitY);
        float sideLength = side.Length();
        var left = sideLength > 0.00001f ? side / sideLength : Vector3.Zero;

        if (!Physics.SphereCast(start + left * climb.HandDistance, climb.RaycastRadius, -Vector3.UnitY, climb.RaycastDistance, climb.Layer, out var leftHit)) return;
        if (!Physics.SphereCast(start - left * climb.HandDistance, climb.RaycastRadius, -Vector3.UnitY, climb.RaycastDistance, climb.Layer, out var rightHit)) return;
        if (!IsClimbable(leftHit.Normal, climb.AngleThreshold) || !IsClimbable(rightHit.Normal, climb.AngleThreshold)) return;

        climbingPoint = (leftHit.Point + rightHit.Point) * 0.5f;
        float headRoom = controller.Height + HeadRoomMargin;
        if (Physics.Raycast(climbingPoint + new Vector3(0f, HeadRoomLift, 0f), Vector3.UnitY, headRoom - HeadRoomLift, climb.Layer)) return;

        var ik = graphic.IK;
        if (ik is not null)
        {
            var rotation = visual.Rotation;
            ik.SetIK(IKType.LeftHand, leftHit.Point, rotation * LeftHandTurn);
            ik.SetIK(IKType.RightHand, rightHit.Point, rotation * RightHandTurn);
            ik.ToggleHandWeight(true);
        }
        StartClimb();
    }

    /// <summary>Whether a surface with this normal is flat enough to hold (strictly under the threshold).</summary>
    internal static bool IsClimbable(Vector3 normal, float angleThreshold)
    {
        float length = normal.Length();
        float angle = length > 0f ? MathF.Acos(Math.Clamp(normal.Y / length, -1f, 1f)) * MathUtil.Rad2Deg : 0f;
        return angle < angleThreshold - AngleSlack;
    }

    private void StartClimb()
    {
        ReturnToManager();
        isGrounded = true;
        IsClimbing = true;
        IsJumping = false;
        cutOnRelease = false;
        minVelY = 0f;
        jumpCount = 0;
        controller.Enabled = false;
        charVelocity = Vector3.Zero;
        handedOver = false;

        grabTween.Kill();
        grabTween = Tween.Move(Transform, GrabPosition(), GrabTime).SetEase(Ease.OutQuad);
        if (soundConfigs is not null) PlaySound(CharacterSoundConfigC2.PickRandom(soundConfigs.climbSounds));

        var animator = Animator;
        animator?.Climb(handOver);
        climbFallback.Kill();
        // Without an animation nothing will raise the hand-over: pull up as soon as the hands are on.
        if (animator?.Animator is null) grabTween.OnComplete(handOver);
        else climbFallback = Tween.Delay(HandOverTimeout, handOver).SetTarget(this);
    }

    /// <summary>
    /// Horizontally the point towards the player at most <see cref="ClimbConfig.ClimbStep"/> from
    /// the ledge point (the player's own position when closer); vertically <see cref="ClimbConfig.BeginOffset"/>
    /// below it, but never below the ground under the player: a ledge lower than the offset
    /// (a waist-high block) is climbed from where the feet stand, not from inside the floor.
    /// </summary>
    private Vector3 GrabPosition()
    {
        var configs = Configs;
        var climb = configs.ClimbConfig;
        var position = Transform.Position;
        var away = new Vector2(position.X - climbingPoint.X, position.Z - climbingPoint.Z);
        float distance = away.Length();
        var horizontal = distance > climb.ClimbStep && distance > 0f
            ? new Vector2(climbingPoint.X, climbingPoint.Z) + away / distance * climb.ClimbStep
            : new Vector2(position.X, position.Z);
        float y = climbingPoint.Y - climb.BeginOffset;
        if (y < position.Y)
        {
            // The floor is looked for under the grab position, from the feet down to the hanging height.
            var from = new Vector3(horizontal.X, position.Y + GroundClearance, horizontal.Y);
            if (Physics.Raycast(from, -Vector3.UnitY, position.Y + GroundClearance - y, configs.GroundLayer, out var floor)) y = MathF.Max(y, floor.Point.Y + controller.SkinWidth);
        }
        return new Vector3(horizontal.X, y, horizontal.Y);
    }

    /// <summary>The animation's hand-over moment: the character is carried along a curved path onto the ledge.</summary>
    private void HandOver()
    {
        if (!IsClimbing || handedOver) return;
        handedOver = true;
        climbFallback.Kill();
        grabTween.Kill(complete: true);

        var climb = Configs.ClimbConfig;
        var p = Transform.Position;
        var ledge = climbingPoint;
        climbPath[0] = p;
        var point = new Vector3(p.X, ledge.Y - 0.6f, p.Z);
        climbPath[1] = point;
        // Rises quickly and reaches forward slowly, then steps onto the ledge.
        for (int i = 2; i < PathPoints - 1; i++)
        {
            point.X += (ledge.X - point.X) * 0.1f;
            point.Y += (ledge.Y - point.Y) * 0.2f;
            point.Z += (ledge.Z - point.Z) * 0.1f;
            climbPath[i] = point;
        }
        climbPath[PathPoints - 1] = ledge;

        Tween.Delay(climb.TimeDo * 0.7f, releaseHands, realTime: true).SetTarget(this);
        // The path moves the position only: the character keeps facing the ledge and stays upright.
        Tween.Path(Transform, climbPath, climb.TimeDo, PathType.Linear, 10, PathOrientation.None)
            .SetEase(climb.DoEase)
            .OnComplete(finishClimb);
    }

    private void ReleaseHands() => graphic?.IK?.ToggleHandWeight(false);

    private void FinishClimb()
    {
        IsClimbing = false;
        controller.Enabled = true;
        Animator?.SwitchState(AnimationState.Idle);
    }
}
