/*
 * Renders whole notes through Instrument and checks their pitch and loudness with SignalKit.
 * Plucked strings and plain waves must sound at the pitch asked for, a sweep must settle on its
 * target, and stacked voices must stay about as loud as one.
 */
using Highline.Engine.Audio.Synthesis;

namespace Highline.Engine.Tests.Audio.Synthesis;

public class InstrumentTests
{
    private const int Rate = 44_100;

    [Theory]
    [InlineData(Waveform.Pluck, 110f)]
    [InlineData(Waveform.Pluck, 659.26f)]
    [InlineData(Waveform.Pluck, 1567.98f)]
    [InlineData(Waveform.Triangle, 987.77f)]
    public void Notes_SoundAtTheirPitch(Waveform shape, float hz)
    {
        // The 3 s decay outlasts the one-second buffer, so there is still a tone in the stretch
        // measured.
        var instrument = new Instrument("i", new ToneLayer { Waveform = shape, CutoffHz = 2500f, Envelope = new Envelope(0.001f, 3f, 0f, 0.1f) });
        var note = new float[Rate];

        instrument.Render(note, hz, 1f, 1f, Rate, seed: 9);

        // A string's first moments are its noisy pluck; measure once it has settled.
        Assert.Equal(hz, SignalKit.Pitch(note.AsSpan(Rate / 4, Rate / 2), Rate), hz * 0.004);
    }

    [Fact]
    public void Glide_EndsAtItsTargetPitch_AndUnisonKeepsTheLevel()
    {
        // The sweep multiplies the pitch: it falls from 600 Hz to 300 Hz in 0.1 s, and measuring
        // starts at 0.2 s, when it is over.
        var glide = new Instrument("g", new ToneLayer { SweepFrom = 2f, SweepTo = 1f, SweepTime = 0.1f, Envelope = Envelope.Gate });
        var stack = new Instrument("u", new ToneLayer { Waveform = Waveform.Saw, Unison = 4, SpreadCents = 20f, Envelope = Envelope.Gate });
        var single = new Instrument("s", new ToneLayer { Waveform = Waveform.Saw, Envelope = Envelope.Gate });
        var a = new float[Rate * 2];
        var b = new float[Rate * 2];
        var c = new float[Rate * 2];

        // Two seconds let the beating between detuned voices average out in the RMS.
        glide.Render(a, 300f, 2f, 1f, Rate, 1);
        stack.Render(b, 300f, 2f, 1f, Rate, 1);
        single.Render(c, 300f, 2f, 1f, Rate, 1);

        Assert.Equal(300.0, SignalKit.Frequency(a.AsSpan(Rate / 5, Rate), Rate), 1.0);
        // Detuned voices add as power, not amplitude: about the same loudness as one voice.
        Assert.Equal(SignalKit.Rms(c), SignalKit.Rms(b), SignalKit.Rms(c) * 0.15f);
    }
}
