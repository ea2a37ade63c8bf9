/*
 * Tests the buffer between a game that writes blocks of varying size and a device that takes fixed
 * chunks of 100 frames. Each Write stores its frames and then serves the fake device, which takes
 * as many chunks as Wanted allows. Ramp gives each frame its own number as its level, so a sample
 * in a chunk tells which frame it came from.
 */
using Highline.Engine.Audio;

namespace Highline.Engine.Tests.Audio;

public class StreamedAudioOutputTests
{
    /// <summary>A device that asks for a chunk whenever the test says so and records what it got.</summary>
    private sealed class FakeDevice() : StreamedAudioOutput(1000, 100)
    {
        public int Wanted;
        public readonly List<float[]> Chunks = new();

        public override string Description => "fake";

        /// <summary>
        /// The refusing call also decrements and leaves -1, so tests set Wanted afresh before the
        /// next Write.
        /// </summary>
        protected override bool DeviceWantsChunk() => Wanted-- > 0;

        protected override void SubmitChunk(ReadOnlySpan<float> chunk) => Chunks.Add(chunk.ToArray());
    }

    private static float[] Ramp(int frames, int from)
    {
        var s = new float[frames * 2];
        for (int i = 0; i < frames; i++) s[i * 2] = s[i * 2 + 1] = from + i;
        return s;
    }

    [Fact]
    public void Device_GetsSilenceUntilABufferAndAHalfIsReady_ThenAudioInOrder()
    {
        var device = new FakeDevice();

        // 120 frames are short of the 150 needed to start, so the chunk is silence and the buffer
        // keeps all 120.
        device.Wanted = 1;
        device.Write(Ramp(120, 0));
        Assert.All(device.Chunks[0], s => Assert.Equal(0f, s));
        Assert.Equal(120, device.BufferedFrames);

        device.Wanted = 2;
        device.Write(Ramp(40, 120));
        Assert.Equal(0f, device.Chunks[1][0]);
        Assert.Equal(99f, device.Chunks[1][198]);
        Assert.Equal(100f, device.Chunks[2][0]);
        Assert.Equal(1, device.Underruns); // 60 left for a 100-frame chunk
        Assert.Equal(159f, device.Chunks[2][118]);
        Assert.Equal(0f, device.Chunks[2][120]);
    }

    [Fact]
    public void ADeviceThatNeverStopsAsking_GetsAFewChunksPerFrame()
    {
        var device = new FakeDevice { Wanted = int.MaxValue };

        device.Write(Ramp(10, 0));

        // Serving stops at four chunks for one Write; without a cap this device would keep it
        // looping.
        Assert.Equal(4, device.Chunks.Count);
    }

    [Fact]
    public void Buffer_DropsTheOldestAudio_WhenTheGameRunsAhead()
    {
        var device = new FakeDevice();

        device.Write(Ramp(350, 0));
        device.Write(Ramp(100, 350));
        Assert.Equal(400, device.BufferedFrames);
        Assert.Equal(50, device.DroppedFrames);

        device.Wanted = 1;
        // An empty write adds nothing but still serves the device, which now starts at frame 50
        // because 450 - 400 were dropped.
        device.Write(ReadOnlySpan<float>.Empty);
        Assert.Equal(50f, device.Chunks[0][0]);
    }
}
