using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Timing;
using Highline.Game.Settings;

namespace Highline.Game.Player;

public sealed partial class PlayerC2
{
    /// <summary>Within this height above the ground a standing player is pressed onto it.</summary>
    private const float PressToGroundHeight = 0.3f;

    /// <summary>The vertical speed that keeps a standing player pressed to the ground.</summary>
    private const float PressToGroundVelocity = -1f;

    /// <summary>
    /// The frame's ground check: a sphere cast down from the feet decides grounded or airborne, pushes the player
    /// off ledge edges, lets reacting surfaces (<see cref="IGroundObject"/>) have their say, and
    /// lands the player after a fall.
    /// </summary>
    private void CheckGround()
    {
        if (IsFlying)
        {
            IsJumping = false;
            minVelY = 0f;
            isGrounded = true;
            jumpCount = 0;
            return;
        }
        var configs = Configs;
        var position = Transform.Position;
        var origin = position + new Vector3(0f, configs.GroundCheckRadius + configs.GroundCheckOffset, 0f);
        bool hit = Physics.SphereCast(origin, configs.GroundCheckRadius, -Vector3.UnitY, configs.GroundCheckDistance,
            configs.GroundLayer, out var ground);
        float v = charVelocity.Y + envForce.Y;
        if (!hit || v >= 0f)
        {
            if (v < minVelY) minVelY = v;
            var animator = Animator;
            if (animator is not null && !animator.IsLanding && !IsClimbing) animator.Fall(FallingType.Hard);
            isGrounded = false;
            return;
        }

        // Edge push: the probe touches ground well off the capsule's axis only on a ledge edge.
        var center = position + controller.Center;
        float dx = ground.Point.X - center.X, dz = ground.Point.Z - center.Z;
        if (dx * dx + dz * dz > configs.NoSlipDistance * configs.NoSlipDistance)
        {
            envForce += new Vector3(position.X - ground.Point.X, 0f, position.Z - ground.Point.Z) * (Time.DeltaTime * configs.EdgeFallFactor);
        }

        if (ground.Collider.GetComponent<IGroundObject>() is { } surface)
        {
            surface.OnPlayerLanded(this);
            if (surface.IsSkipPlayerLanded(this)) return;
        }

        if (!IsJumping && position.Y - ground.Point.Y < PressToGroundHeight) charVelocity.Y = PressToGroundVelocity;
        lastTimeInGround = Time.GameTime;
        if (!isGrounded && !IsFlying) Land();
        jumpCount = 0;
        IsJumping = false;
        cutOnRelease = false;
        minVelY = charVelocity.Y + envForce.Y;
        isGrounded = true;
    }

    /// <summary>The landing, on the first grounded frame after a fall: a fast enough fall stuns the character.</summary>
    private void Land()
    {
        if (IsFlying) return;
        charVelocity.X = 0f;
        charVelocity.Z = 0f;
        if (minVelY > Configs.HardLandingVelocity) return;
        if (soundConfigs is not null) PlaySound(CharacterSoundConfigC2.PickRandom(soundConfigs.hardLandingSounds));
        Animator?.Landing(LandingType.Hard);
        OnDead?.Invoke();
    }

    /// <summary>
    /// The frame's jump input, with two kindnesses, each a setting: a jump let go before its top keeps only
    /// <see cref="PlayerMoveConfigsC2.JumpReleaseFactor"/> of its rise (a tap hops, a held press
    /// jumps fully), and a press that cannot jump yet (in the air just before landing) is kept for
    /// <see cref="PlayerMoveConfigsC2.JumpPressBufferTime"/> and jumps on the first frame it can.
    /// </summary>
    private void UpdateJumpInput()
    {
        var input = InputManagerC2.Ins;
        if (input is null) return;
        // The cut comes before this frame's press, so a new jump rises at least one frame in full.
        if (cutOnRelease && !input.IsPressingJump)
        {
            cutOnRelease = false;
            if (charVelocity.Y > 0f) charVelocity.Y *= Configs.JumpReleaseFactor;
        }
        float now = Time.GameTime;
        if (input.IsPressedJump)
        {
            if (CanNormalJump) NormalJump();
            else if (!IsFlying && !IsClimbing && JumpBufferOn) bufferedPressTime = now;
        }
        else if (now - bufferedPressTime <= Configs.JumpPressBufferTime && CanNormalJump)
        {
            NormalJump();
        }
    }

    private static bool JumpBufferOn => GameSettings.JumpBuffer.Value;

    private static bool VariableJumpOn => GameSettings.VariableJump.Value;

    /// <summary>A jump is left and the character is free to make it.</summary>
    private bool CanNormalJump => !IsFlying && jumpCount < MaxJumpCount && !IsClimbing && !IsLanding;

    /// <summary>The jump itself: a normal or high jump when one is left (one, or two with double jump) and the character is free to.</summary>
    public void NormalJump()
    {
        if (!CanNormalJump) return;
        jumpCount++;
        charVelocity.Y = HighJumpOn ? Configs.HighJumpForce : Configs.NormalJumpForce;
        IsJumping = true;
        bufferedPressTime = float.NegativeInfinity;
        cutOnRelease = VariableJumpOn;
        Move();
    }

    /// <summary>Launches the player upwards with <paramref name="force"/> and moves once at once.</summary>
    public void Jump(float force)
    {
        if (!float.IsFinite(force)) return;
        IsJumping = true;
        // A launch is the piece's, not the player's: letting go of jump does not cut it.
        cutOnRelease = false;
        charVelocity.Y = force;
        Move();
    }

    /// <summary>A spring's launch: its sound, then <see cref="Jump"/>.</summary>
    public void SupperJump(float force)
    {
        PlaySound(soundConfigs?.SupperJump);
        Jump(force);
    }

    /// <summary>
    /// The frame's flight: the speed eases towards its target; while flying, up and down steer it and
    /// it replaces the vertical velocity (no gravity).
    /// </summary>
    public void UpdateFlyVelocity()
    {
        var configs = Configs;
        flyVelocity = MathUtil.Lerp(flyVelocity, targetFlyVelocity, configs.FlyVelocityUpdateSpeed * Time.DeltaTime);
        if (!IsFlying)
        {
            targetFlyVelocity = 0f;
            return;
        }
        var input = InputManagerC2.Ins;
        targetFlyVelocity = input is { IsPressingUp: true } ? configs.FlyVelocity
            : input is { IsPressingDown: true } ? -configs.FlyVelocity
            : 0f;
        charVelocity.Y = flyVelocity;
    }
}
