/*
 * Checks when a landing stuns the player and what the stun blocks. The outcome hangs on MinVelY,
 * the fastest downward speed of the fall, compared with HardLandingVelocity; FallAtTerminalSpeed
 * fixes that speed by moving the fall cap. A hard landing shows as IsLanding on the animator and
 * as one OnDead event, while normal landings and long standing must show neither.
 */
using System.Numerics;
using Highline.Game.Player;

namespace Highline.Game.Tests.Player;

/// <summary>Landings: hard ones stun and swallow input, normal ones and standing still do not.</summary>
public sealed class PlayerLandingTests : IDisposable
{
    private readonly PlayerTestScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>Drops the player from high enough that it falls at the terminal speed, which is set to <paramref name="terminal"/>.</summary>
    private void FallAtTerminalSpeed(float terminal)
    {
        _s.Floor();
        // With the cap moved, the fall levels off at exactly this speed, so values only 0.1 apart
        // can be told apart at the landing.
        _s.Configs.MinFallVelocity = terminal;
        _s.Player.SetPosition(new Vector3(0f, 40f, 0f), Quaternion.Identity);
        // Speeds are negative, so a faster fall is a smaller number and the wait ends at or below
        // the cap.
        Assert.True(_s.StepUntil(() => _s.Player.MinVelY <= terminal, 300));
        Assert.Equal(terminal, _s.Player.MinVelY);
    }

    /// <summary>
    /// The limit is inclusive: -24 is already hard, -23.9 is not.
    /// </summary>
    [Theory]
    [InlineData(-24f, true)]
    [InlineData(-23.9f, false)]
    public void Landing_IsHardExactlyAtTheHardLandingVelocity(float terminal, bool hard)
    {
        // Pins the value that the two rows are built around, so a tuning change fails here first.
        Assert.Equal(-24f, _s.Configs.HardLandingVelocity);
        int stuns = 0;
        PlayerC2.OnDead += () => stuns++;
        FallAtTerminalSpeed(terminal);
        Assert.True(_s.StepUntil(() => _s.Player.IsGrounded, 300));
        Assert.Equal(hard, _s.Animator.IsLanding);
        Assert.Equal(hard ? 1 : 0, stuns);
    }

    [Fact]
    public void HardLanding_HoldsTheCharacterStill_ThenTheNextInputMovesItAgain()
    {
        FallAtTerminalSpeed(-30f);
        _s.Stick = new Vector2(0f, 1f);
        Assert.True(_s.StepUntil(() => _s.Player.IsGrounded, 300));
        Assert.True(_s.Animator.IsLanding);
        float z = _s.Position.Z;

        // Stick held and jump pressed during the stun: nothing moves.
        _s.Step(10);
        // PressJump runs a frame of its own, so the press falls inside the stun; a JumpCount of 0
        // shows that it was swallowed.
        _s.PressJump();
        Assert.Equal(0f, _s.Player.CharVelocity.X);
        Assert.Equal(0f, _s.Player.CharVelocity.Z);
        Assert.Equal(z, _s.Position.Z, 3);
        Assert.Equal(0, _s.Player.JumpCount);

        Assert.True(_s.StepUntil(() => !_s.Animator.IsLanding, 120));
        _s.Step();
        Assert.Equal(_s.Configs.BaseMoveSpeed, _s.Player.CharVelocity.Z, 3);
        _s.Step(5);
        Assert.True(_s.Position.Z > z + 0.3f);
    }

    [Fact]
    public void StandingStill_KeepsTheFallSpeedSmall_AndNeverLandsHard()
    {
        _s.Floor();
        _s.Place(Vector3.Zero, settleFrames: 5);
        int stuns = 0;
        PlayerC2.OnDead += () => stuns++;
        _s.StepSeconds(5f);
        Assert.True(_s.Player.IsGrounded);
        // If gravity piled up over these 300 grounded frames, MinVelY would sink far below -1 and
        // reach the hard landing limit.
        Assert.Equal(-1f, _s.Player.MinVelY, 3);
        Assert.Equal(0, stuns);
        Assert.False(_s.Animator.IsLanding);
        Assert.InRange(_s.Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void NormalLanding_StopsTheRunUntilTheNextInput_WithoutStunning()
    {
        _s.Floor();
        _s.Place(Vector3.Zero);
        _s.Stick = new Vector2(0f, 1f);
        _s.Step(5);
        _s.PressJump();
        Assert.True(_s.StepUntil(() => _s.Player.IsGrounded && !_s.Player.IsJumping));
        Assert.False(_s.Animator.IsLanding);
        // An ordinary landing passes through HardFalling too, so this state does not signal a
        // stun; IsLanding does. The stick is still held, so the next frame returns to Move.
        Assert.Equal(AnimationState.HardFalling, _s.Animator.CurrentState);
        _s.Step();
        Assert.Equal(_s.Configs.BaseMoveSpeed, _s.Player.CharVelocity.Z, 3);
        Assert.Equal(AnimationState.Move, _s.Animator.CurrentState);
    }
}
