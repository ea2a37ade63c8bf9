namespace Highline.Engine.Animation;

/// <summary>A named parameter of an <see cref="AnimatorController"/>; each animator holds its own value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index, float defaultFloat, int defaultInt)
    {
        Name = name;
        Hash = Animator.Hash(name);
        Type = type;
        Index = index;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
    }

    public string Name { get; }

    /// <summary>The id to pass to the animator's int overloads (<see cref="Animator.Hash"/> of the name).</summary>
    public int Hash { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>Position in the controller's parameter list.</summary>
    public int Index { get; }

    public float DefaultFloat { get; }

    /// <summary>Default of an int parameter, or 1/0 for a bool.</summary>
    public int DefaultInt { get; }

    public override string ToString() => Name + " (" + Type + ")";
}
