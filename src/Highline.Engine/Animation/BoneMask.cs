using Highline.Engine.Logging;

namespace Highline.Engine.Animation;

/// <summary>
/// Which bones a layer drives, by name, so one mask serves every skeleton that has those bones
/// ("the upper body" = the "Spine" branch). Rules apply in the order added: a later rule wins.
/// </summary>
/// <remarks>Build masks at start-up; each animator resolves a mask against its skeleton once, when bound.</remarks>
public sealed class BoneMask
{
    private readonly List<Rule> _rules = new();

    /// <summary>A mask of the named bones and everything below them.</summary>
    public static BoneMask Branches(params string[] boneNames)
    {
        var mask = new BoneMask();
        foreach (var name in boneNames) mask.Include(name);
        return mask;
    }

    /// <summary>Adds a bone, and with <paramref name="withDescendants"/> everything below it.</summary>
    public BoneMask Include(string boneName, bool withDescendants = true) => Add(boneName, true, withDescendants);

    /// <summary>Removes a bone, and with <paramref name="withDescendants"/> everything below it.</summary>
    public BoneMask Exclude(string boneName, bool withDescendants = true) => Add(boneName, false, withDescendants);

    private BoneMask Add(string boneName, bool include, bool withDescendants)
    {
        ArgumentException.ThrowIfNullOrEmpty(boneName);
        _rules.Add(new Rule(boneName, include, withDescendants));
        return this;
    }

    /// <summary>Writes 1 for each masked bone of <paramref name="skeleton"/> and 0 for the others.</summary>
    public void Resolve(Skeleton skeleton, Span<float> weights)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        if (weights.Length != skeleton.BoneCount) throw new ArgumentException($"{weights.Length} weights for {skeleton.BoneCount} bones.", nameof(weights));
        weights.Clear();
        foreach (var rule in _rules)
        {
            int root = skeleton.IndexOf(rule.Bone);
            if (root < 0)
            {
                Log.Warning($"[Animation] Bone mask names '{rule.Bone}', which skeleton '{skeleton.Name}' does not have; the rule is skipped.");
                continue;
            }
            for (int b = 0; b < weights.Length; b++)
            {
                if (b == root || (rule.WithDescendants && skeleton.IsInBranch(b, root))) weights[b] = rule.Include ? 1f : 0f;
            }
        }
    }

    private readonly record struct Rule(string Bone, bool Include, bool WithDescendants);
}
