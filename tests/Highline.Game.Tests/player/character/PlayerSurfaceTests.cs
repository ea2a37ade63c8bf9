/*
 * Checks how ground objects, force zones and moving zones act on the player. RecordingGround is
 * put on the floor and notes the order in which the player calls it, and Volume builds trigger
 * boxes that carry a zone component. The tests place or drop the player, step the scene and read
 * its grounded state, environment force, velocity or parent. Several then take the influence away
 * and check that normal behaviour returns.
 */
using System.Numerics;
using Highline.Engine.Physics;
using Highline.Engine.Scenes;
using Highline.Game.Player;

namespace Highline.Game.Tests.Player;

/// <summary>What course pieces do to the player through its operations: reacting ground, wind zones and moving zones.</summary>
public sealed class PlayerSurfaceTests : IDisposable
{
    private readonly PlayerTestScene _s = new();

    public void Dispose() => _s.Dispose();

    private sealed class RecordingGround : Component, IGroundObject
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// The answer handed back to the player; true asks it not to treat the contact as a
        /// landing.
        /// </summary>
        public bool Skip;

        public void OnPlayerLanded(PlayerC2 player) => Calls.Add("landed");

        public bool IsSkipPlayerLanded(PlayerC2 player)
        {
            Calls.Add("skip?");
            return Skip;
        }
    }

    /// <summary>
    /// Builds a box on the trigger layer and names it after the component, which is returned so
    /// that the test can set its forces.
    /// </summary>
    private T Volume<T>(Vector3 center, Vector3 size, Quaternion? rotation = null) where T : Component, new()
    {
        var box = _s.Box(center, size, rotation, GameLayers.Trigger, typeof(T).Name);
        box.IsTrigger = true;
        return box.SceneObject.AddComponent<T>();
    }

    [Fact]
    public void GroundObject_IsAskedEveryFrameWhileStoodOn_LandedFirstThenSkip()
    {
        var ground = _s.Floor().SceneObject.AddComponent<RecordingGround>();
        _s.Place(Vector3.Zero);
        // Drops the calls made while settling, so the 10 frames below give exactly 10 × 2 = 20
        // entries.
        ground.Calls.Clear();
        _s.Step(10);
        Assert.Equal(20, ground.Calls.Count);
        for (int i = 0; i < 20; i += 2) Assert.Equal(new[] { "landed", "skip?" }, ground.Calls.GetRange(i, 2));

        // Rising off it, it is not asked.
        _s.PressJump();
        // Cleared only after the press, because the jump frame still begins on the ground.
        ground.Calls.Clear();
        _s.Step(8);
        Assert.Empty(ground.Calls);
    }

    [Fact]
    public void GroundObject_ThatAsksToBeSkipped_LeavesTheAirborneStateAsItWas()
    {
        var ground = _s.Floor().SceneObject.AddComponent<RecordingGround>();
        ground.Skip = true;
        _s.Player.SetPosition(new Vector3(0f, 3f, 0f), Quaternion.Identity);
        _s.Step(60);
        Assert.NotEmpty(ground.Calls);
        // The floor does stop the body, as the height below shows, yet the player still counts as
        // airborne and keeps the fall speed it had recorded.
        Assert.False(_s.Player.IsGrounded);
        Assert.True(_s.Player.MinVelY < -5f);
        Assert.InRange(_s.Position.Y, 0f, 0.05f);

        // Once it stops asking, the player lands on it normally.
        ground.Skip = false;
        _s.Step();
        Assert.True(_s.Player.IsGrounded);
        Assert.Equal(0, _s.Player.JumpCount);
    }

    [Fact]
    public void WindZone_PushesAlongItsForward_AndTheForceFadesAfterLeaving()
    {
        _s.Floor();
        // Turning by 90° about y points the zone's forward, +z, along +x.
        var wind = Volume<EnvironmentForceC2>(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), Engine.Mathematics.MathUtil.Euler(0f, 90f, 0f));
        wind.constForce = 12f;
        // A single settling frame keeps the player near the middle before the wind is measured.
        _s.Place(new Vector3(0f, 0f, 0f), settleFrames: 1);
        _s.StepSeconds(0.5f);
        Assert.True(_s.Player.EnvForce.X > 1.5f, "the wind pushes towards +x, its forward");
        Assert.Equal(0f, _s.Player.EnvForce.Z, 2);
        Assert.True(_s.Position.X > 0.3f);

        // The zone ends at x = 2, so at 3 the player has been blown clear of it and the force can
        // fade.
        Assert.True(_s.StepUntil(() => _s.Position.X > 3f, 300));
        _s.StepSeconds(2f);
        Assert.True(_s.Player.EnvForce.Length() < 0.05f);
    }

    [Fact]
    public void ZoneThatRemovesGravity_HoldsAFallingPlayerUp()
    {
        _s.Floor();
        // Pitched by -90° its forward points straight up, but with a force of 0 it does not push;
        // only the removal of gravity is left to hold the player.
        var lift = Volume<EnvironmentForceC2>(new Vector3(0f, 6f, 0f), new Vector3(4f, 4f, 4f), Engine.Mathematics.MathUtil.Euler(-90f, 0f, 0f));
        lift.constForce = 0f;
        lift.removePlayerGravity = true;
        _s.Player.SetPosition(new Vector3(0f, 6f, 0f), Quaternion.Identity);
        // Each physics step cancels the fall; only the gravity of the frames since the last step
        // remains (at most two at 60 frames and 50 steps a second), so the player drifts instead of falling.
        float twoFramesOfGravity = 2f * _s.Configs.Gravity * GameTestRuntime.Frame;
        for (int i = 0; i < 120; i++)
        {
            _s.Step();
            Assert.InRange(_s.Player.CharVelocity.Y, -twoFramesOfGravity - 1e-4f, 0f);
        }
        // The zone spans heights 4 to 8, so after two seconds of drift from 6 the player must
        // still be inside it.
        Assert.InRange(_s.Position.Y, 4.5f, 6f);

        lift.SceneObject.SetActive(false);
        Assert.True(_s.StepUntil(() => _s.Player.IsGrounded && _s.Position.Y < 0.1f, 120));
    }

    [Fact]
    public void MovingZone_CarriesThePlayer_AndLetsGoWhenItLeaves()
    {
        _s.Floor();
        var platform = _s.Box(new Vector3(0f, 0.25f, 0f), new Vector3(3f, 0.5f, 3f), name: "platform");
        platform.IsKinematic = true;
        var zone = new SceneObject("Zone");
        // Measured from the platform's centre, the volume reaches from 0.3 to 1.5 m up, so it
        // starts 0.05 m above the platform's top.
        zone.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = new Vector3(2.8f, 1.2f, 2.8f);
        volume.IsTrigger = true;
        volume.IsKinematic = true;
        zone.AddComponent<MovingZoneC2>();
        // As a child of the platform the zone travels with it, and so does a player parented to
        // the zone.
        _s.Scene.Add(zone, platform.Transform);

        _s.Place(new Vector3(0f, 0.5f, 0f));
        Assert.Equal(zone.Transform, _s.Player.Transform.Parent);
        for (int i = 0; i < 60; i++)
        {
            // 60 moves of 0.05 m make 3 m. The stick is at zero, so the player's own travel comes
            // from being carried.
            platform.Transform.Position += new Vector3(0.05f, 0f, 0f);
            _s.Step();
        }
        Assert.Equal(3f, _s.Position.X, 1);
        Assert.True(_s.Player.IsGrounded);

        _s.Stick = new Vector2(0f, 1f);
        // Walking out of the volume, which ends 1.4 m from its centre along z, hands the player
        // back to the manager.
        Assert.True(_s.StepUntil(() => _s.Player.Transform.Parent == _s.Manager.Transform, 120));
        Assert.True(_s.Position.Z > 1.4f);
    }
}
