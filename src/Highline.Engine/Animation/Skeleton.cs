using Highline.Engine.Scenes;

namespace Highline.Engine.Animation;

/// <summary>
/// The shape of a character rig: an ordered list of named bones, each parent before its children.
/// A skeleton holds no transforms, so one instance is shared by every character of that shape,
/// by their <see cref="Pose"/> buffers and by the clips that animate them.
/// </summary>
/// <remarks>
/// Immutable after construction; safe to share across animators. Bone indices are stable, so
/// code that animates one skeleton can look up <see cref="IndexOf"/> once and keep the ints.
/// </remarks>
public sealed class Skeleton
{
    private readonly string[] _names;
    private readonly int[] _parents;
    private readonly Dictionary<string, int> _indexByName;

    private Skeleton(string name, string[] names, int[] parents)
    {
        Name = name;
        _names = names;
        _parents = parents;
        _indexByName = new Dictionary<string, int>(names.Length, StringComparer.Ordinal);
        for (int i = 0; i < names.Length; i++) _indexByName[names[i]] = i;
    }

    /// <summary>Name for messages ("Humanoid").</summary>
    public string Name { get; }

    public int BoneCount => _names.Length;

    /// <summary>
    /// Builds a skeleton from (bone, parent) pairs. A parent must be listed before its children;
    /// a null parent makes a top-level bone.
    /// </summary>
    /// <exception cref="ArgumentException">A name is empty or repeated, or a parent is unknown or listed later.</exception>
    public static Skeleton Create(string name, params (string Bone, string? Parent)[] bones)
    {
        ArgumentNullException.ThrowIfNull(bones);
        var names = new string[bones.Length];
        var parents = new int[bones.Length];
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < bones.Length; i++)
        {
            var (bone, parent) = bones[i];
            if (string.IsNullOrEmpty(bone)) throw new ArgumentException($"Skeleton '{name}': bone {i} has no name.", nameof(bones));
            if (!seen.TryAdd(bone, i)) throw new ArgumentException($"Skeleton '{name}': bone '{bone}' is listed twice.", nameof(bones));
            int parentIndex = -1;
            if (parent is not null && !seen.TryGetValue(parent, out parentIndex))
            {
                throw new ArgumentException($"Skeleton '{name}': the parent '{parent}' of bone '{bone}' must be listed before it.", nameof(bones));
            }
            names[i] = bone;
            parents[i] = parentIndex;
        }
        return new Skeleton(name, names, parents);
    }

    /// <summary>
    /// A skeleton with one bone per descendant of <paramref name="root"/> (the root itself
    /// excluded), depth first, parents taken from the hierarchy. Descendant names must be unique.
    /// </summary>
    public static Skeleton FromHierarchy(Transform root, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var bones = new List<(string, string?)>();
        for (int i = 0; i < root.ChildCount; i++) Collect(root.GetChild(i), null, bones);
        return Create(name ?? root.SceneObject.Name, bones.ToArray());
    }

    private static void Collect(Transform t, string? parent, List<(string, string?)> bones)
    {
        bones.Add((t.SceneObject.Name, parent));
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), t.SceneObject.Name, bones);
    }

    /// <summary>Index of the bone, or -1 when this skeleton has no such bone. Hashes the name: look it up once.</summary>
    public int IndexOf(string boneName) => _indexByName.TryGetValue(boneName, out int i) ? i : -1;

    public string GetName(int bone) => _names[bone];

    /// <summary>Index of the bone's parent bone, or -1 for a top-level bone.</summary>
    public int GetParent(int bone) => _parents[bone];

    /// <summary>True when <paramref name="bone"/> is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsInBranch(int bone, int ancestor)
    {
        for (int b = bone; b >= 0; b = _parents[b])
        {
            if (b == ancestor) return true;
        }
        return false;
    }

    public override string ToString() => Name;
}
