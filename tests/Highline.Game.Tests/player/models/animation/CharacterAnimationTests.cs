/*
 * Sends commands to a spawned model's driver, steps the runtime and compares the name of the
 * animator's current state with the expected one. Two things choose the pose: the state the driver
 * was last given and the vehicle it rides. Landings, climbs and hits play over that choice, and
 * the tests check when they end and what follows. Commands take effect in the animator during a
 * step, so each is followed by at least one frame before the state is read.
 */
using Highline.Engine.Animation;
using Highline.Game.Player;
using static Highline.Game.Tests.Player.Models.CharacterStage;

namespace Highline.Game.Tests.Player.Models.Animation;

/// <summary>The shared controller answers the driver exactly as the game drives it.</summary>
public sealed class CharacterAnimationTests
{
    /// <summary>
    /// Each row is a state, a vehicle and the pose they must give. Dead wins over the hover bike,
    /// and HardFalling starts the jump on foot and on Pattin but keeps the moving pose on the hover
    /// bike.
    /// </summary>
    [Theory]
    [InlineData(AnimationState.Idle, VehicleType.Foot, CharacterAnimation.IdleState)]
    [InlineData(AnimationState.Move, VehicleType.Foot, CharacterAnimation.MoveState)]
    [InlineData(AnimationState.HardFalling, VehicleType.Foot, CharacterAnimation.JumpState)]
    [InlineData(AnimationState.Falling, VehicleType.Foot, CharacterAnimation.FallingState)]
    [InlineData(AnimationState.Fly, VehicleType.Foot, CharacterAnimation.FlyState)]
    [InlineData(AnimationState.Dead, VehicleType.Foot, CharacterAnimation.DeadState)]
    [InlineData(AnimationState.Dead, VehicleType.HoverBike, CharacterAnimation.DeadState)]
    [InlineData(AnimationState.Idle, VehicleType.Jetpack, CharacterAnimation.HoverState)]
    [InlineData(AnimationState.Move, VehicleType.Jetpack, CharacterAnimation.FlyState)]
    [InlineData(AnimationState.Idle, VehicleType.HoverBike, CharacterAnimation.HoverBikeState)]
    [InlineData(AnimationState.Move, VehicleType.HoverBike, CharacterAnimation.HoverBikeMoveState)]
    [InlineData(AnimationState.HardFalling, VehicleType.HoverBike, CharacterAnimation.HoverBikeMoveState)]
    [InlineData(AnimationState.Idle, VehicleType.Scooter, CharacterAnimation.ScooterState)]
    [InlineData(AnimationState.Move, VehicleType.Scooter, CharacterAnimation.ScooterMoveState)]
    [InlineData(AnimationState.Idle, VehicleType.Pattin, CharacterAnimation.SkateState)]
    [InlineData(AnimationState.Move, VehicleType.Pattin, CharacterAnimation.SkateMoveState)]
    [InlineData(AnimationState.HardFalling, VehicleType.Pattin, CharacterAnimation.JumpState)]
    public void StateAndVehicle_RouteToTheirPose(AnimationState state, VehicleType vehicle, string expected)
    {
        using var s = new CharacterStage();
        var model = s.Spawn();
        s.Step(2);
        model.animator!.ChangeVehicle(vehicle);
        // SwitchState rather than ChangeState: the model already starts in Idle, and a change to
        // the current state would not enter it again.
        model.animator.SwitchState(state);
        s.Step(2);
        Assert.Equal(expected, StateOf(model));
    }

    [Fact]
    public void TakeOff_LeadsIntoTheAirLoop()
    {
        using var s = new CharacterStage();
        var model = s.Spawn();
        s.Step();
        model.animator!.Fall(FallingType.Hard);
        s.Step();
        Assert.Equal(CharacterAnimation.JumpState, StateOf(model));
        // The extra quarter second covers the blend out of the jump, so the air loop is the
        // current state when it is read.
        s.StepSeconds(CharacterAnimation.JumpLength + 0.25f);
        Assert.Equal(CharacterAnimation.HardFallingState, StateOf(model));
    }

    [Fact]
    public void ChangeState_ToTheCurrentState_KeepsPlaying_WhileSwitchState_Restarts()
    {
        using var s = new CharacterStage();
        var model = s.Spawn();
        var animator = AnimatorOf(model);
        s.StepSeconds(0.5f);
        // Taken after half a second of Idle, so both a clip that plays on (higher) and one that
        // restarts (lower) can be told from it.
        float before = animator.CurrentState.NormalizedTime;
        model.animator!.ChangeState(AnimationState.Idle);
        s.Step();
        Assert.True(animator.CurrentState.NormalizedTime > before);
        Assert.False(animator.IsInTransition);

        // The same state again, but forced: the animator blends from Idle into Idle, which shows
        // as a transition and a time back near the start.
        model.animator.SwitchState(AnimationState.Idle);
        s.Step();
        Assert.True(animator.CurrentState.NormalizedTime < before, "re-entered Idle from its start");
        Assert.True(animator.IsInTransition);
    }

    [Fact]
    public void HardLanding_StunsForItsTime_ThenWaitsForTheDriver()
    {
        using var s = new CharacterStage();
        var model = s.Spawn();
        var driver = model.animator!;
        driver.Fall(FallingType.Hard);
        s.StepSeconds(0.5f);
        bool finished = false;
        // The callback must come when the stun ends, not when the landing begins; finished and
        // IsLanding are therefore checked on both sides of the wait.
        driver.Landing(LandingType.Hard, () => finished = true);
        s.Step();
        Assert.Equal(CharacterAnimation.HardLandingState, StateOf(model));
        Assert.True(driver.IsLanding);

        s.StepSeconds(CharacterAnimation.HardLandingTime);
        Assert.True(finished);
        Assert.False(driver.IsLanding);
        // The state still says airborne: the landing holds its standing end pose rather than jump again.
        s.StepSeconds(0.5f);
        Assert.Equal(CharacterAnimation.HardLandingState, StateOf(model));

        // Only a new state from the driver releases the held end pose.
        driver.ChangeState(AnimationState.Idle);
        s.Step();
        Assert.Equal(CharacterAnimation.IdleState, StateOf(model));
    }

    [Fact]
    public void NormalLanding_Squashes_ThenReturnsToTheState()
    {
        using var s = new CharacterStage();
        var model = s.Spawn();
        s.Step();
        // The driver was never told to fall, so its state is still Idle and that is where the
        // squash must lead back to.
        model.animator!.Landing(LandingType.Normal);
        s.Step();
        Assert.Equal(CharacterAnimation.LandingState, StateOf(model));
        s.StepSeconds(CharacterAnimation.NormalLandingTime + 0.1f);
        Assert.Equal(CharacterAnimation.IdleState, StateOf(model));
    }

    [Fact]
    public void Climb_RaisesClimbOncePerClimb_AtTheHandOver()
    {
        using var s = new CharacterStage();
        var model = s.Spawn();
        var driver = model.animator!;
        // Starting from the air means the climb has to interrupt a jump, and its time must still
        // count from the call to Climb.
        driver.Fall(FallingType.Hard);
        s.StepSeconds(0.4f);
        var raised = new List<float>();
        float start = s.Test.Runtime.Time.GameTime;
        driver.Climb(() => raised.Add(s.Test.Runtime.Time.GameTime - start));
        s.StepSeconds(2f);

        // ClimbEventTime is a fraction of the clip; multiplied by the clip's length it gives
        // seconds. At a fraction of 0.6, a clip of 1 second would raise the callback after 0.6
        // seconds.
        float expected = CharacterAnimation.ClimbEventTime * CharacterAnimation.ClimbLength;
        Assert.Single(raised);
        // The callback can come only on a frame, so it may be up to two frames late, but hardly
        // early.
        Assert.InRange(raised[0], expected - 0.02f, expected + 2f * GameTestRuntime.Frame + 0.001f);
        Assert.InRange(CharacterAnimation.ClimbEventTime, 0.55f, 0.65f);
        Assert.Equal(CharacterAnimation.ClimbState, StateOf(model));

        // The model is already in the climb state, so this shows that a second call starts the
        // clip again and raises its callback once more. Only the count is checked; -1 is just a
        // marker.
        driver.Climb(() => raised.Add(-1f));
        s.StepSeconds(2f);
        Assert.Equal(2, raised.Count);
    }

    [Fact]
    public void Hit_PlaysOnce_ThenReturnsToTheState()
    {
        using var s = new CharacterStage();
        var model = s.Spawn();
        model.animator!.SetSpeed(1f);
        // Move rather than Idle, so that the return after the hit is to the state the driver holds
        // and not to a default.
        model.animator.ChangeState(AnimationState.Move);
        s.Step();
        model.animator.GetHit();
        s.Step();
        Assert.Equal(CharacterAnimation.HitState, StateOf(model));
        s.StepSeconds(CharacterAnimation.HitLength + 0.2f);
        Assert.Equal(CharacterAnimation.MoveState, StateOf(model));
    }

    [Fact]
    public void TheDead_IgnoreHitsLandingsAndClimbs()
    {
        using var s = new CharacterStage();
        var model = s.Spawn();
        var driver = model.animator!;
        driver.ChangeState(AnimationState.Dead);
        s.Step();
        // None of the three calls may leave a trace: after half a second, a queued hit, landing or
        // climb would have shown up as the current state.
        driver.GetHit();
        driver.Landing(LandingType.Hard);
        driver.Climb(null);
        s.StepSeconds(0.5f);
        Assert.Equal(CharacterAnimation.DeadState, StateOf(model));
    }

    [Fact]
    public void MountingAVehicle_SwitchesToItsRidingPose_AndDismountingBack()
    {
        using var s = new CharacterStage();
        var model = s.Spawn();
        s.Step();
        model.SetVehicle(s.Vehicle("Hover Bike"));
        s.Step();
        Assert.Equal(CharacterAnimation.HoverBikeState, StateOf(model));
        model.animator!.ChangeState(AnimationState.Move);
        s.Step();
        Assert.Equal(CharacterAnimation.HoverBikeMoveState, StateOf(model));
        // Changing the vehicle keeps the driver's Move state, so the jetpack goes straight to
        // flying instead of hovering. Dismounting then gives the move pose on foot for the same
        // reason.
        model.SetVehicle(s.Vehicle("Jetpack"));
        s.Step();
        Assert.Equal(CharacterAnimation.FlyState, StateOf(model));
        model.RemoveVehicle();
        s.Step();
        Assert.Equal(CharacterAnimation.MoveState, StateOf(model));
    }
}
