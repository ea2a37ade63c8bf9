/*
 * Checks the player's death, its revival and its teleport, together with the screens that follow
 * them. The constructor registers the screen templates, settles the player on a floor and opens
 * the play screen, which death must close and revival must bring back. Die starts a one second
 * wait in real time before the death screen opens, and the tests step to either side of that
 * moment. Shown and its helpers look a screen up by type among the open ones.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using Highline.Game.Screens.Style;
using Highline.Game.Services;
using Highline.Game.Services.Analytics;
using Highline.Game.Tests.Services;
using VornExtension.GUI;
using Highline.Game.Services.RemoteConfig;

namespace Highline.Game.Tests.Player;

/// <summary>Death, revive and teleport.</summary>
public sealed class PlayerLifeTests : IDisposable
{
    private readonly PlayerTestScene _s = new();

    public PlayerLifeTests()
    {
        // Has to come before the first Open, as the screens are built from these templates.
        ScreenTemplates.RegisterAll(_s.T.Runtime.Assets);
        _s.Floor();
        _s.Place(Vector3.Zero);
        GUIController.Ins.Open<PlayGUIC2>();
        _s.StepSeconds(0.5f);
    }

    /// <summary>The screen of kind <typeparamref name="T"/> when it is open (and not closing), else null.</summary>
    private static T? Shown<T>() where T : BaseGUI
    {
        var open = new List<BaseGUI>();
        GUIController.Ins.GetOpenGUIs(open);
        // A screen on its way out can still be in the list, so closing ones are filtered out and
        // count as not open.
        return open.Find(g => g is T && !g.IsClosing) as T;
    }

    private static bool IsOpen<T>() where T : BaseGUI => Shown<T>() is not null;

    private static RipGUI? DeathScreen => Shown<RipGUI>();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void Death_LogsTheStage_StopsThePlayer_AndOpensTheDeathScreenOneRealSecondLater_EvenInSlowMotion()
    {
        var analytics = new RecordingAnalytics();
        // The recording and instant services are put in place before the managers are added, so
        // the managers work with them from their first frame.
        GameServices.Analytics = analytics;
        GameServices.RemoteConfig = new InstantRemoteConfig();
        _s.T.AddManager<RemoteConfigManager>();
        _s.T.AddManager<FirebaseLogger>();
        var data = _s.T.AddManager<DataManagerC2>();
        Assert.True(_s.T.StepUntil(() => data.IsLoaded));
        _s.Manager.IsSlowmotion = true;
        // Gives the player a force to lose, so that the zero checked after Die proves it was
        // cleared.
        _s.Player.AddEnvForce(new Vector3(3f, 0f, 0f));

        _s.Player.Die(canRevive: false);
        Assert.False(_s.Player.IsAlive);
        Assert.Equal(Vector3.Zero, _s.Player.EnvForce);
        Assert.Equal(AnimationState.Dead, _s.Animator.CurrentState);
        Assert.False(IsOpen<PlayGUIC2>());

        // 0.95 s of real time is only 0.38 s of game time in slow motion; the screen waits for real time.
        _s.StepSeconds(0.95f);
        Assert.False(IsOpen<RipGUI>());
        // Brings the total to 1.05 s, just past the one second wait.
        _s.StepSeconds(0.1f);
        var rip = DeathScreen;
        Assert.NotNull(rip);
        Assert.False(rip.CanRevive);
        Assert.True(rip.skipButton!.SceneObject.ActiveSelf);
        Assert.False(rip.reviveButton!.SceneObject.ActiveSelf);

        // The event may arrive some frames after the death, hence the wait; Single then fails if
        // it was logged twice.
        Assert.True(_s.T.StepUntil(() => analytics.Events.Any(e => e.Name == "player_die")));
        var die = Assert.Single(analytics.Events, e => e.Name == "player_die");
        Assert.Equal(Engine.Services.Analytics.AnalyticsParameter.Of("stage_id", "stage_1_1"), Assert.Single(die.Parameters));
    }

    [Fact]
    public void Death_IsIgnoredWhileInvincibleOrAlreadyDead()
    {
        _s.Player.ToggleShield(true);
        _s.Player.Die(true);
        Assert.True(_s.Player.IsAlive);
        Assert.True(_s.Player.shield!.ActiveSelf);

        Assert.True(IsOpen<PlayGUIC2>());

        _s.Player.ToggleShield(false);
        _s.Player.Die(true);
        _s.StepSeconds(0.5f);
        // A second death (a trap hit while falling) neither restarts the wait nor changes the offer.
        _s.Player.Die(false);
        // Now 1.1 s have passed since the first death but only 0.6 s since the second. An open
        // screen shows that the wait was not restarted, and CanRevive that the first offer still
        // stands.
        _s.StepSeconds(0.6f);
        Assert.True(DeathScreen is { CanRevive: true });
    }

    [Fact]
    public void DeadBody_KeepsFalling_ButTakesNoInput()
    {
        _s.Player.SetPosition(new Vector3(0f, 5f, 0f), Quaternion.Identity);
        _s.Player.Die(true);
        // Step feeds this stick to the player on each frame, so the zero X speed and position
        // below show that a dead player ignores it.
        _s.Stick = new Vector2(1f, 0f);
        _s.StepSeconds(1f);
        Assert.InRange(_s.Position.Y, 0f, 0.05f);
        Assert.Equal(0f, _s.Player.CharVelocity.X);
        Assert.Equal(0f, _s.Position.X, 3);
    }

    [Fact]
    public void Revive_BringsThePlayerBackWhereItDied_UnderTheManager()
    {
        var elsewhere = _s.Scene.CreateObject("moving zone");
        int revives = 0;
        // The checks inside the handler fix the order: when listeners hear of the revival, the
        // player is already alive and back under the manager.
        PlayerC2.OnRevive += () =>
        {
            revives++;
            Assert.True(_s.Player.IsAlive);
            Assert.Equal(_s.Manager.Transform, _s.Player.Transform.Parent);
        };
        // Puts the player under another parent first, otherwise the parent check in the handler
        // would pass without Revive doing anything.
        _s.Player.Transform.SetParent(elsewhere.Transform, worldPositionStays: true);
        _s.Player.SetPosition(new Vector3(2f, 0.02f, 3f), Quaternion.Identity);
        _s.Player.Die(true);
        _s.StepSeconds(0.3f);
        // Taken after the body has had 0.3 s to settle, since Revive must return it to exactly
        // this spot.
        var where = _s.Position;

        _s.Player.Revive();
        Assert.Equal(1, revives);
        Assert.Equal(where, _s.Position);
        Assert.Equal(0f, _s.Player.CharVelocity.Y);
        Assert.True(IsOpen<PlayGUIC2>());
        // Revived before the death screen came up: it must not open afterwards.
        _s.StepSeconds(1.5f);
        Assert.False(IsOpen<RipGUI>());
    }

    [Fact]
    public void Teleport_KeepsThePlayerUpright_FacesTheNewWayAtOnce_AndRestartsTheMover()
    {
        // Running first gives the mover a ground contact and a speed, so the cleared values
        // checked later mean something.
        _s.Stick = new Vector2(0f, 1f);
        _s.Step(5);
        Assert.True(_s.Player.Controller.IsGrounded);

        // Only the 90° turn may survive the teleport; the 30° pitch and the -20° roll must be
        // dropped.
        var tilted = MathUtil.Euler(30f, 90f, -20f);
        _s.Player.SetPosition(new Vector3(5f, 3f, -4f), tilted);
        Assert.Equal(new Vector3(5f, 3f, -4f), _s.Position);
        var euler = _s.Player.Transform.LocalEulerAngles;
        Assert.Equal(0f, euler.X, 3);
        Assert.Equal(0f, euler.Z, 3);
        Assert.Equal(90f, euler.Y, 2);
        Assert.Equal(Vector3.Zero, _s.Player.CharVelocity);
        Assert.Equal(0f, _s.Player.MinVelY);
        // The mover was switched off and on: what it touched before is forgotten, and it is live again.
        Assert.Equal(CollisionFlags.None, _s.Player.Controller.CollisionFlags);
        Assert.True(_s.Player.Controller.Enabled);
        // The graphic turns separately from the root, so both its present rotation and its target
        // must match; with an old target it would swing away again.
        Assert.True(MathUtil.Angle(_s.Player.Transform.Rotation, _s.Player.graphic!.Transform.Rotation) < 0.01f);
        Assert.True(MathUtil.Angle(_s.Player.Transform.Rotation, _s.Player.graphic.TargetRotation) < 0.01f);
    }
}
