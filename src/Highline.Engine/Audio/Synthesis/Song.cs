using System.Runtime.CompilerServices;

namespace Highline.Engine.Audio.Synthesis;

/// <summary>
/// A piece of music written by beat: tracks of notes played by instruments, a shared reverb and
/// echo, rendered to a stereo clip that loops seamlessly. Build on one thread, render on any
/// (rendering is deterministic for a given <see cref="Seed"/> and takes a fraction of a second
/// per minute of music, so do it off the main thread or once at loading).
/// </summary>
/// <remarks>
/// Seamless looping: the render runs past the loop's end for as long as notes, echoes and the
/// room still ring, and that tail is added back onto the start, just as the song's end would
/// spill into its next repeat. The last sample therefore leads into the first like any other
/// pair of neighbours, with no click and no sudden cut of the reverb.
/// </remarks>
public sealed class Song
{
    private readonly List<Track> _tracks = new();

    public Song(string name, float tempo, int bars, int beatsPerBar = 4)
    {
        if (!(tempo > 0f)) throw new ArgumentOutOfRangeException(nameof(tempo), "The tempo must be positive (beats per minute).");
        if (bars < 1 || beatsPerBar < 1) throw new ArgumentOutOfRangeException(nameof(bars), "A song has at least one bar of one beat.");
        Name = name;
        Tempo = tempo;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
    }

    public string Name { get; }

    /// <summary>Beats per minute.</summary>
    public float Tempo { get; }

    public int Bars { get; }

    public int BeatsPerBar { get; }

    public double LengthBeats => Bars * BeatsPerBar;

    public double SecondsPerBeat => 60.0 / Tempo;

    /// <summary>Length of one loop in seconds.</summary>
    public double LengthSeconds => LengthBeats * SecondsPerBeat;

    /// <summary>Frames of one loop at <see cref="SampleRate"/>: the frame count of <see cref="Render"/>'s clip, known without rendering.</summary>
    public int LoopFrames => Math.Max(1, (int)Math.Round(LengthSeconds * SampleRate));

    public int SampleRate { get; init; } = AudioSystem.DefaultSampleRate;

    /// <summary>Seed of every random choice in the render (humanising, noise).</summary>
    public uint Seed { get; init; } = 1;

    /// <summary>Delay of every second step of <see cref="SwingGrid"/>, as a share of a step (0 straight, 0.33 a lazy shuffle).</summary>
    public float Swing { get; set; }

    /// <summary>Beats per swung step: 0.5 swings eighths, 0.25 sixteenths.</summary>
    public double SwingGrid { get; set; } = 0.5;

    public float ReverbRoomSize { get; set; } = 0.7f;

    public float ReverbDamping { get; set; } = 0.4f;

    /// <summary>Echo time in beats (0.75 is a dotted eighth, the classic bounce).</summary>
    public double EchoBeats { get; set; } = 0.75;

    public float EchoFeedback { get; set; } = 0.35f;

    /// <summary>
    /// Gentle saturation of the whole mix: the loudest peak is driven this far into a soft
    /// clipper (0 leaves the mix clean; 1.5 rounds off drum peaks so the music sounds fuller at
    /// the same peak level).
    /// </summary>
    public float MasterDrive { get; set; }

    /// <summary>Peak level of the finished render in dBFS.</summary>
    public float PeakDb { get; set; } = -6f;

    public IReadOnlyList<Track> Tracks => _tracks;

    /// <summary>
    /// Bumped whenever the rendering itself changes (an oscillator, the room, the mixdown), so
    /// renders kept from an older build are not mistaken for current ones.
    /// </summary>
    public const int RenderVersion = 1;

    /// <summary>
    /// A short hex string that changes whenever anything that shapes the render changes: tempo,
    /// length, seed, effects, every track's settings, instrument and notes, and
    /// <see cref="RenderVersion"/>. Equal fingerprints render to the same samples, so a render
    /// saved under its fingerprint can be reused.
    /// </summary>
    public string Fingerprint()
    {
        var text = new System.Text.StringBuilder();
        text.Append(RenderVersion).Append('|').Append(Name).Append('|').Append(Tempo).Append('|').Append(Bars).Append('|').Append(BeatsPerBar)
            .Append('|').Append(SampleRate).Append('|').Append(Seed).Append('|').Append(Swing).Append('|').Append(SwingGrid)
            .Append('|').Append(ReverbRoomSize).Append('|').Append(ReverbDamping).Append('|').Append(EchoBeats).Append('|').Append(EchoFeedback)
            .Append('|').Append(MasterDrive).Append('|').Append(PeakDb).Append('\n');
        foreach (var t in _tracks)
        {
            text.Append(t.Name).Append('|').Append(t.Volume).Append('|').Append(t.Pan).Append('|').Append(t.ReverbSend).Append('|').Append(t.EchoSend)
                .Append('|').Append(t.Humanize).Append('|').Append(t.VelocityJitter).Append('|').Append(t.Transpose).Append('|').Append(t.PanSpread).Append('\n');
            foreach (var layer in t.Instrument.Layers) text.Append(layer).Append('\n');
            foreach (var n in t.Notes) text.Append(n.Beat).Append(',').Append(n.Length).Append(',').Append(n.Pitch).Append(',').Append(n.Velocity).Append(';');
            text.Append('\n');
        }
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text.ToString()));
        return Convert.ToHexString(hash, 0, 8).ToLowerInvariant();
    }

    public Track AddTrack(string name, Instrument instrument)
    {
        var track = new Track(name, instrument);
        _tracks.Add(track);
        return track;
    }

    /// <summary>Renders the whole song to a looping stereo clip (16-bit), normalised to <see cref="PeakDb"/>.</summary>
    public AudioClip Render()
    {
        var (left, right, loopFrames) = RenderLoop();
        if (MasterDrive > 0f) Saturate(left, right, loopFrames, MasterDrive);
        Normalize(left, right, loopFrames, PeakDb);
        var pcm = Pcm16.FromFloat(left.AsSpan(0, loopFrames), right.AsSpan(0, loopFrames), NoiseGenerator.Mix(Seed, 0xD17));
        return new AudioClip(Name, pcm, 2, SampleRate);
    }

    // The song is cut into this many stretches of time, rendered side by side. A fixed count,
    // not the machine's core count, so every machine adds the same numbers in the same order.
    private const int Segments = 8;

    private (float[] Left, float[] Right, int LoopFrames) RenderLoop()
    {
        int rate = SampleRate;
        int loopFrames = LoopFrames;
        var reverb = new Reverb(rate, ReverbRoomSize, ReverbDamping);
        var echo = new StereoEcho(rate, (float)(EchoBeats * SecondsPerBeat), EchoFeedback);

        var notes = Schedule(loopFrames);
        int soundEnd = loopFrames;
        foreach (var n in notes) soundEnd = Math.Max(soundEnd, n.Start + n.Frames);
        int total = soundEnd + (int)Math.Ceiling(Math.Max(reverb.TailSeconds, echo.TailSeconds) * rate);

        // Each stretch writes its own span of the buses; what rings on past its end goes aside
        // and is added once every stretch is done, in order.
        var buses = new Buses(total);
        var spills = new Buses?[Segments];
        Parallel.For(0, Segments, w => spills[w] = RenderSegment(notes, (int)(w * (long)loopFrames / Segments), (int)((w + 1) * (long)loopFrames / Segments), buses, w == Segments - 1));
        for (int w = 0; w < Segments; w++)
        {
            if (spills[w] is { } spill) buses.Add(spill);
            spills[w] = null;
        }

        // The room's two sides write to separate channels, so they run side by side; the echo
        // then adds onto both (after the room, so each sample sums in the same order as ever),
        // which spares a second pair of song-long buffers.
        Parallel.Invoke(
            () => reverb.ProcessSide(buses.Reverb, buses.Left, left: true),
            () => reverb.ProcessSide(buses.Reverb, buses.Right, left: false));
        echo.Process(buses.Echo, buses.Left, buses.Right);
        var (left, right) = (buses.Left, buses.Right);
        Parallel.Invoke(() => RemoveRumble(left, rate), () => RemoveRumble(right, rate));

        for (int i = loopFrames; i < total; i++)
        {
            left[i % loopFrames] += left[i];
            right[i % loopFrames] += right[i];
        }
        return (left, right, loopFrames);
    }

    /// <summary>Every note with its place in frames, level, pan and seed, fixed before rendering so the order of rendering cannot change a thing.</summary>
    private List<ScheduledNote> Schedule(int loopFrames)
    {
        var notes = new List<ScheduledNote>();
        for (int t = 0; t < _tracks.Count; t++)
        {
            var track = _tracks[t];
            uint trackSeed = NoiseGenerator.Mix(Seed, (uint)t + 1);
            for (int n = 0; n < track.Notes.Count; n++)
            {
                var note = track.Notes[n];
                var random = new NoiseGenerator(NoiseGenerator.Mix(trackSeed, (uint)n + 1));
                double start = SwungBeat(note.Beat) * SecondsPerBeat + random.NextSigned() * track.Humanize;
                float gate = (float)(note.Length * SecondsPerBeat);
                float velocity = Math.Clamp(note.Velocity * (1f + random.NextSigned() * track.VelocityJitter), 0f, 1f);
                float pan = Math.Clamp(track.Pan + random.NextSigned() * track.PanSpread, -1f, 1f);
                int frames = (int)Math.Ceiling(track.Instrument.Duration(gate) * SampleRate);
                if (frames <= 0 || velocity <= 0f) continue;
                // A note nudged before the start belongs at the end of the previous loop, one
                // written past the end at the start of the next.
                int at = (int)(((long)Math.Round(start * SampleRate) % loopFrames + loopFrames) % loopFrames);
                notes.Add(new ScheduledNote(track, at, frames, Pitch.Frequency(note.Pitch + track.Transpose), gate, velocity, pan, random.NextBits()));
            }
        }
        return notes;
    }

    /// <summary>
    /// Renders the notes that start in [<paramref name="from"/>, <paramref name="to"/>) into that
    /// span of <paramref name="buses"/>, returning what sounds past <paramref name="to"/> (the
    /// last stretch owns everything to the end, so it spills nothing).
    /// </summary>
    private Buses? RenderSegment(List<ScheduledNote> notes, int from, int to, Buses buses, bool last)
    {
        int owned = last ? buses.Left.Length : to;
        int end = owned;
        foreach (var n in notes)
        {
            if (n.Start >= from && n.Start < to) end = Math.Max(end, Math.Min(n.Start + n.Frames, buses.Left.Length));
        }
        var spill = end > owned ? new Buses(end - owned) { Offset = owned } : null;
        var scratch = Array.Empty<float>();
        var working = new RenderScratch();
        foreach (var n in notes)
        {
            if (n.Start < from || n.Start >= to) continue;
            if (scratch.Length < n.Frames) scratch = new float[Math.Max(n.Frames, scratch.Length * 2)];
            var sound = scratch.AsSpan(0, n.Frames);
            sound.Clear();
            var track = n.Track;
            track.Instrument.Render(sound, n.Frequency, n.Gate, n.Velocity, SampleRate, n.Seed, working);
            float angle = (n.Pan + 1f) * (MathF.PI / 4f);
            float toLeft = track.Volume * MathF.Cos(angle) * 1.41421356f;
            float toRight = track.Volume * MathF.Sin(angle) * 1.41421356f;
            float toReverb = track.Volume * track.ReverbSend;
            float toEcho = track.Volume * track.EchoSend;
            int inside = Math.Min(n.Frames, owned - n.Start);
            buses.AddNote(sound[..inside], n.Start, toLeft, toRight, toReverb, toEcho);
            if (inside < n.Frames) spill!.AddNote(sound[inside..], 0, toLeft, toRight, toReverb, toEcho);
        }
        return spill;
    }

    private double SwungBeat(double beat)
    {
        if (Swing <= 0f || SwingGrid <= 0) return beat;
        double steps = beat / SwingGrid;
        double whole = Math.Round(steps);
        bool onGrid = Math.Abs(steps - whole) < 1e-6;
        return onGrid && ((long)whole & 1) == 1 ? beat + Swing * SwingGrid : beat;
    }

    // Nobody hears below 25 Hz; it only eats headroom (and a little DC from asymmetric waves).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RemoveRumble(float[] channel, int rate)
    {
        var filter = new OnePoleFilter(FilterMode.HighPass, 25f, rate);
        for (int i = 0; i < channel.Length; i++) channel[i] = filter.Process(channel[i]);
    }

    // Memoryless, so it treats the loop's junction like any other moment.
    private static void Saturate(float[] left, float[] right, int frames, float drive)
    {
        float peak = 0f;
        for (int i = 0; i < frames; i++) peak = MathF.Max(peak, MathF.Max(MathF.Abs(left[i]), MathF.Abs(right[i])));
        if (peak <= 1e-9f) return;
        float gain = drive / peak;
        for (int i = 0; i < frames; i++)
        {
            left[i] = Instrument.SoftClip(left[i] * gain);
            right[i] = Instrument.SoftClip(right[i] * gain);
        }
    }

    internal static void Normalize(float[] left, float[]? right, int frames, float peakDb)
    {
        float peak = 0f;
        for (int i = 0; i < frames; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(left[i]));
            if (right is not null) peak = MathF.Max(peak, MathF.Abs(right[i]));
        }
        if (peak <= 1e-9f) return;
        float gain = AudioMixer.DbToLinear(peakDb) / peak;
        for (int i = 0; i < frames; i++)
        {
            left[i] *= gain;
            if (right is not null) right[i] *= gain;
        }
    }

    private readonly record struct ScheduledNote(Track Track, int Start, int Frames, float Frequency, float Gate, float Velocity, float Pan, uint Seed);

    /// <summary>The four mix buses of a stretch of the song: dry left and right, and the sends to the room and the echo.</summary>
    private sealed class Buses(int length)
    {
        public readonly float[] Left = new float[length];
        public readonly float[] Right = new float[length];
        public readonly float[] Reverb = new float[length];
        public readonly float[] Echo = new float[length];

        /// <summary>Where this stretch starts in the song, in frames.</summary>
        public int Offset { get; init; }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void AddNote(ReadOnlySpan<float> sound, int at, float toLeft, float toRight, float toReverb, float toEcho)
        {
            int count = Math.Min(sound.Length, Left.Length - at);
            var l = Left.AsSpan(at, count);
            var r = Right.AsSpan(at, count);
            var rv = Reverb.AsSpan(at, count);
            var e = Echo.AsSpan(at, count);
            for (int i = 0; i < count; i++)
            {
                float s = sound[i];
                l[i] += s * toLeft;
                r[i] += s * toRight;
                rv[i] += s * toReverb;
                e[i] += s * toEcho;
            }
        }

        public void Add(Buses part)
        {
            int count = Math.Min(part.Left.Length, Left.Length - part.Offset);
            for (int i = 0; i < count; i++)
            {
                int k = part.Offset + i;
                Left[k] += part.Left[i];
                Right[k] += part.Right[i];
                Reverb[k] += part.Reverb[i];
                Echo[k] += part.Echo[i];
            }
        }
    }
}
