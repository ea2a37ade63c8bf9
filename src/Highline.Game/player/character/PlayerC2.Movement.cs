using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Timing;

namespace Highline.Game.Player;

public sealed partial class PlayerC2
{
    /// <summary>Stick deflections with a squared length at or below this do not count as moving.</summary>
    private const float MoveThresholdSqr = 0.01f;

    /// <summary>The ground snap presses down at most this much per unit run (a 60° slope).</summary>
    private const float MaxSnapSlope = 1.732f;

    /// <summary>
    /// The stick handler: sets the horizontal velocity from the stick, relative to the camera's
    /// yaw, turns the character and picks the ground animation. Ignored while stunned, inactive
    /// or dead (the horizontal velocity then stays as it was). Called every frame with the stick vector.
    /// </summary>
    internal void ReceiveMoveInput(Vector2 input)
    {
        if (IsLanding || !IsActivated || !IsAlive) return;
        if (!float.IsFinite(input.X) || !float.IsFinite(input.Y)) input = Vector2.Zero;
        graphic?.SetSpeed(1f);
        float yaw = _mcamera is { IsDestroyed: false } camera ? camera.Transform.EulerAngles.Y : 0f;
        // Not normalised: a half-deflected stick runs at half speed.
        var direction = Vector3.Transform(new Vector3(input.X, 0f, input.Y), MathUtil.Euler(0f, yaw, 0f));
        direction.Y = 0f;
        float speed = TargetMoveSpeed;
        charVelocity.X = direction.X * speed;
        charVelocity.Z = direction.Z * speed;
        // The slack makes a stick of exactly 0.1 read as not moving, whatever its rounding.
        isMoving = input.LengthSquared() > MoveThresholdSqr + 1e-6f;
        if (isMoving)
        {
            OnMove?.Invoke();
            PlayFootsteps();
            graphic?.SetTargetRotation(MathUtil.LookRotation(direction, Vector3.UnitY));
        }
        UpdateGroundAnimation();
    }

    /// <summary>Idle or run on the ground (or on a flying vehicle); nothing while airborne, jumping, climbing or stunned.</summary>
    private void UpdateGroundAnimation()
    {
        if (IsJumping || IsClimbing || !IsGrounded) return;
        var animator = Animator;
        if (animator is null || animator.IsLanding) return;
        animator.ChangeState(isMoving ? AnimationState.Move : AnimationState.Idle);
    }

    private void PlayFootsteps()
    {
        if (graphic is { HasVehicle: true } || !IsGrounded || IsClimbing)
        {
            walkCaller.ResetNextTime();
            return;
        }
        if (walkCaller.Call() && soundConfigs is not null) PlaySound(CharacterSoundConfigC2.PickRandom(soundConfigs.footStepRunSounds));
    }

    /// <summary>The frame's environment force: it fades towards zero.</summary>
    private void DecayEnvForce() =>
        envForce = Vector3.Lerp(envForce, Vector3.Zero, MathUtil.Clamp01(Time.DeltaTime * Configs.EnvReduceSpeed));

    /// <summary>
    /// The frame's move: gravity (unless flying), then one move of the mover by velocity plus environment
    /// force. Nothing while the mover is disabled (teleport, climb), so no stale velocity applies.
    /// </summary>
    private void Move()
    {
        if (!controller.Enabled) return;
        var configs = Configs;
        float dt = Time.DeltaTime;
        bool flying = IsFlying;
        if (!flying)
        {
            charVelocity.Y -= configs.Gravity * dt;
            if (charVelocity.Y < configs.MinFallVelocity) charVelocity.Y = configs.MinFallVelocity;
        }
        var delta = (charVelocity + envForce) * dt;
        // Ground snap: on foot and on the ground, the move also presses down as far as the
        // steepest walkable slope falls over this frame's run, so the feet stay on a ramp or
        // a step going down instead of hopping off it. The mover stops the press on any ground.
        if (isGrounded && !IsJumping && !flying && delta.Y <= 0f)
        {
            float run = MathF.Sqrt(delta.X * delta.X + delta.Z * delta.Z);
            delta.Y -= run * MathF.Min(MathF.Tan(controller.SlopeLimit * MathUtil.Deg2Rad), MaxSnapSlope);
        }
        controller.Move(delta);
    }

    /// <summary>Adds to the environment force (wind, pushes); it fades by itself.</summary>
    public void AddEnvForce(Vector3 force)
    {
        if (MathUtil.IsFinite(force)) envForce += force;
    }

    /// <summary>Cancels the vertical velocity (a zone holding the player up).</summary>
    public void RemoveGravity() => charVelocity.Y = 0f;

    /// <summary>Stops the player's own velocity.</summary>
    public void StopMove() => charVelocity = Vector3.Zero;
}
