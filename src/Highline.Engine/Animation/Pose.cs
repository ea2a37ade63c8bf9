using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Engine.Animation;

/// <summary>
/// A preallocated pose buffer for one <see cref="Skeleton"/>: per bone a rotation and a position
/// offset, both relative to the bone's rest placement. Identity rotations and zero offsets are the
/// rest pose. A bone's local rotation becomes <c>rest * rotation</c> (turns about the bone's own
/// rest axes) and its local position <c>rest + offset</c> (in the parent's space).
/// </summary>
/// <remarks>
/// Nothing here allocates after construction. A bone index outside the skeleton, such as the -1
/// that <see cref="Skeleton.IndexOf"/> returns for a missing bone, is ignored by every writer, so
/// one clip can serve skeletons that lack some of its bones. Not thread-safe.
/// </remarks>
public sealed class Pose
{
    private readonly Quaternion[] _rotations;
    private readonly Vector3[] _offsets;

    public Pose(Skeleton skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        Skeleton = skeleton;
        _rotations = new Quaternion[skeleton.BoneCount];
        _offsets = new Vector3[skeleton.BoneCount];
        Reset();
    }

    public Skeleton Skeleton { get; }

    public int BoneCount => _rotations.Length;

    public ReadOnlySpan<Quaternion> Rotations => _rotations;

    public ReadOnlySpan<Vector3> Offsets => _offsets;

    /// <summary>Back to the rest pose.</summary>
    public void Reset()
    {
        Array.Fill(_rotations, Quaternion.Identity);
        Array.Clear(_offsets);
    }

    public Quaternion GetRotation(int bone) => (uint)bone < (uint)_rotations.Length ? _rotations[bone] : Quaternion.Identity;

    public Vector3 GetOffset(int bone) => (uint)bone < (uint)_offsets.Length ? _offsets[bone] : Vector3.Zero;

    public void SetRotation(int bone, Quaternion rotation)
    {
        if ((uint)bone < (uint)_rotations.Length) _rotations[bone] = rotation;
    }

    /// <summary>Sets a bone's rotation from Euler degrees (see <see cref="MathUtil.Euler(float,float,float)"/>).</summary>
    public void SetEuler(int bone, float x, float y, float z) => SetRotation(bone, MathUtil.Euler(x, y, z));

    public void SetEuler(int bone, Vector3 degrees) => SetRotation(bone, MathUtil.Euler(degrees));

    /// <summary>Turns a bone further by <paramref name="rotation"/>, about its own current axes.</summary>
    public void Rotate(int bone, Quaternion rotation)
    {
        if ((uint)bone < (uint)_rotations.Length) _rotations[bone] *= rotation;
    }

    /// <summary>Turns a bone further by Euler degrees, about its own current axes.</summary>
    public void Rotate(int bone, float x, float y, float z) => Rotate(bone, MathUtil.Euler(x, y, z));

    public void SetOffset(int bone, Vector3 offset)
    {
        if ((uint)bone < (uint)_offsets.Length) _offsets[bone] = offset;
    }

    public void AddOffset(int bone, Vector3 offset)
    {
        if ((uint)bone < (uint)_offsets.Length) _offsets[bone] += offset;
    }

    public void CopyFrom(Pose source)
    {
        CheckSkeleton(source);
        Array.Copy(source._rotations, _rotations, _rotations.Length);
        Array.Copy(source._offsets, _offsets, _offsets.Length);
    }

    /// <summary>
    /// Moves this pose towards <paramref name="target"/> by <paramref name="weight"/> (0 keeps this
    /// pose, 1 copies the target): spherical for rotations, linear for offsets.
    /// </summary>
    public void BlendTowards(Pose target, float weight) => BlendTowards(target, weight, ReadOnlySpan<float>.Empty);

    /// <summary>
    /// As <see cref="BlendTowards(Pose, float)"/>, with the weight scaled per bone by
    /// <paramref name="boneWeights"/> (one entry per bone; empty means all 1).
    /// </summary>
    public void BlendTowards(Pose target, float weight, ReadOnlySpan<float> boneWeights)
    {
        CheckSkeleton(target);
        CheckMask(boneWeights);
        // NaN fails every comparison: treat it as no weight rather than poisoning the pose.
        if (!(weight > 0f)) return;
        if (weight > 1f) weight = 1f;
        var rot = _rotations;
        var off = _offsets;
        var tr = target._rotations;
        var to = target._offsets;
        bool masked = boneWeights.Length != 0;
        for (int i = 0; i < rot.Length; i++)
        {
            float w = masked ? weight * boneWeights[i] : weight;
            if (!(w > 0f)) continue;
            if (w >= 1f)
            {
                rot[i] = tr[i];
                off[i] = to[i];
            }
            else
            {
                rot[i] = Quaternion.Slerp(rot[i], tr[i], w);
                off[i] = Vector3.Lerp(off[i], to[i], w);
            }
        }
    }

    /// <summary>Writes <c>from</c> blended towards <c>to</c> by <paramref name="weight"/> into this pose (either input may be this pose).</summary>
    public void SetBlend(Pose from, Pose to, float weight)
    {
        if (!ReferenceEquals(from, this)) CopyFrom(from);
        BlendTowards(to, weight);
    }

    /// <summary>
    /// Layers <paramref name="additive"/> on top: each bone turns further by the additive rotation
    /// and moves by its offset, both scaled by <paramref name="weight"/> (clamped to 0..1).
    /// </summary>
    public void AddAdditive(Pose additive, float weight) => AddAdditive(additive, weight, ReadOnlySpan<float>.Empty);

    public void AddAdditive(Pose additive, float weight, ReadOnlySpan<float> boneWeights)
    {
        CheckSkeleton(additive);
        CheckMask(boneWeights);
        if (!(weight > 0f)) return;
        if (weight > 1f) weight = 1f;
        var rot = _rotations;
        var off = _offsets;
        var ar = additive._rotations;
        var ao = additive._offsets;
        bool masked = boneWeights.Length != 0;
        for (int i = 0; i < rot.Length; i++)
        {
            float w = masked ? weight * boneWeights[i] : weight;
            if (!(w > 0f)) continue;
            var delta = w >= 1f ? ar[i] : Quaternion.Slerp(Quaternion.Identity, ar[i], w);
            rot[i] = Quaternion.Normalize(rot[i] * delta);
            off[i] += ao[i] * w;
        }
    }

    /// <summary>Writes this pose into the rig's bone transforms (missing bones are skipped).</summary>
    public void ApplyTo(Rig rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        if (!ReferenceEquals(rig.Skeleton, Skeleton))
        {
            throw new ArgumentException($"A pose of skeleton '{Skeleton.Name}' cannot be applied to rig '{rig}'.", nameof(rig));
        }
        for (int i = 0; i < _rotations.Length; i++)
        {
            var t = rig.GetBone(i);
            t?.SetLocalPositionAndRotation(rig.GetRestPosition(i) + _offsets[i], rig.GetRestRotation(i) * _rotations[i]);
        }
    }

    /// <summary>Reads the rig's current bone placements, relative to their rest, into this pose.</summary>
    public void CaptureFrom(Rig rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        if (!ReferenceEquals(rig.Skeleton, Skeleton))
        {
            throw new ArgumentException($"Rig '{rig}' does not have skeleton '{Skeleton.Name}'.", nameof(rig));
        }
        for (int i = 0; i < _rotations.Length; i++)
        {
            var t = rig.GetBone(i);
            if (t is null)
            {
                _rotations[i] = Quaternion.Identity;
                _offsets[i] = Vector3.Zero;
                continue;
            }
            _rotations[i] = Quaternion.Normalize(Quaternion.Inverse(rig.GetRestRotation(i)) * t.LocalRotation);
            _offsets[i] = t.LocalPosition - rig.GetRestPosition(i);
        }
    }

    private void CheckSkeleton(Pose other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!ReferenceEquals(other.Skeleton, Skeleton))
        {
            throw new ArgumentException($"Poses of skeletons '{Skeleton.Name}' and '{other.Skeleton.Name}' cannot be combined.", nameof(other));
        }
    }

    private void CheckMask(ReadOnlySpan<float> boneWeights)
    {
        if (boneWeights.Length != 0 && boneWeights.Length != _rotations.Length)
        {
            throw new ArgumentException($"A bone mask of {boneWeights.Length} weights does not fit the {_rotations.Length} bones of skeleton '{Skeleton.Name}'.", nameof(boneWeights));
        }
    }
}
