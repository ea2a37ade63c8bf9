/*
 * Checks the raw oscillator: its pitch and peak for each periodic shape, the agreement of its
 * three ways of producing samples, and the repeatability of its noise. AddTo takes its step in
 * cycles per sample, so callers divide the frequency by the sample rate, while Next takes the two
 * separately.
 */
using Highline.Engine.Audio.Synthesis;

namespace Highline.Engine.Tests.Audio.Synthesis;

public class OscillatorTests
{
    private const int Rate = 44_100;

    [Theory]
    [InlineData(Waveform.Sine, 440.0)]
    [InlineData(Waveform.Square, 261.63)]
    [InlineData(Waveform.Saw, 1046.5)]
    [InlineData(Waveform.Triangle, 98.0)]
    public void EveryShape_PlaysAtItsFrequency_WithinFullScale(Waveform shape, double hz)
    {
        var samples = new float[Rate];
        var oscillator = new Oscillator(shape);

        // 440 Hz at 44,100 samples a second is a step of about 0.00998 cycles.
        oscillator.AddTo(samples, hz / Rate);

        Assert.Equal(hz, SignalKit.Frequency(samples, Rate), hz * 0.002);
        // The upper limit leaves room for a slight overshoot past full scale.
        Assert.InRange(SignalKit.Peak(samples), 0.9f, 1.15f);
    }

    [Fact]
    public void BlockAndPerSampleForms_MakeTheSameWave()
    {
        var block = new float[2000];
        var perSample = new float[2000];
        var gliding = new float[2000];
        var a = new Oscillator(Waveform.Saw);
        var b = new Oscillator(Waveform.Saw);
        var c = new Oscillator(Waveform.Saw);

        a.AddTo(block, 300.0 / Rate);
        for (int i = 0; i < perSample.Length; i++) perSample[i] = b.Next(300.0, Rate);
        var increments = new double[2000];
        // Half the wanted step; the ratio of 2 brings it back to 300 Hz, so the ratio must be
        // applied for the waves to match.
        Array.Fill(increments, 150.0 / Rate);
        c.AddTo(gliding, increments, ratio: 2.0);

        for (int i = 0; i < block.Length; i++)
        {
            Assert.Equal(block[i], perSample[i], 5);
            Assert.Equal(block[i], gliding[i], 5);
        }
    }

    [Fact]
    public void Noise_IsTheSameForASeed_AndDifferentForAnother()
    {
        var first = new float[256];
        var again = new float[256];
        var other = new float[256];

        // A step of 0 still yields noise, which depends on the seed and not on a frequency.
        new Oscillator(Waveform.Noise, seed: 7).AddTo(first, 0);
        new Oscillator(Waveform.Noise, seed: 7).AddTo(again, 0);
        new Oscillator(Waveform.Noise, seed: 8).AddTo(other, 0);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.InRange(SignalKit.Rms(first), 0.45f, 0.7f); // uniform noise: 1/√3
    }
}
