/*
 * Checks vertical movement on a flying vehicle: climbing, hovering, descending, refusing jumps,
 * and falling once the vehicle is removed. The constructor lays a floor, settles the player on it
 * and only then sets the jetpack, so a test begins in flight mode at floor height. The tests set
 * keys on the runtime's input, step the scene and compare the player's velocity with the
 * configured flight speed.
 */
using System.Numerics;
using Highline.Engine.Input;
using Highline.Game.Player;

namespace Highline.Game.Tests.Player;

/// <summary>Flight on a flying vehicle: up and down, no gravity or jumps, and gravity again when it is taken away.</summary>
public sealed class PlayerFlightTests : IDisposable
{
    private readonly PlayerTestScene _s = new();
    private readonly VehicleDataC2 _jetpack = new() { IsFly = true, Type = VehicleType.Jetpack, Slot = VehicleSlot.Jetpack };

    public PlayerFlightTests()
    {
        _s.Floor();
        _s.Place(Vector3.Zero);
        _s.Player.graphic!.SetVehicle(_jetpack);
    }

    public void Dispose() => _s.Dispose();

    [Fact]
    public void HoldingUp_ClimbsAtTheFlightSpeed_ReleasingHovers_AndDownDescends()
    {
        _s.T.Runtime.Input.SetKey(Key.Space, true);
        _s.StepSeconds(2f);
        Assert.Equal(_s.Configs.FlyVelocity, _s.Player.CharVelocity.Y, 1);
        float high = _s.Position.Y;
        Assert.True(high > 5f);
        // In flight IsGrounded stays true even metres above the floor, so here it does not mean
        // that the feet touch anything.
        Assert.True(_s.Player.IsGrounded);
        Assert.True(_s.Player.IsFlying);
        Assert.Equal(0, _s.Player.JumpCount);

        _s.T.Runtime.Input.SetKey(Key.Space, false);
        _s.StepSeconds(2f);
        Assert.Equal(0f, _s.Player.CharVelocity.Y, 1);
        float hover = _s.Position.Y;
        _s.StepSeconds(1f);
        Assert.Equal(hover, _s.Position.Y, 1);

        _s.T.Runtime.Input.SetMouseButton(MouseButton.Secondary, true);
        _s.StepSeconds(2f);
        Assert.Equal(-_s.Configs.FlyVelocity, _s.Player.CharVelocity.Y, 1);
        Assert.True(_s.Position.Y < hover - 5f);
    }

    [Fact]
    public void JumpsAreRefusedWhileFlying()
    {
        _s.Step(5);
        // PressJump holds Space, the same key that climbs, so the press is real input and only the
        // jump is refused.
        _s.PressJump();
        Assert.False(_s.Player.IsJumping);
        Assert.Equal(0, _s.Player.JumpCount);
    }

    [Fact]
    public void RemovingTheVehicleInTheAir_FallsFromTheCurrentFlightSpeed()
    {
        _s.T.Runtime.Input.SetKey(Key.Space, true);
        _s.StepSeconds(1.5f);
        _s.T.Runtime.Input.SetKey(Key.Space, false);
        // Read before a frame has run with the key up, so this is still the climbing speed.
        float flight = _s.Player.CharVelocity.Y;
        Assert.True(flight > 4f);

        _s.Player.graphic!.RemoveVehicle();
        _s.Step();
        Assert.False(_s.Player.IsFlying);
        // One frame of gravity is taken from the flight speed, which shows that the speed carries
        // over instead of restarting at zero.
        Assert.Equal(flight - _s.Configs.Gravity * GameTestRuntime.Frame, _s.Player.CharVelocity.Y, 2);
        Assert.False(_s.Player.IsGrounded);
        Assert.True(_s.StepUntil(() => _s.Player.IsGrounded, 300));
    }
}
