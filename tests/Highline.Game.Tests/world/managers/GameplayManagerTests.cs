/*
 * Checks how play time, the slow-motion flag and the global time scale move together, and that the
 * debug keys act only when they are enabled. Each case changes a property or a key on a fresh
 * player scene, advances it frame by frame, then reads the manager, the time scale and the values
 * its static events announced. A frame lasts a sixtieth of a second, so 60 steps make one second
 * at full speed.
 */
using Highline.Engine.Input;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Tests.Player;
using Highline.Game.World;
using VornExtension.GUI;

namespace Highline.Game.Tests.World;

/// <summary>Play time, slow motion and the developer keys of the gameplay manager.</summary>
public sealed class GameplayManagerTests : IDisposable
{
    private readonly PlayerTestScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void PlayTime_GrowsByGameTime_SlowedBySlowMotion_AndIsAnnouncedEveryFrame()
    {
        var announced = new List<float>();
        GameplayManagerC2.OnUpdatePlayTime += announced.Add;
        var slomo = new List<bool>();
        GameplayManagerC2.UpdateSlomotion += slomo.Add;

        _s.T.Step(60);
        Assert.Equal(1f, _s.Manager.PlayTime, 3);
        Assert.Equal(60, announced.Count);
        Assert.Equal(_s.Manager.PlayTime, announced[^1]);

        _s.Manager.IsSlowmotion = true;
        Assert.Equal(_s.Manager.Configs!.SlomoSpeed, Engine.Timing.Time.TimeScale);
        _s.T.Step(60);
        // The second 60 frames add only SlomoSpeed seconds of play time to the first full second.
        Assert.Equal(1f + _s.Manager.Configs.SlomoSpeed, _s.Manager.PlayTime, 3);

        _s.Manager.IsSlowmotion = false;
        Assert.Equal(1f, Engine.Timing.Time.TimeScale);
        Assert.Equal(new[] { true, false }, slomo);
    }

    [Theory]
    [InlineData(true, false)]  // slow motion survives a pause
    [InlineData(true, true)]   // switched off during the pause: full speed after it
    [InlineData(false, true)]  // switched on during the pause: slow after it, not at once
    [InlineData(false, false)]
    public void Pause_KeepsSlowMotion_ButtonFlagAndTimeScaleAgreeAfterIt(bool slowBefore, bool toggleWhilePaused)
    {
        var slow = _s.Manager.Configs!.SlomoSpeed;
        _s.Manager.IsSlowmotion = slowBefore;
        var announced = new List<bool>();
        GameplayManagerC2.UpdateSlomotion += announced.Add;

        VornEManager.Ins.Pause();
        if (toggleWhilePaused) _s.Manager.IsSlowmotion = !slowBefore;
        Assert.Equal(0f, Engine.Timing.Time.TimeScale); // the button never ends a pause
        _s.T.Step(60);
        VornEManager.Ins.UnPause();

        // The toggle inverts the starting state: true with a toggle ends false, false with a
        // toggle ends true.
        bool on = slowBefore != toggleWhilePaused;
        Assert.Equal(on, _s.Manager.IsSlowmotion);
        Assert.Equal(on ? slow : 1f, Engine.Timing.Time.TimeScale);
        // Play time is read only after the pause, so the difference below covers just the second
        // that follows it.
        var before = _s.Manager.PlayTime;
        _s.T.Step(60);
        Assert.Equal(on ? slow : 1f, _s.Manager.PlayTime - before, 3);
        // Only the toggle may be announced; pausing and unpausing by themselves must leave the
        // list empty.
        Assert.Equal(toggleWhilePaused ? new[] { on } : Array.Empty<bool>(), announced);

        // the next tap switches it over, as the button shows
        _s.Manager.IsSlowmotion = !_s.Manager.IsSlowmotion;
        Assert.Equal(on ? 1f : slow, Engine.Timing.Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DebugKeys_WorkOnlyInDeveloperMode(bool developer)
    {
        DataManagerC2.DebugKeysEnabled = developer;
        var jetpack = new VehicleDataC2 { IsFly = true };
        _s.Manager.vehicles.Add(jetpack);
        var input = _s.T.Runtime.Input;

        input.SetKey(Key.V, true);
        input.TapKey(Key.Alpha1);
        _s.T.Step();
        Assert.Equal(developer ? jetpack : null, _s.Player.Graphic!.CurrentVehicle);

        // V is released first, so the second combination is F with 3 alone.
        input.SetKey(Key.V, false);
        input.SetKey(Key.F, true);
        input.TapKey(Key.Alpha3);
        _s.T.Step();
        Assert.Equal(developer ? 5f : 1f, Engine.Timing.Time.TimeScale);
    }
}
