using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Scenes;

namespace Highline.Engine.Animation;

/// <summary>
/// A <see cref="Skeleton"/> bound to the transforms of one character's object tree, with each
/// bone's rest (bind) local position and rotation captured at bind time. Poses are relative to
/// that rest pose: an identity pose puts every bone back where it was bound.
/// </summary>
/// <remarks>
/// One rig per character instance; the skeleton is shared. The rig never owns the transforms:
/// destroying the objects leaves the rig pointing at dead transforms, so drop it with them.
/// Main thread only.
/// </remarks>
public sealed class Rig
{
    private readonly Transform?[] _bones;
    private readonly Vector3[] _restPositions;
    private readonly Quaternion[] _restRotations;

    /// <summary>Binds explicit transforms, one per bone of <paramref name="skeleton"/> (null for a missing bone).</summary>
    public Rig(Transform root, Skeleton skeleton, IReadOnlyList<Transform?> bones)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(skeleton);
        ArgumentNullException.ThrowIfNull(bones);
        if (bones.Count != skeleton.BoneCount)
        {
            throw new ArgumentException($"Rig '{root.SceneObject.Name}': {bones.Count} transforms for the {skeleton.BoneCount} bones of skeleton '{skeleton.Name}'.", nameof(bones));
        }
        Root = root;
        Skeleton = skeleton;
        _bones = new Transform?[bones.Count];
        for (int i = 0; i < bones.Count; i++) _bones[i] = bones[i];
        _restPositions = new Vector3[bones.Count];
        _restRotations = new Quaternion[bones.Count];
        CaptureRestPose();
    }

    /// <summary>The character space: hints and look-at limits are expressed in it.</summary>
    public Transform Root { get; }

    public Skeleton Skeleton { get; }

    public int BoneCount => _bones.Length;

    /// <summary>Number of skeleton bones that found no transform at bind time (they are skipped).</summary>
    public int MissingBoneCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _bones.Length; i++) if (_bones[i] is null) n++;
            return n;
        }
    }

    /// <summary>
    /// Binds <paramref name="skeleton"/> to the descendants of <paramref name="root"/> by name
    /// (first match, depth first). Bones with no matching object are skipped with one warning,
    /// so a model that lacks a bone still animates the rest.
    /// </summary>
    public static Rig Bind(Transform root, Skeleton skeleton)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(skeleton);
        var bones = new Transform?[skeleton.BoneCount];
        List<string>? missing = null;
        for (int i = 0; i < bones.Length; i++)
        {
            bones[i] = FindDescendant(root, skeleton.GetName(i));
            if (bones[i] is null) (missing ??= new List<string>()).Add(skeleton.GetName(i));
        }
        if (missing is not null)
        {
            Log.Warning($"[Animation] Rig '{root.SceneObject.Name}' has no object for bone(s) {string.Join(", ", missing)} of skeleton '{skeleton.Name}'; they are not animated.");
        }
        return new Rig(root, skeleton, bones);
    }

    /// <summary>Binds every descendant of <paramref name="root"/> as a bone of a new skeleton (see <see cref="Skeleton.FromHierarchy"/>).</summary>
    public static Rig Bind(Transform root) => Bind(root, Skeleton.FromHierarchy(root));

    private static Transform? FindDescendant(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.SceneObject.Name == name) return c;
            var deeper = FindDescendant(c, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>The transform of a bone, or null when the bone is missing or the index is out of range.</summary>
    public Transform? GetBone(int bone) => (uint)bone < (uint)_bones.Length ? _bones[bone] : null;

    public Transform? GetBone(string boneName) => GetBone(Skeleton.IndexOf(boneName));

    public int IndexOf(string boneName) => Skeleton.IndexOf(boneName);

    public Vector3 GetRestPosition(int bone) => _restPositions[bone];

    public Quaternion GetRestRotation(int bone) => _restRotations[bone];

    /// <summary>Takes the bones' current local placements as the new rest pose.</summary>
    public void CaptureRestPose()
    {
        for (int i = 0; i < _bones.Length; i++)
        {
            var t = _bones[i];
            _restPositions[i] = t?.LocalPosition ?? Vector3.Zero;
            _restRotations[i] = t?.LocalRotation ?? Quaternion.Identity;
        }
    }

    /// <summary>Puts one bone back at its rest placement.</summary>
    public void ResetBone(int bone)
    {
        var t = GetBone(bone);
        t?.SetLocalPositionAndRotation(_restPositions[bone], _restRotations[bone]);
    }

    /// <summary>Rotation of a bone's rest pose relative to <see cref="Root"/>, following the skeleton's parents.</summary>
    public Quaternion GetRestRotationInRoot(int bone)
    {
        var q = Quaternion.Identity;
        for (int b = bone; b >= 0; b = Skeleton.GetParent(b)) q = _restRotations[b] * q;
        return q;
    }

    public override string ToString() => Root.SceneObject.Name + " (" + Skeleton.Name + ")";
}
