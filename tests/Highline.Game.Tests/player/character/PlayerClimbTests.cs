/*
 * Runs or drops a player at blocks of known height, tilt and headroom, and checks whether a ledge
 * grab starts and where it ends. Most cases build the floor and the obstacle, place the player,
 * hold the stick forward and step until the climbing flag changes or a frame limit runs out. Each
 * test has its own scene, so the boxes of one case cannot affect another.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Game.Player;

namespace Highline.Game.Tests.Player;

/// <summary>Ledge grabs: what is climbed, where the climb ends, and every case that must not grab.</summary>
public sealed class PlayerClimbTests : IDisposable
{
    private readonly PlayerTestScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>A 4 m wide block whose near face is at z = 1.5 and whose top is at <paramref name="top"/>.</summary>
    private void Ledge(float top, float tilt = 0f) =>
        _s.Box(new Vector3(0f, top - 0.8f, 2.5f), new Vector3(4f, 1.6f, 2f), tilt == 0f ? null : MathUtil.Euler(tilt, 0f, 0f), name: "ledge");

    [Fact]
    public void RunningAtAChestHighLedge_ClimbsIt_AndEndsStandingOnTop()
    {
        _s.Floor();
        Ledge(1.6f);
        _s.Place(Vector3.Zero);
        _s.Stick = new Vector2(0f, 1f);
        Assert.True(_s.StepUntil(() => _s.Player.IsClimbing, 120));
        // The character controller is off from the grab until the climb ends, when it must be on
        // again.
        Assert.False(_s.Player.Controller.Enabled);
        Assert.Equal(1.6f, _s.Player.ClimbingPoint.Y, 2);
        Assert.Equal(_s.Player.graphic!.IK!.handWeight, _s.Player.graphic.IK.targetHandWeight);

        // The stick is held all through the climb: it is not applied while climbing.
        float zAtGrab = _s.Position.Z;
        Assert.True(_s.StepUntil(() => !_s.Player.IsClimbing, 120));
        Assert.True(_s.Player.Controller.Enabled);
        Assert.InRange(_s.Position.Y, 1.55f, 1.65f);
        // The near face is at z = 1.5, so the climb has to end just past the edge; a stick applied
        // during it would carry the player further.
        Assert.InRange(_s.Position.Z, zAtGrab, 1.7f);
        Assert.Equal(0f, _s.Player.graphic.IK.targetHandWeight);

        // On the first frame after, the held stick runs on across the top.
        _s.Step(10);
        Assert.True(_s.Player.IsGrounded);
        Assert.InRange(_s.Position.Y, 1.58f, 1.66f);
        Assert.True(_s.Position.Z > 2.1f);
    }

    [Fact]
    public void AWaistHighBlock_IsClimbedFromWhereTheFeetStand_NeverFromInsideTheFloor()
    {
        _s.Floor();
        Ledge(1f);
        _s.Place(Vector3.Zero);
        _s.Stick = new Vector2(0f, 1f);
        Assert.True(_s.StepUntil(() => _s.Player.IsClimbing, 120));
        float lowest = float.MaxValue;
        for (int i = 0; i < 120 && _s.Player.IsClimbing; i++)
        {
            _s.Step();
            // Tracked on every frame, since a dip into the floor halfway would not show in the
            // final position.
            lowest = MathF.Min(lowest, _s.Position.Y);
        }
        // The loop also stops after 120 frames, so this separates a finished climb from one that
        // got stuck.
        Assert.False(_s.Player.IsClimbing);
        Assert.True(lowest >= 0f, "the feet went " + (-lowest) + " m into the floor");
        Assert.InRange(_s.Position.Y, 0.98f, 1.06f);
    }

    [Fact]
    public void JumpingAtAHighLedge_GrabsItInTheAir()
    {
        _s.Floor();
        Ledge(3f);
        _s.Place(new Vector3(0f, 0f, 0.9f));
        _s.Stick = new Vector2(0f, 1f);
        _s.Step(5);
        // The top at 3 m is out of reach from the ground, so pushing against the block alone must
        // not start a grab.
        Assert.False(_s.Player.IsClimbing);
        _s.PressJump();
        Assert.True(_s.StepUntil(() => _s.Player.IsClimbing, 60));
        Assert.True(_s.StepUntil(() => !_s.Player.IsClimbing, 120));
        _s.Step(3);
        Assert.InRange(_s.Position.Y, 2.98f, 3.06f);
        Assert.True(_s.Player.IsGrounded);
    }

    [Theory]
    [InlineData(1.85f, false)]
    [InlineData(2.2f, true)]
    public void ALowCeilingOverTheLedge_LeavesNoRoomToClimb(float gap, bool climbs)
    {
        _s.Floor();
        Ledge(1.6f);
        // A slab over the ledge's top with a gap of `gap` (the capsule is 1.8 tall, plus 0.1 of room).
        _s.Box(new Vector3(0f, 1.6f + gap + 0.25f, 2.5f), new Vector3(4f, 0.5f, 2f), name: "ceiling");
        _s.Place(Vector3.Zero);
        _s.Stick = new Vector2(0f, 1f);
        _s.Step(60);
        // The capsule needs 1.8 + 0.1 = 1.9 m, so a gap of 1.85 fails and 2.2 passes. After 60
        // frames a climb may be under way or already over, and either counts.
        Assert.Equal(climbs, _s.Player.IsClimbing || _s.Position.Y > 1.5f);
    }

    [Theory]
    [InlineData(12f, true)]
    [InlineData(40f, false)]
    public void AFallTooFastToHoldOn_PassesTheLedge(float dropFrom, bool grabs)
    {
        // The floor lies far below so that the ledge, with its top at 5, is passed in mid-fall:
        // after 7 m from a height of 12, after 35 m from 40.
        _s.Floor(-20f);
        _s.Box(new Vector3(0f, 4.5f, 2.5f), new Vector3(4f, 1f, 2f), name: "ledge top at 5");
        _s.Player.SetPosition(new Vector3(0f, dropFrom, 1.1f), Quaternion.Identity);
        bool grabbed = _s.StepUntil(() => _s.Player.IsClimbing, 240);
        Assert.Equal(grabs, grabbed);
        // A miss counts only if the player really fell: it reached the dead-fall speed or is
        // already below the ledge.
        if (!grabs) Assert.True(_s.Player.MinVelY <= _s.Configs.DeadFallVelocity || _s.Position.Y < 0f);
    }

    [Fact]
    public void FlyingPastALedge_NeverGrabsIt()
    {
        _s.Floor();
        Ledge(1.6f);
        _s.Place(Vector3.Zero);
        _s.Player.graphic!.SetVehicle(new VehicleDataC2 { IsFly = true, Slot = VehicleSlot.Jetpack, Type = VehicleType.Jetpack });
        _s.Stick = new Vector2(0f, 1f);
        _s.Step(60);
        Assert.False(_s.Player.IsClimbing);
        // The block's face at z = 1.5 still stops the flying player, so it neither climbs nor
        // passes through.
        Assert.True(_s.Position.Z < 1.2f);
    }

    [Theory]
    [InlineData(40f, false)]
    [InlineData(39f, true)]
    public void ASurfaceTiltedExactlyTheThreshold_IsNotClimbable(float tilt, bool climbs)
    {
        Assert.Equal(40f, _s.Configs.ClimbConfig.AngleThreshold);
        // The threshold itself is excluded: 39° can be climbed, exactly 40° cannot.
        Assert.Equal(climbs, PlayerC2.IsClimbable(Vector3.Transform(Vector3.UnitY, MathUtil.Euler(tilt, 0f, 0f)), 40f));

        // And on a real block whose top is tilted: its rounded normal must still read as the threshold.
        _s.Floor();
        _s.Box(new Vector3(0f, 0.9f, 2.6f), new Vector3(4f, 0.8f, 0.8f), MathUtil.Euler(-tilt, 0f, 0f), name: "tilted");
        _s.Place(Vector3.Zero);
        _s.Stick = new Vector2(0f, 1f);
        bool climbed = _s.StepUntil(() => _s.Player.IsClimbing, 90);
        Assert.Equal(climbs, climbed);
    }
}
