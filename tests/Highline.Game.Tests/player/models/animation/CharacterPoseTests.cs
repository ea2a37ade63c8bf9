/*
 * Lets a pose settle, then measures bones in world space against the sizes the body and vehicle
 * models are built from. Models spawn at the origin with no floor, so a bone's height is its
 * height above the ground the pose assumes. Most tests reach a pose through the driver, as the
 * game does; the climb test sets the animator's time directly to look at chosen moments of the
 * clip.
 */
using System.Numerics;
using Highline.Engine.Animation;
using Highline.Game.Player;
using static Highline.Engine.Animation.HumanoidRig;
using static Highline.Game.Tests.Player.Models.CharacterStage;

namespace Highline.Game.Tests.Player.Models.Animation;

/// <summary>The poses fit the world: soles on what they stand on, the seat under the rider, hands on the bars.</summary>
public sealed class CharacterPoseTests
{
    /// <summary>
    /// A null vehicle means standing on foot, where the soles belong at height 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0f)]
    [InlineData("Scooter", VehicleModels.ScooterDeckHeight)]
    [InlineData("Skates", VehicleModels.SkateHeight)]
    public void StandingStill_PutsTheSolesOnWhatTheyStandOn(string? vehicle, float height)
    {
        using var s = new CharacterStage();
        var model = s.Spawn();
        if (vehicle is not null) model.SetVehicle(s.Vehicle(vehicle));
        s.StepSeconds(1f);
        var rig = AnimatorOf(model).Rig!;
        foreach (int foot in new[] { FootL, FootR })
        {
            // The foot bone sits at the ankle, so the sole is AnkleHeight below it.
            float sole = rig.GetBone(foot)!.Position.Y - CharacterBody.AnkleHeight;
            Assert.InRange(sole, height - 0.03f, height + 0.03f);
        }
    }

    /// <summary>
    /// The last three columns are a grip's height, its distance forward and its distance to the
    /// side; the left grip is the same point with x negated. Idle and Move share the numbers,
    /// because the hands must not leave the bars when the ride starts.
    /// </summary>
    [Theory]
    [InlineData("Hover Bike", AnimationState.Idle, 0.99f, 0.46f, 0.28f)]
    [InlineData("Hover Bike", AnimationState.Move, 0.99f, 0.46f, 0.28f)]
    [InlineData("Scooter", AnimationState.Idle, 1.05f, 0.33f, 0.22f)]
    [InlineData("Scooter", AnimationState.Move, 1.05f, 0.33f, 0.22f)]
    public void Riding_HoldsTheHandlebarGrips(string vehicle, AnimationState state, float gripY, float gripZ, float gripX)
    {
        using var s = new CharacterStage();
        var model = s.Spawn();
        model.SetVehicle(s.Vehicle(vehicle));
        model.animator!.SetSpeed(1f);
        model.animator.ChangeState(state);
        s.StepSeconds(1.2f);
        var rig = AnimatorOf(model).Rig!;
        // The centre of the fist, a little below the hand bone.
        var left = rig.GetBone(HandL)!.TransformPoint(new Vector3(0f, -0.05f, 0f));
        var right = rig.GetBone(HandR)!.TransformPoint(new Vector3(0f, -0.05f, 0f));
        Assert.InRange(Vector3.Distance(left, new Vector3(-gripX, gripY, gripZ)), 0f, 0.12f);
        Assert.InRange(Vector3.Distance(right, new Vector3(gripX, gripY, gripZ)), 0f, 0.12f);
    }

    [Fact]
    public void RidingTheHoverBike_SitsOnTheSeat()
    {
        using var s = new CharacterStage();
        var model = s.Spawn();
        model.SetVehicle(s.Vehicle("Hover Bike"));
        s.StepSeconds(1f);
        var hips = AnimatorOf(model).Rig!.GetBone(Hips)!.Position;
        // The underside of the pelvis box: from the hip bone to the centre of the box, then down
        // half its height. Only the vertical part is used, so a large tilt of the hips would make
        // this inexact.
        float seat = hips.Y + CharacterBody.PelvisCenter.Y - CharacterBody.PelvisSize.Y * 0.5f;
        Assert.InRange(seat, VehicleModels.HoverSeatHeight - 0.04f, VehicleModels.HoverSeatHeight + 0.04f);
    }

    [Fact]
    public void Dead_LiesFlatOnTheGround()
    {
        using var s = new CharacterStage();
        var model = s.Spawn();
        model.animator!.ChangeState(AnimationState.Dead);
        s.StepSeconds(1.5f);
        var rig = AnimatorOf(model).Rig!;
        // Head and chest are both checked, because a kneeling or sitting pose could bring one of
        // them low but not both.
        Assert.InRange(rig.GetBone(Head)!.Position.Y, 0f, 0.45f);
        Assert.InRange(rig.GetBone(Chest)!.Position.Y, 0f, 0.4f);
    }

    [Fact]
    public void Climb_ReachesUpBeforeTheHandOver_AndStandsAtTheEnd()
    {
        using var s = new CharacterStage();
        var model = s.Spawn();
        var animator = AnimatorOf(model);
        var rig = animator.Rig!;
        // The second argument is a fraction of the clip. At 0.4 the climb is still before its
        // hand-over, which comes between 0.55 and 0.65.
        animator.Play(CharacterAnimation.ClimbState, 0.4f);
        s.Step();
        float shoulders = rig.GetBone(UpperArmL)!.Position.Y;
        Assert.True(rig.GetBone(HandL)!.Position.Y > shoulders + 0.3f, "hands over the head while hanging");

        animator.Play(CharacterAnimation.ClimbState, 1f);
        // Play only sets the time; the bones take up the pose during the step.
        s.Step();
        Assert.True(rig.GetBone(HandL)!.Position.Y < rig.GetBone(UpperArmL)!.Position.Y, "arms down once up");
        Assert.InRange(rig.GetBone(Head)!.Position.Y, 1.3f, 1.45f);
    }
}
