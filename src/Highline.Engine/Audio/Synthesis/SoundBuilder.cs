namespace Highline.Engine.Audio.Synthesis;

/// <summary>
/// Assembles a sound effect from notes placed in time (seconds), optionally through a room, and
/// turns it into a clip normalised to a chosen peak. Mono unless asked for stereo, since effects
/// placed in the world are panned by the mixer. Any thread; deterministic for a given seed.
/// </summary>
public sealed class SoundBuilder
{
    private float[] _left = new float[1024];
    private float[]? _right;
    private int _length;
    private uint _noteCount;
    private readonly RenderScratch _scratch = new();

    public SoundBuilder(int sampleRate = AudioSystem.DefaultSampleRate, bool stereo = false, uint seed = 1)
    {
        SampleRate = sampleRate;
        Seed = seed;
        if (stereo) _right = new float[_left.Length];
    }

    public int SampleRate { get; }

    public uint Seed { get; }

    public bool IsStereo => _right is not null;

    public float Seconds => (float)_length / SampleRate;

    /// <summary>Plays a note of <paramref name="instrument"/> at <paramref name="at"/> seconds, held for <paramref name="gate"/> seconds.</summary>
    public SoundBuilder Add(Instrument instrument, float at, float frequency, float gate, float velocity = 1f, float pan = 0f)
    {
        int start = (int)MathF.Round(MathF.Max(0f, at) * SampleRate);
        int frames = (int)MathF.Ceiling(instrument.Duration(gate) * SampleRate);
        if (frames <= 0) return this;
        var note = new float[frames];
        instrument.Render(note, frequency, gate, velocity, SampleRate, NoiseGenerator.Mix(Seed, ++_noteCount), _scratch);
        Ensure(start + frames);
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * (MathF.PI / 4f);
        float gl = _right is null ? 1f : MathF.Cos(angle) * 1.41421356f;
        float gr = MathF.Sin(angle) * 1.41421356f;
        for (int i = 0; i < frames; i++)
        {
            _left[start + i] += note[i] * gl;
            if (_right is not null) _right[start + i] += note[i] * gr;
        }
        return this;
    }

    /// <summary>A single layer as a one-layer instrument.</summary>
    public SoundBuilder Add(ToneLayer layer, float at, float frequency, float gate, float velocity = 1f, float pan = 0f) =>
        Add(new Instrument("layer", layer), at, frequency, gate, velocity, pan);

    /// <summary>Puts everything so far in a room: adds its reverb at <paramref name="wet"/> and lengthens the sound by the tail.</summary>
    public SoundBuilder AddReverb(float wet, float roomSize = 0.5f, float damping = 0.5f)
    {
        var reverb = new Reverb(SampleRate, roomSize, damping);
        int dry = _length;
        Ensure(dry + (int)(reverb.TailSeconds * SampleRate));
        var input = new float[_length];
        Array.Copy(_left, input, dry);
        if (_right is not null)
        {
            for (int i = 0; i < dry; i++) input[i] = 0.5f * (_left[i] + _right[i]);
            reverb.Process(input, _left.AsSpan(0, _length), _right.AsSpan(0, _length), wet);
        }
        else
        {
            var l = new float[_length];
            var r = new float[_length];
            reverb.Process(input, l, r, wet);
            for (int i = 0; i < _length; i++) _left[i] += 0.5f * (l[i] + r[i]);
        }
        return this;
    }

    /// <summary>
    /// The finished clip, normalised so its loudest sample sits at <paramref name="peakDb"/> dBFS,
    /// with trailing silence trimmed and a 5 ms fade so it always ends at rest, held as 16-bit samples.
    /// </summary>
    public AudioClip ToClip(string name, float peakDb = -3f)
    {
        int frames = TrimmedLength();
        Song.Normalize(_left, _right, frames, peakDb);
        int fade = Math.Min(frames, SampleRate / 200);
        for (int i = 0; i < fade; i++)
        {
            float g = (float)i / fade;
            _left[frames - 1 - i] *= g;
            if (_right is not null) _right[frames - 1 - i] *= g;
        }
        // Kept as 16-bit samples: half the memory of floats, and a mix cannot tell them apart.
        var pcm = _right is null ? Pcm16.Round(_left.AsSpan(0, frames)) : Pcm16.Round(_left.AsSpan(0, frames), _right.AsSpan(0, frames));
        return new AudioClip(name, pcm, _right is null ? 1 : 2, SampleRate);
    }

    // The sound ends where it falls below −80 dB of its peak for good.
    private int TrimmedLength()
    {
        float peak = 0f;
        for (int i = 0; i < _length; i++) peak = MathF.Max(peak, MathF.Max(MathF.Abs(_left[i]), _right is null ? 0f : MathF.Abs(_right[i])));
        float floor = peak * 1e-4f;
        int end = _length;
        while (end > 0 && MathF.Abs(_left[end - 1]) <= floor && (_right is null || MathF.Abs(_right[end - 1]) <= floor)) end--;
        return end;
    }

    private void Ensure(int length)
    {
        if (length > _left.Length)
        {
            int size = Math.Max(length, _left.Length * 2);
            Array.Resize(ref _left, size);
            if (_right is not null) Array.Resize(ref _right, size);
        }
        _length = Math.Max(_length, length);
    }
}
