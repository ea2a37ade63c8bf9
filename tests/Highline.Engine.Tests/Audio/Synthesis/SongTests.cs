using Highline.Engine.Audio;
using Highline.Engine.Audio.Synthesis;

namespace Highline.Engine.Tests.Audio.Synthesis;

public class SongTests
{
    /// <summary>Two bars with ringing notes right up to the end, noise drums, reverb and echo: everything that crosses a loop's end.</summary>
    private static Song Fixture(uint seed)
    {
        var song = new Song("fixture", 150f, bars: 2) { Seed = seed, EchoFeedback = 0.5f, ReverbRoomSize = 0.9f };
        var lead = song.AddTrack("lead", new Instrument("pluck", new ToneLayer { Waveform = Waveform.Pluck, Envelope = new Envelope(0.001f, 2f, 0f, 0.5f) }));
        lead.ReverbSend = 0.5f;
        lead.EchoSend = 0.4f;
        lead.Humanize = 0.01f;
        lead.Steps(0, 1, "C5 E5 G5 C6 | A4 C5 E5 A5");
        var hat = song.AddTrack("hat", DrumKit.ClosedHat());
        hat.Steps(0, 0.5, "x x x x x x x x | x x x x x x x X");
        return song;
    }

    [Fact]
    public void Render_LastsExactlyItsBars()
    {
        var clip = Fixture(1).Render();

        Assert.Equal(2, clip.Channels);
        Assert.Equal((int)Math.Round(8 * 0.4 * 44_100), clip.FrameCount);
        Assert.Equal(-6f, 20f * MathF.Log10(clip.Peak()), 0.1f);
    }

    [Fact]
    public void Render_IsTheSameForTheSameSeed_AndDiffersForAnother()
    {
        var a = Fixture(5).Render();
        var b = Fixture(5).Render();
        var c = Fixture(6).Render();

        bool same = true, differs = false;
        for (int f = 0; f < a.FrameCount; f++)
        {
            same &= a.GetSample(f, 0) == b.GetSample(f, 0) && a.GetSample(f, 1) == b.GetSample(f, 1);
            differs |= a.GetSample(f, 0) != c.GetSample(f, 0);
        }
        Assert.True(same);
        Assert.True(differs);
        Assert.Equal(Fixture(5).Fingerprint(), Fixture(5).Fingerprint());
        Assert.NotEqual(Fixture(5).Fingerprint(), Fixture(6).Fingerprint());
    }

    [Fact]
    public void Render_LoopsWithoutAClick_TheEndRingsOnIntoTheStart()
    {
        var clip = Fixture(1).Render();
        int n = clip.FrameCount;

        for (int channel = 0; channel < 2; channel++)
        {
            // The reverb and echo of the last bar are still sounding at the first sample.
            Assert.True(MathF.Abs(clip.GetSample(0, channel)) > 1e-4f || MathF.Abs(clip.GetSample(1, channel)) > 1e-4f);
            float junction = MathF.Abs(clip.GetSample(0, channel) - clip.GetSample(n - 1, channel));
            Assert.True(junction <= Loops.TypicalStep(clip, channel) * 4f, $"junction step {junction} on channel {channel}");
        }
    }

    [Fact]
    public void NotesBeforeTheStartOrPastTheEnd_WrapRoundTheLoop()
    {
        var song = new Song("wrap", 120f, bars: 1);
        var tone = song.AddTrack("tone", new Instrument("sine", new ToneLayer { Envelope = Envelope.Gate }));
        tone.Note(4.5, 0.25, 69);   // past the end: plays half a beat in
        tone.Note(-0.5, 0.25, 69);  // before the start: plays half a beat before the end

        var clip = song.Render();

        float At(double beat)
        {
            float peak = 0f;
            for (int i = 0; i < 400; i++) peak = MathF.Max(peak, MathF.Abs(clip.GetSample((int)(beat * 0.5 * 44_100) + 200 + i)));
            return peak;
        }
        Assert.True(At(0.5) > 0.1f && At(3.5) > 0.1f);
        Assert.True(At(2.0) < 1e-3f); // nothing but dither

    }
}

/// <summary>What a seamless loop looks like: its junction is no bigger a step than the music's own.</summary>
public static class Loops
{
    /// <summary>The 99.9th percentile of sample-to-sample steps of a channel.</summary>
    public static float TypicalStep(AudioClip clip, int channel)
    {
        var steps = new float[clip.FrameCount - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(clip.GetSample(i + 1, channel) - clip.GetSample(i, channel));
        Array.Sort(steps);
        return steps[(int)(steps.Length * 0.999)];
    }
}
