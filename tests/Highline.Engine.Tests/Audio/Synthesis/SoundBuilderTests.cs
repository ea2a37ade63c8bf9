/*
 * Renders short synthesised sounds to clips and checks their level, length and silence, then what
 * reverb and panning do to them. Layers are added to a SoundBuilder first, and ToClip then turns
 * the result into a clip.
 */
using Highline.Engine.Audio.Synthesis;

namespace Highline.Engine.Tests.Audio.Synthesis;

public class SoundBuilderTests
{
    [Fact]
    public void ToClip_NormalisesThePeak_TrimsTheSilentTail_AndEndsAtRest()
    {
        var builder = new SoundBuilder(seed: 3)
            .Add(new ToneLayer { Envelope = Envelope.Hit(0.2f) }, 0.1f, 440f, 0.05f, velocity: 0.2f);

        var clip = builder.ToClip("blip", peakDb: -3f);

        Assert.True(clip.IsPcm16);
        // A peak of -3 dB is about 0.708 of full scale, well above what a velocity of 0.2
        // suggests, so the level must come from normalising.
        Assert.Equal(-3f, 20f * MathF.Log10(clip.Peak()), 0.05f);
        Assert.InRange(clip.Length, 0.24f, 0.26f); // starts at 0.1 s, let go at 0.15 s, released over 0.1 s
        Assert.Equal(0f, clip.GetSample(clip.FrameCount - 1));
        Assert.Equal(0f, clip.GetSample(100)); // nothing before the note
    }

    [Fact]
    public void Reverb_LengthensTheSoundByItsTail_AndPanningNeedsStereo()
    {
        var dry = new SoundBuilder(stereo: true).Add(new ToneLayer { Envelope = Envelope.Hit(0.05f) }, 0f, 880f, 0.01f, pan: 1f);
        // Read before AddReverb, which changes this same builder.
        float dryLength = dry.Seconds;

        dry.AddReverb(0.5f, roomSize: 0.8f);
        var clip = dry.ToClip("room");

        Assert.True(clip.Length > dryLength + 0.5f);
        float left = 0f, right = 0f;
        for (int f = 0; f < 2000; f++)
        {
            left = MathF.Max(left, MathF.Abs(clip.GetSample(f, 0)));
            right = MathF.Max(right, MathF.Abs(clip.GetSample(f, 1)));
        }
        Assert.True(right > 10f * left, $"left {left}, right {right}");
    }
}
