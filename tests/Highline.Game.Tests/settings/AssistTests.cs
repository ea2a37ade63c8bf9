using System.Numerics;
using Highline.Game.Settings;
using Highline.Game.Tests.Player;
using VornExtension.GUI;

namespace Highline.Game.Tests.Settings;

/// <summary>The assists: the game speed, the trap shield and the extra air jump, each doing what it says.</summary>
public sealed class AssistTests : IDisposable
{
    private readonly PlayerTestScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void TheGameSpeed_ScalesTime_ThroughPausesAndWithSlowMotion()
    {
        _s.Step();
        GameSettings.GameSpeed.Value = 0.6f;
        Assert.Equal(0.6f, Engine.Timing.Time.TimeScale, 4);
        VornEManager.Ins.Pause();
        Assert.Equal(0f, Engine.Timing.Time.TimeScale);
        VornEManager.Ins.UnPause();
        Assert.Equal(0.6f, Engine.Timing.Time.TimeScale, 4);
        _s.Manager.IsSlowmotion = true;
        Assert.Equal(0.6f * _s.Manager.Configs!.SlomoSpeed, Engine.Timing.Time.TimeScale, 4);
        _s.Manager.IsSlowmotion = false;
        GameSettings.GameSpeed.Value = 1f;
        Assert.Equal(1f, Engine.Timing.Time.TimeScale);
    }

    [Fact]
    public void TheTrapShield_TakesTheHit_ThrowingThePlayerUpInsteadOfKillingIt()
    {
        _s.Floor();
        _s.Place(Vector3.Zero);
        GameSettings.TrapShield.Value = true;
        _s.Player.Die(canRevive: true);
        Assert.True(_s.Player.IsAlive);
        Assert.True(_s.Player.CharVelocity.Y > 0f);
        Assert.Equal(1, _s.Player.ShieldKnocks);
        // Standing in a trap is one hit, not one a frame.
        _s.Player.Die(canRevive: true);
        Assert.Equal(1, _s.Player.ShieldKnocks);

        GameSettings.TrapShield.Value = false;
        _s.StepSeconds(1f);
        _s.Player.Die(canRevive: true);
        Assert.False(_s.Player.IsAlive);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void TheExtraAirJump_AddsOneJumpInTheAir(bool assist, int jumps)
    {
        _s.Floor();
        _s.Place(Vector3.Zero);
        GameSettings.ExtraAirJump.Value = assist;
        // No press kept for the landing: only the jumps made at once count.
        GameSettings.JumpBuffer.Value = false;
        int made = 0;
        // Three presses while still rising: the first from the ground, two in the air.
        for (int i = 0; i < 3; i++)
        {
            float before = _s.Player.CharVelocity.Y;
            _s.PressJump();
            if (_s.Player.CharVelocity.Y > before + 1f) made++;
            _s.ReleaseJump();
            _s.Step(6);
        }
        Assert.Equal(jumps, made);
    }
}
