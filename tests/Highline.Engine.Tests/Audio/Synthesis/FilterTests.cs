/*
 * Measures filters by how much of a steady sine they let through. SignalKit.SineThrough feeds the
 * tone in sample by sample and reads the level from the second half of the output, once the
 * start-up has died away; 1 means unchanged. Each case builds a new filter, so no state carries
 * over.
 */
using Highline.Engine.Audio.Synthesis;

namespace Highline.Engine.Tests.Audio.Synthesis;

public class FilterTests
{
    private const int Rate = 44_100;

    [Theory]
    [InlineData(FilterMode.LowPass, 100f, 0.98f, 1.02f)]
    [InlineData(FilterMode.LowPass, 8000f, 0.03f, 0.07f)] // two octaves over 2 kHz: about −24 dB
    [InlineData(FilterMode.HighPass, 8000f, 0.98f, 1.02f)]
    [InlineData(FilterMode.HighPass, 100f, 0f, 0.01f)]
    [InlineData(FilterMode.BandPass, 1000f, 0.95f, 1.05f)]
    [InlineData(FilterMode.BandPass, 200f, 0.25f, 0.31f)] // 0.28 for a Q of 0.707
    public void Biquad_PassesAndStopsTheRightBands(FilterMode mode, float hz, float min, float max)
    {
        var filter = new BiquadFilter(mode, mode == FilterMode.BandPass ? 1000f : 2000f, 0.707f, Rate);

        float gain = SignalKit.SineThrough(filter.Process, hz, Rate);

        Assert.InRange(gain, min, max);
    }

    [Theory]
    [InlineData(FilterMode.LowPass, 50f, 0.95f, 1f)]
    [InlineData(FilterMode.LowPass, 10_000f, 0f, 0.12f)]
    [InlineData(FilterMode.HighPass, 10_000f, 0.9f, 1.01f)]
    [InlineData(FilterMode.HighPass, 20f, 0f, 0.05f)]
    public void OnePole_LeansTheSameWayMoreGently(FilterMode mode, float hz, float min, float max)
    {
        // At 10 kHz, ten times the cutoff, a first-order low-pass leaves about 0.1, hence the
        // looser limit of 0.12.
        var filter = new OnePoleFilter(mode, 1000f, Rate);

        Assert.InRange(SignalKit.SineThrough(filter.Process, hz, Rate), min, max);
    }
}
