namespace Highline.Engine.Animation;

/// <summary>
/// A state of a layer: what it plays (a clip, a 1D blend tree, or nothing), how fast, and where it
/// may go next. Built at start-up; shared by every animator of the controller.
/// </summary>
public sealed class AnimatorState
{
    /// <summary>Cycle length of a state that plays nothing, so exit times still mean something.</summary>
    public const float EmptyLength = 1f;

    private readonly List<AnimatorTransition> _transitions = new();
    private float _speed = 1f;

    internal AnimatorState(AnimatorLayer layer, string name, IPoseClip? clip, BlendTree1D? blendTree, AnimatorParameter? blendParameter)
    {
        Layer = layer;
        Name = name;
        NameHash = Animator.Hash(name);
        Clip = clip;
        BlendTree = blendTree;
        BlendParameter = blendParameter;
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    /// <summary>The id to pass to <see cref="Animator.Play(int, float, int)"/> and friends.</summary>
    public int NameHash { get; }

    /// <summary>The clip played, or null for a blend tree or an empty state.</summary>
    public IPoseClip? Clip { get; }

    public BlendTree1D? BlendTree { get; }

    /// <summary>The resolved float parameter of <see cref="BlendTree"/>.</summary>
    public AnimatorParameter? BlendParameter { get; }

    /// <summary>True for a state that plays nothing: on the base layer it holds the rest pose, on another layer it lets the layers below show.</summary>
    public bool IsEmpty => Clip is null && BlendTree is null;

    public bool Loop => Clip?.Loop ?? BlendTree?.Loop ?? false;

    /// <summary>Playback rate, finite and 0 or more; multiplied by <see cref="SpeedParameter"/> when one is set (a negative product counts as 0: playback only runs forwards).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"State '{Name}' needs a finite speed of 0 or more.");
    }

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public AnimatorParameter? SpeedParameter { get; private set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Sets the speed, and optionally a float parameter that multiplies it.</summary>
    public AnimatorState WithSpeed(float speed, string? parameter = null)
    {
        Speed = speed;
        if (parameter is null)
        {
            SpeedParameter = null;
            return this;
        }
        var p = Layer.Controller.FindParameter(parameter);
        if (p is null || p.Type != AnimatorParameterType.Float)
        {
            throw new ArgumentException($"State '{Name}': the speed parameter '{parameter}' must be a float parameter of controller '{Layer.Controller.Name}'.", nameof(parameter));
        }
        SpeedParameter = p;
        return this;
    }

    /// <summary>Adds a transition from this state; transitions are tried in the order added, after those from any state.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        Layer.CheckOwnState(destination);
        var t = new AnimatorTransition(Layer, this, destination);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
