using Highline.Engine.Audio.Synthesis;

namespace Highline.Engine.Tests.Audio.Synthesis;

public class EnvelopeTests
{
    private const int Rate = 10_000;

    private static float[] Walk(Envelope e, float gate, float seconds)
    {
        var walker = e.Start(gate, Rate);
        var levels = new float[(int)(seconds * Rate)];
        for (int i = 0; i < levels.Length; i++) levels[i] = walker.Next();
        return levels;
    }

    [Fact]
    public void Adsr_RisesDecaysHoldsAndReleasesBySixtyDecibels()
    {
        var e = new Envelope(0.1f, 0.5f, 0.5f, 0.4f);

        var levels = Walk(e, gate: 1f, seconds: 1.5f);

        Assert.Equal(0.5f, levels[Rate / 20 - 1], 2);       // halfway up the attack
        Assert.Equal(1f, levels[Rate / 10 - 1], 2);          // top of the attack
        Assert.Equal(0.5f, levels[Rate * 7 / 10], 2);        // sustaining after the decay
        Assert.Equal(0.0005f, levels[Rate * 14 / 10 - 1], 4); // 60 dB under the sustain level at the end of the release
        Assert.Equal(1.4f, e.Duration(1f), 5);
    }

    [Theory]
    [InlineData(1f, 0.302f)]  // decayed to nothing before the note ends: stops there
    [InlineData(0.1f, 0.3f)]  // let go during the decay: the release follows
    [InlineData(0f, 0.202f)]  // a note shorter than the attack still completes it
    public void Percussive_Duration_DependsOnWhetherTheGateOutlastsTheDecay(float gate, float expected)
    {
        var e = new Envelope(0.002f, 0.3f, 0f, 0.2f);

        Assert.Equal(expected, e.Duration(gate), 3);
    }

    [Fact]
    public void LongTails_FlushToExactZero()
    {
        var levels = Walk(Envelope.Hit(0.05f), gate: 0.01f, seconds: 2f);

        Assert.Equal(0f, levels[^1]);
    }
}
