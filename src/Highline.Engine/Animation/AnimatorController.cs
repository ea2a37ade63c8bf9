using Highline.Engine.Logging;

namespace Highline.Engine.Animation;

/// <summary>
/// A state machine defined in code: parameters, layers, states and transitions. Build it once
/// at start-up and give it to any number of <see cref="Animator"/>s; each keeps its own parameter
/// values and playback.
/// </summary>
/// <remarks>
/// Parameters and layers are fixed once an animator uses the controller (adding one then
/// throws); states, transitions and clip events may still be added. Main thread only.
/// </remarks>
/// <example>
/// <code>
/// var c = new AnimatorController("Character");
/// c.AddFloat("MoveSpeed");
/// c.AddInt("State");
/// c.AddTrigger("ChangeState");
/// var idle = c.BaseLayer.AddState("Idle", idleClip);
/// var move = c.BaseLayer.AddState("Move", new BlendTree1D("MoveSpeed").Add(0f, walk).Add(1f, run));
/// c.BaseLayer.AddAnyStateTransition(move).When("ChangeState").When("State", ConditionMode.Equals, 1).AllowReentry();
/// c.BaseLayer.AddAnyStateTransition(idle).When("ChangeState").When("State", ConditionMode.Equals, 0).AllowReentry();
/// </code>
/// </example>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorLayer> _layers = new();
    private readonly HashSet<long> _warned = new();
    private int[] _parameterHashes = Array.Empty<int>();

    public AnimatorController(string name = "Controller")
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _layers.Add(new AnimatorLayer(this, "Base", 0, null, LayerBlendMode.Override, 1f));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public AnimatorLayer BaseLayer => _layers[0];

    /// <summary>True once an animator uses the controller; parameters and layers are then fixed.</summary>
    public bool IsInUse { get; private set; }

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f)
    {
        if (!float.IsFinite(defaultValue)) throw new ArgumentOutOfRangeException(nameof(defaultValue), defaultValue, $"Parameter '{name}' needs a finite default.");
        return AddParameter(name, AnimatorParameterType.Float, defaultValue, 0);
    }

    public AnimatorParameter AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, 0f, defaultValue);

    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, 0f, defaultValue ? 1 : 0);

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f, 0);

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultFloat, int defaultInt)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        CheckNotInUse("add parameter '" + name + "'");
        var p = new AnimatorParameter(name, type, _parameters.Count, defaultFloat, defaultInt);
        var clash = FindParameter(p.Hash);
        if (clash is not null)
        {
            throw new ArgumentException(clash.Name == name
                ? $"Controller '{Name}' already has a parameter '{name}'."
                : $"Parameter names '{clash.Name}' and '{name}' of controller '{Name}' share a hash; rename one.", nameof(name));
        }
        _parameters.Add(p);
        Array.Resize(ref _parameterHashes, _parameters.Count);
        _parameterHashes[^1] = p.Hash;
        return p;
    }

    /// <summary>Adds a layer drawn over the ones before it.</summary>
    /// <param name="mask">Bones the layer drives; null for all.</param>
    /// <param name="defaultWeight">Weight 0..1 that each animator starts with.</param>
    public AnimatorLayer AddLayer(string name, BoneMask? mask = null, LayerBlendMode blendMode = LayerBlendMode.Override, float defaultWeight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        CheckNotInUse("add layer '" + name + "'");
        if (!(defaultWeight >= 0f && defaultWeight <= 1f)) throw new ArgumentOutOfRangeException(nameof(defaultWeight), defaultWeight, "A layer weight lies in 0..1.");
        for (int i = 0; i < _layers.Count; i++)
        {
            if (_layers[i].Name == name) throw new ArgumentException($"Controller '{Name}' already has a layer '{name}'.", nameof(name));
        }
        var layer = new AnimatorLayer(this, name, _layers.Count, mask, blendMode, defaultWeight);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorParameter? FindParameter(string name)
    {
        var p = FindParameter(Animator.Hash(name));
        return p is not null && p.Name == name ? p : null;
    }

    public AnimatorParameter? FindParameter(int hash)
    {
        int i = IndexOfParameter(hash);
        return i < 0 ? null : _parameters[i];
    }

    /// <summary>Index of a parameter by hash, or -1. A scan of a short int array beats hashing for the handful of parameters a character has.</summary>
    internal int IndexOfParameter(int hash)
    {
        var hashes = _parameterHashes;
        for (int i = 0; i < hashes.Length; i++)
        {
            if (hashes[i] == hash) return i;
        }
        return -1;
    }

    public AnimatorLayer? FindLayer(string name)
    {
        for (int i = 0; i < _layers.Count; i++)
        {
            if (_layers[i].Name == name) return _layers[i];
        }
        return null;
    }

    internal void MarkInUse() => IsInUse = true;

    /// <summary>Logs a warning the first time a problem with this key shows up, for all animators of the controller.</summary>
    internal bool ShouldWarn(int kind, int hash) => _warned.Add(((long)kind << 32) | (uint)hash);

    internal void Warn(int kind, int hash, string message)
    {
        if (ShouldWarn(kind, hash)) Log.Warning(message);
    }

    private void CheckNotInUse(string what)
    {
        if (IsInUse) throw new InvalidOperationException($"Cannot {what}: controller '{Name}' is already used by an animator. Define all parameters and layers first.");
    }

    public override string ToString() => Name;
}
