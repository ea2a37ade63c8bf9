using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.Services.Ads;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Sandbox;
using Highline.Game.Services;
using Highline.Game.Screens.Game;
using Highline.Game.Screens.Game.Hud;
using Highline.Game.World;
using VornExtension.GUI;

namespace Highline.Game.Tests.Sandbox;

/// <summary>The practice course as <c>--sandbox</c> opens it, played through scripted input.</summary>
public sealed class SandboxTests : IDisposable
{
    private readonly GameTestRuntime _t = new(systems: false);
    private readonly PlayerC2 _player;

    public SandboxTests()
    {
        var runtime = _t.Runtime;
        _player = GameApp.Build(runtime, new GameSetup
        {
            // The house-ad network as a headless run has it: every advertisement watched for a second.
            Platform = new GamePlatform { AdNetwork = ads => new SimulatedAdNetwork(runtime, ads.NetworkSettings()) },
            Course = GameCourse.Sandbox,
            StartUp = GameStartUp.PlayScreens,
        }).Player;
        _t.Step(30);
    }

    public void Dispose() => _t.Dispose();

    private void Play(string script, int frames)
    {
        _t.Runtime.AddSystem(new ScriptedInput(InputScript.Parse(script)));
        _t.Step(frames);
    }

    [Fact]
    public void ThePlayerStartsOnTheGround_UnderTheGameplayManager_WithTheCameraBehindIt()
    {
        Assert.True(_player.IsActivated);
        Assert.True(_player.IsGrounded);
        Assert.InRange(_player.Transform.Position.Y, 0f, 0.05f);
        Assert.Same(GameplayManagerC2.Ins!.Transform, _player.Transform.Parent);
        var view = VirtualCameraControllerC2.Ins!.MainCamera!.State;
        Assert.True(view.Position.Z < -5f && view.Position.Y > 2f, "camera at " + view.Position);
    }

    [Fact]
    public void RunningUpTheLane_ClimbsOntoTheFirstBlock_AndJumpsTheFirstGap()
    {
        // Script frames count from the start of the run (30 have passed): forward into the lane
        // start (climbed), then a running jump over the 1.5 m gap. The climb waits for the
        // animation's hand-over after the grab; the jump and the check wait with it. The jump is
        // held through its rise, as a player clearing a gap does (a tap only hops).
        int handOver = (int)MathF.Ceiling((CharacterAnimation.ClimbEventTime * CharacterAnimation.ClimbLength - PlayerC2.GrabTime) / GameTestRuntime.Frame);
        Play($"31 hold W for {160 + handOver}\n{130 + handOver} hold Space for 30", 99 + handOver);
        Assert.InRange(_player.Transform.Position.Y, SandboxCourse.LaneTop - 0.05f, SandboxCourse.LaneTop + 0.1f);
        // Up to the landing, the feet never drop below the lane's top.
        float lowest = float.MaxValue;
        _t.Step();
        Assert.True(_player.IsJumping);
        for (int i = 0; i < 90 && _player.IsJumping; i++)
        {
            _t.Step();
            lowest = MathF.Min(lowest, _player.Transform.Position.Y);
        }
        Assert.False(_player.IsJumping);
        Assert.True(lowest > SandboxCourse.LaneTop - 0.05f, "dropped into the gap");
        Assert.True(_player.Transform.Position.Z > 4f + 3f + SandboxCourse.Gaps[0], "at " + _player.Transform.Position);
    }

    [Fact]
    public void TheJetpackStand_PutsThePlayerOnTheJetpack_AndSpaceFliesUp()
    {
        // The stand is at (4, 0, −4): right and back, diagonally.
        Play("1 stick 0.707 -0.707 for 56\n70 hold Space for 60", 140);
        Assert.True(_player.IsFlying);
        Assert.True(_player.Transform.Position.Y > 2f);
    }

    [Fact]
    public void RunningLeft_CollectsTheCoinLine_ThenTheBoosterPedestalOffersItsBooster_OnAPlayScreenThatCountsTheStages()
    {
        // Three seconds left along the line; headless runs watch advertisements by themselves,
        // so the offer is granted and its booster runs.
        Play("1 stick -1 0 for 150", 170);
        Assert.Equal(SandboxOffers.CoinCount * SandboxOffers.CoinValue, DataManagerC2.Ins!.Coin);
        var gift = GUIController.Ins.instantiatedGUIs[nameof(GiftGUIC2)];
        Assert.True(gift.SceneObject.ActiveSelf, "no offer at the pedestal");
        ((GiftGUIC2)gift).Get();
        _t.Step(120);
        Assert.True(_player.HighJumpOn);
        // The play screen opened before the catalogue loaded, and still shows the course's size.
        var progress = GUIController.Ins.instantiatedGUIs[nameof(PlayGUIC2)].SceneObject.GetComponentsInChildren<StageProgressUI>(includeInactive: true)[0];
        Assert.EndsWith("/" + DataManagerC2.Ins.Worlds!.GetTotalStage(), progress.percentText!.Value);
    }
}
