using System.Buffers.Binary;
using System.Numerics;
using Highline.Game.Player;

namespace Highline.Game.Trials;

/// <summary>
/// A run's path and pose at a fixed number of samples a second, in a buffer made once: adding a
/// sample and reading the runner at any moment allocate nothing. It saves as a short text (a
/// compact binary form in base64, 8 bytes a sample), so a stage's ghost sits in the preference
/// store beside its best time.
/// </summary>
/// <remarks>
/// The saved form: a version byte (1), the samples per second, the sample count (16 bits, little
/// endian), then per sample x, y, z in centimetres (signed 16 bits each, so ±327 m around the
/// checkpoint), the yaw in 256ths of a turn, and the pose (the animation state in the low four
/// bits, 16 while climbing). Reading between samples follows a Catmull–Rom curve through them,
/// so a few samples a second still draw a jump's arc.
/// </remarks>
public sealed class GhostTrack
{
    /// <summary>Samples a second of the game's ghosts.</summary>
    public const int DefaultRate = 6;

    /// <summary>Longest run a track holds at the default rate: five minutes; a longer run keeps its first five.</summary>
    public const int DefaultCapacity = DefaultRate * 300;

    private const byte Version = 1;
    private const int HeaderBytes = 4;
    private const int SampleBytes = 8;
    private const byte ClimbingBit = 16;
    private const float Centimetre = 0.01f;

    private readonly GhostSample[] _samples;

    public GhostTrack(int rate = DefaultRate, int capacity = DefaultCapacity)
    {
        if (rate is < 1 or > 60) throw new ArgumentOutOfRangeException(nameof(rate), "A ghost takes 1 to 60 samples a second.");
        if (capacity is < 2 or > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(capacity));
        Rate = rate;
        _samples = new GhostSample[capacity];
    }

    /// <summary>Samples a second.</summary>
    public int Rate { get; private set; }

    /// <summary>Seconds between two samples.</summary>
    public float Interval => 1f / Rate;

    public int Count { get; private set; }

    public int Capacity => _samples.Length;

    public bool IsFull => Count == _samples.Length;

    /// <summary>Seconds from the first sample to the last.</summary>
    public float Duration => Count < 2 ? 0f : (Count - 1) * Interval;

    public GhostSample this[int index] => (uint)index < (uint)Count ? _samples[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Clear() => Count = 0;

    /// <summary>Appends a sample; false (and nothing kept) once the track is full.</summary>
    public bool Add(in GhostSample sample)
    {
        if (Count == _samples.Length) return false;
        _samples[Count++] = Quantise(sample);
        return true;
    }

    /// <summary>Makes this track a copy of <paramref name="other"/> (as much of it as fits).</summary>
    public void CopyFrom(GhostTrack other)
    {
        Rate = other.Rate;
        Count = Math.Min(other.Count, _samples.Length);
        Array.Copy(other._samples, _samples, Count);
    }

    /// <summary>
    /// Where the runner was <paramref name="time"/> seconds after the first sample, and how it
    /// stood; held at the ends. False for an empty track.
    /// </summary>
    public bool Read(float time, out Vector3 position, out float yaw, out AnimationState pose, out bool climbing)
    {
        if (Count == 0)
        {
            position = default;
            yaw = 0f;
            pose = AnimationState.Idle;
            climbing = false;
            return false;
        }
        float at = float.IsFinite(time) ? Math.Clamp(time * Rate, 0f, Count - 1) : 0f;
        int i = Math.Min((int)at, Count - 1);
        float t = at - i;
        ref readonly var a = ref _samples[i];
        ref readonly var b = ref _samples[Math.Min(i + 1, Count - 1)];
        ref readonly var before = ref _samples[Math.Max(i - 1, 0)];
        ref readonly var after = ref _samples[Math.Min(i + 2, Count - 1)];
        position = CatmullRom(before.Position, a.Position, b.Position, after.Position, t);
        // The curve may swing below both samples where a fall meets the ground; the feet stay out of the floor.
        position.Y = MathF.Max(position.Y, MathF.Min(a.Position.Y, b.Position.Y));
        yaw = LerpAngle(a.Yaw, b.Yaw, t);
        pose = a.Pose;
        climbing = a.Climbing;
        return true;
    }

    /// <summary>The track in its saved form.</summary>
    public string Encode()
    {
        var bytes = new byte[HeaderBytes + Count * SampleBytes];
        bytes[0] = Version;
        bytes[1] = (byte)Rate;
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(2), (ushort)Count);
        for (int i = 0; i < Count; i++)
        {
            var span = bytes.AsSpan(HeaderBytes + i * SampleBytes, SampleBytes);
            ref readonly var s = ref _samples[i];
            BinaryPrimitives.WriteInt16LittleEndian(span, ToCentimetres(s.Position.X));
            BinaryPrimitives.WriteInt16LittleEndian(span[2..], ToCentimetres(s.Position.Y));
            BinaryPrimitives.WriteInt16LittleEndian(span[4..], ToCentimetres(s.Position.Z));
            span[6] = YawByte(s.Yaw);
            span[7] = (byte)(((int)s.Pose & 15) | (s.Climbing ? ClimbingBit : 0));
        }
        return Convert.ToBase64String(bytes);
    }

    /// <summary>
    /// Reads a saved track into this one. False, leaving it empty, for text that is not a track
    /// of this version or holds more samples than fit; the reason is in <paramref name="problem"/>.
    /// </summary>
    public bool TryDecode(string? text, out string? problem)
    {
        Count = 0;
        problem = null;
        if (string.IsNullOrEmpty(text))
        {
            problem = "it is empty";
            return false;
        }
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            problem = "it is not base64 text";
            return false;
        }
        if (bytes.Length < HeaderBytes || bytes[0] != Version)
        {
            problem = bytes.Length < HeaderBytes ? "it is too short" : $"it is of version {bytes[0]}, not {Version}";
            return false;
        }
        int rate = bytes[1];
        int count = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(2));
        if (rate is < 1 or > 60 || bytes.Length != HeaderBytes + count * SampleBytes)
        {
            problem = rate is < 1 or > 60 ? $"its rate {rate} is out of range" : $"it says {count} samples but holds {(bytes.Length - HeaderBytes) / (float)SampleBytes:0.#}";
            return false;
        }
        if (count > _samples.Length)
        {
            problem = $"its {count} samples do not fit in {_samples.Length}";
            return false;
        }
        Rate = rate;
        for (int i = 0; i < count; i++)
        {
            var span = bytes.AsSpan(HeaderBytes + i * SampleBytes, SampleBytes);
            int pose = span[7] & 15;
            _samples[i] = new GhostSample
            {
                Position = new Vector3(
                    BinaryPrimitives.ReadInt16LittleEndian(span) * Centimetre,
                    BinaryPrimitives.ReadInt16LittleEndian(span[2..]) * Centimetre,
                    BinaryPrimitives.ReadInt16LittleEndian(span[4..]) * Centimetre),
                Yaw = span[6] * (360f / 256f),
                Pose = Enum.IsDefined((AnimationState)pose) ? (AnimationState)pose : AnimationState.Idle,
                Climbing = (span[7] & ClimbingBit) != 0,
            };
        }
        Count = count;
        return true;
    }

    /// <summary>What the saved form keeps of a sample, so a run replays the same before and after it is saved.</summary>
    private static GhostSample Quantise(in GhostSample s) => new()
    {
        Position = new Vector3(ToCentimetres(s.Position.X), ToCentimetres(s.Position.Y), ToCentimetres(s.Position.Z)) * Centimetre,
        Yaw = YawByte(s.Yaw) * (360f / 256f),
        Pose = s.Pose,
        Climbing = s.Climbing,
    };

    private static short ToCentimetres(float metres) =>
        float.IsFinite(metres) ? (short)Math.Clamp(MathF.Round(metres / Centimetre), short.MinValue, short.MaxValue) : (short)0;

    private static byte YawByte(float degrees)
    {
        if (!float.IsFinite(degrees)) return 0;
        float turns = degrees / 360f;
        turns -= MathF.Floor(turns);
        return (byte)((int)MathF.Round(turns * 256f) & 255);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private static float LerpAngle(float a, float b, float t)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return a + d * t;
    }
}
