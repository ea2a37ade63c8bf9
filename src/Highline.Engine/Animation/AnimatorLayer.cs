namespace Highline.Engine.Animation;

/// <summary>
/// One state machine of a controller. The base layer (index 0) poses the whole body at weight 1;
/// further layers, such as an upper-body override with a <see cref="BoneMask"/>, go on top in
/// order. Every layer reads the same parameters. Built at start-up and shared.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<int, AnimatorState> _statesByHash = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _defaultState;

    internal AnimatorLayer(AnimatorController controller, string name, int index, BoneMask? mask, LayerBlendMode blendMode, float defaultWeight)
    {
        Controller = controller;
        Name = name;
        Index = index;
        Mask = mask;
        BlendMode = blendMode;
        DefaultWeight = defaultWeight;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public int Index { get; }

    /// <summary>Bones this layer drives; null for all.</summary>
    public BoneMask? Mask { get; }

    public LayerBlendMode BlendMode { get; }

    /// <summary>Weight a new animator starts with (the base layer always uses 1).</summary>
    public float DefaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tried first on every evaluation, whatever the current state.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Where playback starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            if (value is not null) CheckOwnState(value);
            _defaultState = value;
        }
    }

    /// <summary>Adds a state playing <paramref name="clip"/>, or nothing when null.</summary>
    public AnimatorState AddState(string name, IPoseClip? clip = null) => Add(name, clip, null, null);

    /// <summary>Adds a state playing a 1D blend tree; its parameter must be a float parameter of the controller.</summary>
    public AnimatorState AddState(string name, BlendTree1D blendTree)
    {
        ArgumentNullException.ThrowIfNull(blendTree);
        var p = Controller.FindParameter(blendTree.Parameter);
        if (p is null || p.Type != AnimatorParameterType.Float)
        {
            throw new ArgumentException($"State '{name}': the blend tree parameter '{blendTree.Parameter}' must be a float parameter of controller '{Controller.Name}'.", nameof(blendTree));
        }
        if (blendTree.ChildCount == 0) throw new ArgumentException($"State '{name}': the blend tree on '{blendTree.Parameter}' has no clips.", nameof(blendTree));
        return Add(name, null, blendTree, p);
    }

    private AnimatorState Add(string name, IPoseClip? clip, BlendTree1D? tree, AnimatorParameter? blendParameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var state = new AnimatorState(this, name, clip, tree, blendParameter);
        if (_statesByHash.TryGetValue(state.NameHash, out var existing))
        {
            throw new ArgumentException(existing.Name == name
                ? $"Layer '{Name}' already has a state '{name}'."
                : $"State names '{existing.Name}' and '{name}' of layer '{Name}' share a hash; rename one.", nameof(name));
        }
        _states.Add(state);
        _statesByHash.Add(state.NameHash, state);
        _defaultState ??= state;
        return state;
    }

    /// <summary>Adds a transition that may fire from whatever state is current (see <see cref="AnimatorTransition.CanReenter"/>).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        CheckOwnState(destination);
        var t = new AnimatorTransition(this, null, destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        var s = FindState(Animator.Hash(name));
        return s is not null && s.Name == name ? s : null;
    }

    public AnimatorState? FindState(int nameHash) => _statesByHash.TryGetValue(nameHash, out var s) ? s : null;

    internal void CheckOwnState(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Layer != this) throw new ArgumentException($"State '{state.Name}' belongs to layer '{state.Layer.Name}' of '{state.Layer.Controller.Name}', not to layer '{Name}' of '{Controller.Name}'.", nameof(state));
    }

    public override string ToString() => Name;
}
