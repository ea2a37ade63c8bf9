using Highline.Engine.Logging;

namespace Highline.Engine.Audio;

/// <summary>
/// The engine's sound: a software mixer that plays every <see cref="AudioSource"/>'s voices through
/// the <see cref="Mixer"/>'s groups into an <see cref="IAudioOutput"/> (a sound device, or silence
/// when headless or when no device opens). Installed once per runtime by <see cref="EngineSystems.Install"/>.
/// </summary>
/// <remarks>
/// <para>Everything happens on the main thread in the late-frame step, after every update has
/// had its say: the voices' clocks advance by the real (unscaled) frame time, then the frame's
/// audio is mixed and handed to the output, which feeds the device from a small buffer. There is
/// no audio thread and no lock; the alternative, mixing in the device's callback, would need a
/// lock-free hand-over of every source change and buys nothing at the latency a game needs.</para>
/// <para>In steady state a frame allocates nothing: voices come from a fixed pool and the mix
/// buffer is reused.</para>
/// </remarks>
public sealed partial class AudioSystem : IEngineSystem
{
    /// <summary>Frames per second of the mix and of the game's own sounds.</summary>
    public const int DefaultSampleRate = 44_100;

    /// <summary>How many sounds play at once before the least important one stops.</summary>
    public const int DefaultMaxVoices = 32;

    private readonly float[] _mix;
    private readonly int _maxChunkFrames;
    private readonly List<AudioListener> _listeners = new();
    private double _frameCarry;
    private Limiter _limiter;
    private bool _shutDown;

    /// <summary>A system mixing into <paramref name="output"/>, which it then owns.</summary>
    public AudioSystem(IAudioOutput output, int maxVoices = DefaultMaxVoices)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (maxVoices < 1) throw new ArgumentOutOfRangeException(nameof(maxVoices), "At least one voice is needed.");
        Output = output;
        SampleRate = output.SampleRate;
        MaxVoices = maxVoices;
        // The longest frame the runtime accepts, plus rounding.
        _maxChunkFrames = (int)(SampleRate * Timing.FrameTime.MaxFrameDelta) + 2;
        _mix = new float[_maxChunkFrames * 2];
        _limiter = new Limiter(SampleRate);
        InitVoices(maxVoices);
    }

    /// <summary>
    /// Installs the audio system on a runtime, on the output its backend opens
    /// (<see cref="Backends.IBackend.OpenAudioOutput"/>: the sound device in a window, silence headless). Call once at start-up on the
    /// main thread, in the composition root's order (<see cref="EngineSystems.Install"/>).
    /// </summary>
    /// <exception cref="InvalidOperationException">An audio system is installed already.</exception>
    public static AudioSystem Install(Runtime runtime) => Install(runtime, OpenOutput(runtime));

    /// <summary>Installs a system over a given output (tests, tools). Throws when one is installed already.</summary>
    public static AudioSystem Install(Runtime runtime, IAudioOutput output, int maxVoices = DefaultMaxVoices)
    {
        if (runtime.GetSystem<AudioSystem>() is not null) throw new InvalidOperationException("An audio system is already installed on this runtime.");
        return runtime.AddSystem(new AudioSystem(output, maxVoices));
    }

    /// <summary>The runtime's audio system (see <see cref="Runtime.RequireSystem{T}"/> for one the composition root forgot).</summary>
    public static AudioSystem Of(Runtime runtime) => runtime.RequireSystem(static r => new AudioSystem(OpenOutput(r)));

    private static IAudioOutput OpenOutput(Runtime runtime) => runtime.Backend.OpenAudioOutput(DefaultSampleRate);

    /// <summary>The group tree and its volume parameters. The game adds its groups at start-up.</summary>
    public AudioMixer Mixer { get; } = new();

    public IAudioOutput Output { get; }

    public int SampleRate { get; }

    public int MaxVoices { get; }

    /// <summary>The listener in use: the most recently enabled one, or null.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Sounds stopped to make room for more important ones, since start.</summary>
    public long StolenVoices { get; private set; }

    /// <summary>Sounds not started because every voice was busy with a more important one, since start.</summary>
    public long DroppedVoices { get; private set; }

    void IEngineSystem.LateFrame(Runtime runtime) => Process(runtime.Time.UnscaledDeltaTime);

    void IEngineSystem.Shutdown(Runtime runtime)
    {
        if (_shutDown) return;
        _shutDown = true;
        StopAllVoices();
        Output.Dispose();
    }

    /// <summary>
    /// Advances every voice by <paramref name="realSeconds"/> and mixes that much audio into the
    /// output. The runtime calls it once per frame (late-frame step) with the unscaled frame time;
    /// public for tools and benchmarks. Main thread only.
    /// </summary>
    public void Process(float realSeconds)
    {
        if (_shutDown || !(realSeconds > 0f)) return;
        double wanted = realSeconds * (double)SampleRate + _frameCarry;
        int frames = (int)wanted;
        _frameCarry = wanted - frames;
        if (frames > _maxChunkFrames)
        {
            frames = _maxChunkFrames;
            _frameCarry = 0;
        }
        if (frames == 0) return;
        bool render = Output.WantsSamples;
        var mix = render ? _mix.AsSpan(0, frames * 2) : Span<float>.Empty;
        mix.Clear();
        var ears = ListenerPose.Of(Listener);
        MixVoices(frames, mix, ears);
        if (!render) return;
        _limiter.Process(mix);
        Output.Write(mix);
    }

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    internal static void Report(string line) => Log.Info("Audio: " + line);
}
