using System.Numerics;
using System.Runtime.CompilerServices;
using Highline.Engine.Logging;
using Highline.Engine.Mathematics;

namespace Highline.Engine.Animation;

/// <summary>
/// A clip written as data: per bone, a few rotation keys in Euler degrees (relative to the bone's
/// rest, see <see cref="Pose"/>) and optional position-offset keys, at normalised times 0..1.
/// </summary>
/// <remarks>
/// Angles interpolate as the numbers written (a key of 350 after one of 10 turns the long way), so
/// write the path you mean. Looping clips wrap from the last key to the first. Bones are matched by
/// name to each skeleton the clip is sampled with, once per skeleton; a bone the skeleton lacks is
/// skipped with one warning. Add keys at start-up, not while the clip plays.
/// </remarks>
/// <example>
/// <code>
/// var hardLanding = new KeyframeClip("HardLanding", 0.8f, loop: false)
///     .AddRotationKey("UpperLeg.L", 0f, -70, 0, 0).AddRotationKey("UpperLeg.L", 1f, 0, 0, 0)
///     .AddRotationKey("LowerLeg.L", 0f, 110, 0, 0).AddRotationKey("LowerLeg.L", 1f, 0, 0, 0)
///     .AddPositionKey("Hips", 0f, new Vector3(0, -0.4f, 0)).AddPositionKey("Hips", 1f, Vector3.Zero);
/// </code>
/// </example>
public sealed class KeyframeClip : PoseClipBase
{
    private readonly List<Track> _tracks = new();
    private readonly ConditionalWeakTable<Skeleton, int[]> _bindings = new();
    private Skeleton? _lastSkeleton;
    private int[]? _lastBinding;

    public KeyframeClip(string name, float length, bool loop, KeyInterpolation interpolation = KeyInterpolation.Smooth)
        : base(name, length, loop)
    {
        Interpolation = interpolation;
    }

    public KeyInterpolation Interpolation { get; }

    /// <summary>Number of animated bones.</summary>
    public int TrackCount => _tracks.Count;

    /// <summary>Sets the bone's rotation at a normalised time, in Euler degrees; a key at the same time is replaced.</summary>
    public KeyframeClip AddRotationKey(string bone, float normalizedTime, float x, float y, float z) =>
        AddRotationKey(bone, normalizedTime, new Vector3(x, y, z));

    public KeyframeClip AddRotationKey(string bone, float normalizedTime, Vector3 eulerDegrees)
    {
        CheckKey(bone, normalizedTime, eulerDegrees);
        Insert(GetTrack(bone).Rotations, normalizedTime, eulerDegrees);
        return this;
    }

    /// <summary>Sets the bone's position offset from its rest at a normalised time, in metres of the parent's space.</summary>
    public KeyframeClip AddPositionKey(string bone, float normalizedTime, Vector3 offset)
    {
        CheckKey(bone, normalizedTime, offset);
        Insert(GetTrack(bone).Positions, normalizedTime, offset);
        return this;
    }

    public override void Sample(in ClipSample sample, Pose pose)
    {
        var binding = Bind(pose.Skeleton);
        float t = sample.NormalizedTime;
        bool smooth = Interpolation == KeyInterpolation.Smooth;
        for (int i = 0; i < _tracks.Count; i++)
        {
            int bone = binding[i];
            if (bone < 0) continue;
            var track = _tracks[i];
            if (track.Rotations.Count > 0) pose.SetRotation(bone, MathUtil.Euler(Evaluate(track.Rotations, t, Loop, smooth)));
            if (track.Positions.Count > 0) pose.SetOffset(bone, Evaluate(track.Positions, t, Loop, smooth));
        }
    }

    private int[] Bind(Skeleton skeleton)
    {
        if (ReferenceEquals(skeleton, _lastSkeleton) && _lastBinding!.Length == _tracks.Count) return _lastBinding;
        if (!_bindings.TryGetValue(skeleton, out var binding) || binding.Length != _tracks.Count)
        {
            binding = new int[_tracks.Count];
            for (int i = 0; i < _tracks.Count; i++)
            {
                binding[i] = skeleton.IndexOf(_tracks[i].Bone);
                if (binding[i] < 0) Log.Warning($"[Animation] Clip '{Name}' animates bone '{_tracks[i].Bone}', which skeleton '{skeleton.Name}' does not have; that track is skipped.");
            }
            _bindings.AddOrUpdate(skeleton, binding);
        }
        _lastSkeleton = skeleton;
        _lastBinding = binding;
        return binding;
    }

    private Track GetTrack(string bone)
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i].Bone == bone) return _tracks[i];
        }
        var track = new Track(bone);
        _tracks.Add(track);
        return track;
    }

    private void CheckKey(string bone, float time, Vector3 value)
    {
        ArgumentException.ThrowIfNullOrEmpty(bone);
        if (!(time >= 0f && time <= 1f)) throw new ArgumentOutOfRangeException(nameof(time), time, $"Key of bone '{bone}' in clip '{Name}' must lie in 0..1.");
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentException($"Key of bone '{bone}' in clip '{Name}' at {time} is not a finite value: {value}.", nameof(value));
        }
    }

    private static void Insert(List<Key> keys, float time, Vector3 value)
    {
        int i = 0;
        while (i < keys.Count && keys[i].Time < time) i++;
        if (i < keys.Count && keys[i].Time == time) keys[i] = new Key(time, value);
        else keys.Insert(i, new Key(time, value));
    }

    // ---- interpolation ----

    private static Vector3 Evaluate(List<Key> keys, float t, bool loop, bool smooth)
    {
        int n = keys.Count;
        if (n == 1) return keys[0].Value;
        int a;
        if (t < keys[0].Time)
        {
            if (!loop) return keys[0].Value;
            a = -1;
        }
        else if (t >= keys[n - 1].Time)
        {
            if (!loop) return keys[n - 1].Value;
            a = n - 1;
        }
        else
        {
            a = 0;
            while (keys[a + 1].Time <= t) a++;
        }

        Fetch(keys, a, loop, out float t0, out var v0);
        Fetch(keys, a + 1, loop, out float t1, out var v1);
        float h = t1 - t0;
        if (h <= 1e-6f) return v1;
        float s = (t - t0) / h;
        if (!smooth) return Vector3.Lerp(v0, v1, s);

        var m0 = Tangent(keys, a, loop);
        var m1 = Tangent(keys, a + 1, loop);
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * v0 + (s3 - 2f * s2 + s) * h * m0 + (-2f * s3 + 3f * s2) * v1 + (s3 - s2) * h * m1;
    }

    /// <summary>Key at a virtual index: a looping clip repeats its keys one cycle before and after.</summary>
    private static void Fetch(List<Key> keys, int k, bool loop, out float time, out Vector3 value)
    {
        int n = keys.Count;
        float shift = 0f;
        if (loop)
        {
            if (k < 0) { k += n; shift = -1f; }
            else if (k >= n) { k -= n; shift = 1f; }
        }
        else
        {
            k = Math.Clamp(k, 0, n - 1);
        }
        time = keys[k].Time + shift;
        value = keys[k].Value;
    }

    private static Vector3 Tangent(List<Key> keys, int k, bool loop)
    {
        // A one-shot clip starts and ends at rest on its outer keys.
        if (!loop && (k <= 0 || k >= keys.Count - 1)) return Vector3.Zero;
        Fetch(keys, k - 1, loop, out float tp, out var vp);
        Fetch(keys, k + 1, loop, out float tn, out var vn);
        float dt = tn - tp;
        return dt <= 1e-6f ? Vector3.Zero : (vn - vp) / dt;
    }

    private readonly record struct Key(float Time, Vector3 Value);

    private sealed class Track
    {
        public Track(string bone) => Bone = bone;

        public string Bone { get; }

        public List<Key> Rotations { get; } = new();

        public List<Key> Positions { get; } = new();
    }
}
