/*
 * Checks running on the flat and downhill. One test holds the stick on either side of the dead
 * threshold and compares speed, events, facing and animation; the other builds a platform with a
 * ramp and counts the frames in which the player loses the ground. Both feed the stick through the
 * scene's Step, on the floor laid by the constructor.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Game.Player;

namespace Highline.Game.Tests.Player;

/// <summary>Running: the stick's dead threshold, turning, and keeping the feet on slopes going down.</summary>
public sealed class PlayerMovementTests : IDisposable
{
    private readonly PlayerTestScene _s = new();

    public PlayerMovementTests() => _s.Floor();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The threshold is exclusive: 0.1 does not count as moving, 0.1001 does.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.1001f, true)]
    public void ATinyStick_StillMovesButDoesNotCountAsMoving(float x, bool moving)
    {
        _s.Place(Vector3.Zero);
        int moves = 0;
        PlayerC2.OnMove += () => moves++;
        var facing = _s.Player.graphic!.TargetRotation;
        _s.Stick = new Vector2(x, 0f);
        _s.Step(10);
        Assert.Equal(x * _s.Configs.BaseMoveSpeed, _s.Player.CharVelocity.X, 4);
        Assert.True(_s.Position.X > 0f);
        Assert.Equal(moving, _s.Player.IsMoving);
        Assert.Equal(moving ? 10 : 0, moves);
        // The player starts facing +z and the stick points along +x, so a counted move turns the
        // target by about 90°, well over 45°.
        Assert.Equal(moving, MathUtil.Angle(facing, _s.Player.graphic.TargetRotation) > 45f);
        Assert.Equal(moving ? AnimationState.Move : AnimationState.Idle, _s.Animator.CurrentState);
    }

    [Fact]
    public void RunningDownARamp_KeepsTheFeetOnIt_WithoutAFallingFrame()
    {
        // A 30° ramp falling away along +z, from a 4 m high platform.
        _s.Box(new Vector3(0f, 2f, -3f), new Vector3(4f, 4f, 6f), name: "top");
        var tilt = MathUtil.Euler(30f, 0f, 0f);
        // The slope needs 4 / sin 30° = 8 m to drop the platform's 4 m. It covers 4 / tan 30° =
        // 6.93 m along z, so its middle lies at z = 3.46, y = 2.
        float length = 4f / MathF.Sin(30f * MathUtil.Deg2Rad);
        var topMiddle = new Vector3(0f, 2f, 2f / MathF.Tan(30f * MathUtil.Deg2Rad));
        // Sinks the box by half its 0.5 m thickness along its own normal, so that its upper face,
        // not its centre, meets the platform edge.
        _s.Box(topMiddle - Vector3.Transform(Vector3.UnitY, tilt) * 0.25f, new Vector3(4f, 0.5f, length), tilt, name: "ramp");
        _s.Place(new Vector3(0f, 4f, -1f));
        _s.Stick = new Vector2(0f, 1f);
        int airborne = 0;
        // Stops at 6.5 m, short of the ramp's foot at 6.93 m, so the count covers only the
        // platform, its edge and the slope.
        for (int i = 0; i < 120 && _s.Position.Z < 6.5f; i++)
        {
            _s.Step();
            if (!_s.Player.IsGrounded) airborne++;
        }
        Assert.True(_s.Position.Z >= 6.5f, "did not get down the ramp: " + _s.Position);
        Assert.Equal(0, airborne);
        Assert.NotEqual(AnimationState.HardFalling, _s.Animator.CurrentState);
    }
}
