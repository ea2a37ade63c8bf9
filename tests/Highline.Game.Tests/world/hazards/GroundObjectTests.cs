/*
 * Places course pieces by template name, puts the player on them and steps the scene, then reads
 * whether the player lives or is grounded and whether the piece is still active. `S` is the player
 * scene inside `_p`, so both act on the same world. Many checks depend on exact timing, so adding
 * or removing a step can change what a test proves. `Revive` is the shared way to test which
 * pieces come back.
 */
using System.Numerics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using Highline.Game.World;
using Highline.Game.World.Pieces;
using VornExtension.GUI;

namespace Highline.Game.Tests.World;

/// <summary>Surfaces that react to being stood on, and trap volumes.</summary>
public sealed class GroundObjectTests : IDisposable
{
    private readonly PieceScene _p = new();

    public void Dispose() => _p.Dispose();

    private Tests.Player.PlayerTestScene S => _p.S;

    /// <summary>
    /// Gives null while no death screen is open, so callers must step long enough after a death
    /// before using it.
    /// </summary>
    private static RipGUI? DeathScreen
    {
        get
        {
            var open = new List<BaseGUI>();
            GUIController.Ins.GetOpenGUIs(open);
            return open.Find(g => g is RipGUI) as RipGUI;
        }
    }

    /// <summary>
    /// Steps one frame after the revive, so a piece may restore itself at once or on the next frame
    /// and still pass.
    /// </summary>
    private void Revive()
    {
        S.Player.Revive();
        S.Step();
    }

    /// <summary>
    /// Both pieces kill alike; the flag is whether the death screen then offers a revive, which the
    /// floor does and the stream does not.
    /// </summary>
    [Theory]
    [InlineData("DeadlyFloor", true)]
    [InlineData("DeadlyStream", false)]
    public void DeadlyGround_CarriesAShieldedPlayer_AndKillsOnTheFrameTheShieldEnds(string piece, bool revivable)
    {
        var at = new Vector3(20f, 0f, 0f);
        _p.Place(piece, at, o => o.GetComponent<CoursePiece>()!.size = new Vector3(8f, 0.3f, 8f));
        // After the player's first frame, which switches the shield off once.
        S.Step();
        S.Player.ToggleShield(true);
        S.Place(at);
        Assert.True(S.Player.IsAlive);
        Assert.True(S.Player.IsGrounded);
        Assert.InRange(S.Position.Y, -0.01f, 0.1f);

        // The player has not moved since landing, so no new contact begins here. The kill has to
        // come from the contact that is already there, and within a single step.
        S.Player.ToggleShield(false);
        S.Step();
        Assert.False(S.Player.IsAlive);
        S.StepSeconds(1.1f);
        Assert.Equal(revivable, DeathScreen!.CanRevive);
    }

    [Fact]
    public void Glass_CarriesThePlayerForItsFadeTime_ThenShatters_AndARevivePutsItBackWhole()
    {
        // The catching floor lies 10 m down, so once the glass is gone the player can drop well
        // below the -0.5 m checked later.
        S.Floor(-10f);
        var glassObject = _p.Place("Glass", Vector3.Zero);
        var glass = glassObject.GetComponent<GlassC2>()!;
        S.Player.SetPosition(new Vector3(0f, 0.4f, 0f), Quaternion.Identity);
        // `IsBroken` turns true when the glass is touched, while it still carries the player; it
        // marks the start of the fade, not its end.
        Assert.True(S.StepUntil(() => glass.IsBroken, 120));
        // Its shards are made with it, and the break takes a parked copy.
        string shards = glass.brokenGlass!.Name;
        int parked = VornExtension.PoolObjects.Ins.ParkedCount(shards);
        Assert.True(parked >= 1);

        // Brackets the fade time: 0.05 s before its end the glass still holds, and 0.1 s later,
        // about 0.05 s past it, the glass is gone and one parked shard copy has been taken.
        S.StepSeconds(GlassC2.DefaultTimeFade - 0.05f);
        Assert.True(glassObject.ActiveSelf);
        Assert.True(S.Player.IsGrounded);
        Assert.InRange(S.Position.Y, -0.01f, 0.1f);
        S.StepSeconds(0.1f);
        Assert.False(glassObject.ActiveSelf);
        Assert.Equal(parked - 1, VornExtension.PoolObjects.Ins.ParkedCount(shards));
        S.StepSeconds(0.4f);
        Assert.True(S.Position.Y < -0.5f);

        Revive();
        Assert.True(glassObject.ActiveSelf);
        Assert.False(glass.IsBroken);
        var renderer = glassObject.GetComponent<MeshRenderer>()!;
        // Being active again is not enough: the fade works on the material, so its alpha must also
        // be back at the theme's value, to three decimals.
        Assert.Equal(ThemeConfig.Default.GlassAlpha, renderer.Materials[0].Alpha, 3);
    }

    [Fact]
    public void Spring_LaunchesWithItsForce_AndIsNeverStoodOn()
    {
        S.Floor();
        var spring = _p.Place("Spring", new Vector3(0f, 0.9f, 0f)).GetComponent<SpringC2>()!;
        S.Player.SetPosition(new Vector3(0f, 2f, 0f), Quaternion.Identity);
        bool everGrounded = false;
        float fastestUp = 0f;
        for (int i = 0; i < 60; i++)
        {
            S.Step();
            // Only counts grounding above 0.5 m, because the floor at zero may be landed on while
            // the spring sits at 0.9 m.
            everGrounded |= S.Player.IsGrounded && S.Position.Y > 0.5f;
            fastestUp = MathF.Max(fastestUp, S.Player.Velocity.Y);
        }

        Assert.False(everGrounded);
        // Velocity is read after each step, when gravity may already have taken some off. The
        // lower bound allows a thirtieth of a second of it: with gravity 30, a launch at 1 below
        // the force still passes.
        Assert.InRange(fastestUp, spring.force - S.Configs.Gravity / 30f, spring.force);
        Assert.True(S.Position.Y > 3f);
    }

    [Fact]
    public void SwitchTiles_InALoop_LightEachOtherInTurn_AndAnUnlitTileDoesNothing()
    {
        S.Floor(-2f);
        var tiles = new DisableObjectGround[3];
        var targets = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            tiles[i] = _p.Place("SwitchTile", new Vector3(10f + i * 6f, 0f, 0f)).GetComponent<DisableObjectGround>()!;
            targets[i] = _p.Place("Wall", new Vector3(i * 6f, 3f, 20f));
            tiles[i].target = targets[i];
        }
        // Linked in a second pass because each tile needs the next one to exist. The remainder
        // closes the loop: 0 leads to 1, 1 to 2, and 2 back to 0.
        for (int i = 0; i < 3; i++) tiles[i].nextGround = tiles[(i + 1) % 3];
        tiles[0].defaultActive = true;
        S.Step();
        Assert.Equal(new[] { true, false, false }, tiles.Select(t => t.IsActivated));
        Assert.True(tiles[0].effect!.ActiveSelf);

        // One throw does three things: hides the tile's own target, puts the tile out and lights
        // the next.
        S.Place(new Vector3(10f, 0f, 0f));
        Assert.False(targets[0].ActiveSelf);
        Assert.Equal(new[] { false, true, false }, tiles.Select(t => t.IsActivated));
        Assert.False(tiles[0].effect!.ActiveSelf);

        // Steps 4 m aside and back, making a new entry onto a tile that is now out. Neither the
        // lights nor the second target may change.
        S.Place(new Vector3(10f, 0f, 4f));
        S.Place(new Vector3(10f, 0f, 0f));
        Assert.Equal(new[] { false, true, false }, tiles.Select(t => t.IsActivated));
        Assert.True(targets[1].ActiveSelf);

        S.Place(new Vector3(16f, 0f, 0f));
        Assert.False(targets[1].ActiveSelf);
        Assert.Equal(new[] { false, false, true }, tiles.Select(t => t.IsActivated));

        // A simulated climber on the lit tile throws it as the player would.
        var climber = S.Scene.CreateObject("Climber");
        climber.Transform.Position = new Vector3(22f, 0f, 0f);
        // The object has no player on it; carrying a `NavMeshAgent` is enough for the tile to
        // react. Throwing the last tile also shows the loop wrapping to the first.
        climber.AddComponent<Highline.Engine.Navigation.NavMeshAgent>();
        S.Step();
        Assert.False(targets[2].ActiveSelf);
        Assert.Equal(new[] { true, false, false }, tiles.Select(t => t.IsActivated));
        // Standing on a tile that is out, it throws nothing.
        S.Step(5);
        Assert.Equal(new[] { true, false, false }, tiles.Select(t => t.IsActivated));
    }

    [Fact]
    public void ASwitchTileWithoutANextTile_CanNeverBeLit()
    {
        // The tile gets a target and `defaultActive`, leaving the missing next tile as the reason
        // it stays dark.
        var tile = _p.Place("SwitchTile", Vector3.Zero, o =>
        {
            var t = o.GetComponent<DisableObjectGround>()!;
            t.defaultActive = true;
            t.target = new SceneObject("Target");
        }).GetComponent<DisableObjectGround>()!;
        S.Step();
        Assert.False(tile.IsActivated);
        Assert.False(tile.effect!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HiddenTrap_KillsAndShowsItsSpikesOnlyWhenArmed(bool armed)
    {
        var trap = _p.Place("HiddenTrap", Vector3.Zero, o => o.GetComponent<HiddenTrap>()!.isActive = armed).GetComponent<HiddenTrap>()!;
        S.Step();
        // Spikes stay hidden even on an armed trap until someone stands on it, so their later
        // appearance comes from the contact.
        Assert.False(trap.effect!.ActiveSelf);
        S.Place(Vector3.Zero);
        Assert.Equal(armed, !S.Player.IsAlive);
        Assert.Equal(armed, trap.effect.ActiveSelf);
    }

    [Fact]
    public void ATaggedColliderWithoutAPlayer_NeverSetsOffATrap()
    {
        var trap = _p.Place("HiddenTrap", new Vector3(20f, 0f, 0f)).GetComponent<HiddenTrap>()!;
        S.Step();
        // The box carries the player's tag but no player component, so the tag alone must not
        // spring the trap.
        var box = _p.Intruder(Game.Player.PlayerC2.PlayerTag);
        box.Transform.Position = new Vector3(20f, 0.8f, 0f);
        S.Step(4);
        Assert.False(trap.effect!.ActiveSelf);
    }

    [Fact]
    public void Revive_BringsBackSpringBombsAndVanishedTraps_ButNotCrumbledTiles()
    {
        S.Floor(-3f);
        var bomb = _p.Place("SpringBomb", new Vector3(0f, 0.9f, 0f));
        // With this flag set the spikes vanish after killing, which gives the revive something to
        // restore.
        var trap = _p.Place("Spikes", new Vector3(10f, 0f, 0f), o => o.GetComponent<Trap>()!.disapearAfterAffect = true);
        var tile = _p.Place("CollapsingTile", new Vector3(20f, 0f, 0f));
        S.Step();

        S.Player.SetPosition(new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        Assert.True(S.StepUntil(() => !bomb.ActiveSelf, 60));
        S.Player.SetPosition(new Vector3(10f, 0f, 0f), Quaternion.Identity);
        Assert.True(S.StepUntil(() => !trap.ActiveSelf, 10));
        // The spikes must really have killed the player, so the revive that follows is one from
        // death.
        Assert.False(S.Player.IsAlive);
        Revive();
        S.Player.SetPosition(new Vector3(20f, 0.5f, 0f), Quaternion.Identity);
        Assert.True(S.StepUntil(() => !tile.ActiveSelf, 60));

        // The tile crumbled after the first revive, so a second is needed before its absence
        // proves anything. The bomb and the spikes were already gone by the first.
        Revive();
        Assert.True(bomb.ActiveSelf);
        Assert.True(trap.ActiveSelf);
        Assert.False(tile.ActiveSelf);
    }
}
