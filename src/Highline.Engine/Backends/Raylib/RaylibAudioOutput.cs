using Highline.Engine.Audio;
using Raylib_cs;
using Native = Raylib_cs.Raylib;

namespace Highline.Engine.Backends.Raylib;

/// <summary>
/// The sound device, through a raylib audio stream of 32-bit float stereo. The stream is topped
/// up from the main thread whenever raylib has played one of its buffers (polled every frame),
/// so no callback thread touches the game. Made by <see cref="Open"/>; owned by the audio system.
/// </summary>
public sealed class RaylibAudioOutput : StreamedAudioOutput
{
    // Frames per stream buffer: about 46 ms at 44.1 kHz. Raylib plays two such buffers in turn,
    // so a frame can take up to one buffer's time before the device runs short.
    private const int ChunkSize = 2048;

    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput(int sampleRate, AudioStream stream)
        : base(sampleRate, ChunkSize)
    {
        _stream = stream;
        _open = true;
    }

    public override string Description => "sound device, " + SampleRate + " Hz";

    /// <summary>
    /// Opens the default sound device. When there is none (or the native library is missing),
    /// logs one line and returns a silent output instead, so the game plays on without sound.
    /// </summary>
    public static IAudioOutput Open(int sampleRate)
    {
        try
        {
            Native.InitAudioDevice();
            if (!Native.IsAudioDeviceReady())
            {
                AudioSystem.Report("no sound device could be opened; the game runs silently.");
                return new NullAudioOutput(sampleRate, "silent (no sound device)");
            }
            Native.SetAudioStreamBufferSizeDefault(ChunkSize);
            var stream = Native.LoadAudioStream((uint)sampleRate, 32, 2);
            if (!Native.IsAudioStreamValid(stream))
            {
                Native.CloseAudioDevice();
                AudioSystem.Report("the sound device refused an output stream; the game runs silently.");
                return new NullAudioOutput(sampleRate, "silent (no output stream)");
            }
            Native.PlayAudioStream(stream);
            var output = new RaylibAudioOutput(sampleRate, stream);
            AudioSystem.Report("playing on the " + output.Description + ".");
            return output;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            AudioSystem.Report("the sound library could not be loaded (" + e.Message + "); the game runs silently.");
            return new NullAudioOutput(sampleRate, "silent (no sound library)");
        }
    }

    protected override bool DeviceWantsChunk() => _open && Native.IsAudioStreamProcessed(_stream);

    protected override unsafe void SubmitChunk(ReadOnlySpan<float> chunk)
    {
        fixed (float* data = chunk)
        {
            Native.UpdateAudioStream(_stream, data, chunk.Length / 2);
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (!_open) return;
        _open = false;
        Native.StopAudioStream(_stream);
        Native.UnloadAudioStream(_stream);
        Native.CloseAudioDevice();
    }
}
