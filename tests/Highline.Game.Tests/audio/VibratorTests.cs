/*
 * Checks that each vibrate call raises one pulse while the player's setting is on and none while
 * it is off.
 */
using Highline.Engine.Platform;
using Highline.Game.Audio;
using Highline.Game.Progression;

namespace Highline.Game.Tests.Audio;

public sealed class VibratorTests
{
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Pulses_OnlyWhenVibrationIsOn(bool canVibrate, int expected)
    {
        using var t = new GameTestRuntime();
        PlayerDatas.CanVibrate = canVibrate;
        var pulses = new List<HapticPulse>();
        // Subscribed after the runtime is built, because building it clears the game's static
        // notifications.
        Haptics.Pulsed += pulses.Add;
        Vibrator.SoftVibrate();
        Vibrator.MediumVibrate();
        Assert.Equal(expected, pulses.Count);
        if (expected > 0) Assert.True(pulses[1].Strength > pulses[0].Strength);
    }
}
