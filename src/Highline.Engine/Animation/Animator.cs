using Highline.Engine.Logging;
using Highline.Engine.Scenes;

namespace Highline.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on a <see cref="Animation.Rig"/>: holds this
/// character's parameter values and playback, evaluates the state machine, blends the clips into
/// a pose, writes it to the bones, runs the pose processors (IK) and raises animation events.
/// </summary>
/// <remarks>
/// <para>Frame order. The animator evaluates in its <see cref="OnLateUpdate"/>, so everything
/// the frame's updates, routines and tweens did (parameters set, states played, the character
/// moved) shows in this frame's pose. Within that late update: state machine (advance, events
/// crossed, at most one transition per layer) → clips sampled and blended → pose written to the
/// bones → <see cref="IPoseProcessor"/>s such as <see cref="IK.IKRig"/>, by order → animation events
/// delivered to the <see cref="IAnimationEventReceiver"/>s on this object. Other late updates may
/// run before or after it: read bone placements in a frame update (last frame's pose) or from a
/// pose processor.</para>
/// <para>Transitions. Each evaluation tries a layer's any-state transitions, then the current
/// state's, in the order added; the first whose conditions (and exit time) hold fires, at most
/// one per layer per evaluation, and clears the triggers it tests. A trigger no transition tests
/// stays set until one does or <see cref="ResetTrigger(string)"/>. Transitions are tried during
/// a crossfade too: one that fires interrupts it, the pose blended so far freezes and fades out
/// under the new crossfade, and the interrupted states stop.</para>
/// <para>Events. Each playing state raises its clip's events once per crossing of their time
/// (an event at the entry time on entry; on loops at every wrap), each at most once per
/// evaluation. During a crossfade both the state fading out and the one fading in raise theirs;
/// the states of an interrupted crossfade raise nothing more. A blend tree raises the events of
/// its heaviest child; a layer above the base at weight 0 raises none. Clips have no root
/// motion: the animator never moves its own object, only the bones.</para>
/// <para>Playback entered from outside an evaluation (<see cref="Play(string, float, int)"/>,
/// <see cref="CrossFade(string, float, float, int)"/>, enabling) shows its entry time as given in the
/// next evaluation and advances from the one after. Deterministic: the same parameters, calls
/// and frame times give the same poses and events.</para>
/// <para>Bad input never throws in play: an unknown parameter, state or layer, a parameter of
/// the wrong type or a non-finite value logs one warning (per controller and name) and is ignored.</para>
/// Main thread only.
/// </remarks>
public sealed partial class Animator : Component
{
    private const int WarnUnknownParameter = 1;
    private const int WarnParameterType = 2;
    private const int WarnUnknownState = 3;
    private const int WarnBadValue = 4;
    private const int WarnBadLayer = 5;
    private const int WarnBadLayerWeight = 6;

    private AnimatorController? _controller;
    private Rig? _rig;
    private LayerPlayback[] _layers = Array.Empty<LayerPlayback>();
    private Pose? _pose;
    private Pose? _treeScratch;
    private readonly List<IPoseProcessor> _processors = new();
    private float _speed = 1f;
    private bool _playbackStarted;
    private bool _warnedNoController;

    /// <summary>The state machine played. Setting another one resets parameters to its defaults and playback to its default states.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (value == _controller) return;
            _controller = value;
            BindController();
        }
    }

    /// <summary>The bones posed; without a rig the state machine, parameters and events still run.</summary>
    public Rig? Rig
    {
        get => _rig;
        set
        {
            if (value == _rig) return;
            _rig = value;
            BindPoses();
        }
    }

    /// <summary>The pose written to the bones by the last evaluation (before pose processors); null without a rig or controller. Read only.</summary>
    public Pose? Pose => _pose;

    /// <summary>Multiplier on the time that advances every layer and crossfade. Negative or non-finite values count as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public AnimatorClock Clock { get; set; } = AnimatorClock.GameTime;

    /// <summary>When false (default), enabling the animator again restarts every layer in its default state; parameter values are kept either way.</summary>
    public bool KeepPlaybackWhenDisabled { get; set; }

    public int LayerCount => _layers.Length;

    // ---- state queries ----

    /// <summary>The base layer's current state: the one playing, or fading in during a crossfade.</summary>
    public PlayingState CurrentState => GetCurrentState(0);

    /// <summary>The base layer's state fading out during a crossfade (see <see cref="GetPreviousState"/>).</summary>
    public PlayingState PreviousState => GetPreviousState(0);

    /// <summary>True while the base layer crossfades.</summary>
    public bool IsInTransition => IsLayerInTransition(0);

    /// <summary>Progress of the base layer's crossfade: 0 at its start, rising to 1 at its end; 1 when none runs.</summary>
    public float TransitionProgress => GetTransitionProgress(0);

    public PlayingState GetCurrentState(int layer) => CheckLayer(layer) ? _layers[layer].Current.Info : default;

    /// <summary>
    /// The state fading out of a layer's crossfade; invalid when none runs, or when the crossfade
    /// interrupted another one (a frozen pose fades out then, not a state).
    /// </summary>
    public PlayingState GetPreviousState(int layer)
    {
        if (!CheckLayer(layer)) return default;
        var l = _layers[layer];
        return l.Fading && !l.SourceIsSnapshot ? l.Source.Info : default;
    }

    public bool IsLayerInTransition(int layer) => CheckLayer(layer) && _layers[layer].Fading;

    public float GetTransitionProgress(int layer) => CheckLayer(layer) ? _layers[layer].FadeProgress : 1f;

    // ---- layers ----

    /// <summary>Index of the layer with that name, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].Layer.Name == name) return i;
        }
        return -1;
    }

    public float GetLayerWeight(int layer) => CheckLayer(layer) ? _layers[layer].Weight : 0f;

    /// <summary>Sets a layer's weight, clamped to 0..1. The base layer always stays at 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!CheckLayer(layer) || layer == 0) return;
        if (!float.IsFinite(weight))
        {
            WarnBad(WarnBadLayerWeight, layer, "weight for layer ", _layers[layer].Layer.Name);
            return;
        }
        _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    // ---- playback control ----

    /// <summary>
    /// Jumps to a state at once, with no crossfade, at <paramref name="normalizedTime"/> (cycles
    /// counted: 1.25 is a quarter into the second cycle). Playing the current state restarts it.
    /// </summary>
    /// <param name="layer">The layer, or -1 for the first layer that has the state.</param>
    public void Play(string stateName, float normalizedTime = 0f, int layer = -1) =>
        Enter(Animator.Hash(stateName), stateName, 0f, normalizedTime, layer);

    public void Play(int stateHash, float normalizedTime = 0f, int layer = -1) =>
        Enter(stateHash, null, 0f, normalizedTime, layer);

    /// <summary>
    /// Crossfades to a state over <paramref name="duration"/> seconds of animator time, whatever
    /// the transitions say; 0 or less is <see cref="Play(string, float, int)"/>. Interrupting a running
    /// crossfade fades out the pose blended so far.
    /// </summary>
    public void CrossFade(string stateName, float duration, float normalizedTime = 0f, int layer = -1) =>
        Enter(Animator.Hash(stateName), stateName, duration, normalizedTime, layer);

    public void CrossFade(int stateHash, float duration, float normalizedTime = 0f, int layer = -1) =>
        Enter(stateHash, null, duration, normalizedTime, layer);

    private void Enter(int hash, string? name, float duration, float normalizedTime, int layer)
    {
        if (!HasController()) return;
        var target = FindState(hash, name, layer, out int layerIndex);
        if (target is null) return;
        double t = float.IsFinite(normalizedTime) && normalizedTime > 0f ? normalizedTime : 0.0;
        var l = _layers[layerIndex];
        if (float.IsFinite(duration) && duration > 0f) l.StartTransition(this, target, duration, t, fromOutside: true);
        else l.Play(this, target, t);
    }

    private AnimatorState? FindState(int hash, string? name, int layer, out int layerIndex)
    {
        layerIndex = -1;
        if (layer >= 0)
        {
            if (!CheckLayer(layer)) return null;
            layerIndex = layer;
            var s = _layers[layer].Layer.FindState(hash);
            if (s is not null && (name is null || s.Name == name)) return s;
        }
        else
        {
            for (int i = 0; i < _layers.Length; i++)
            {
                var s = _layers[i].Layer.FindState(hash);
                if (s is not null && (name is null || s.Name == name))
                {
                    layerIndex = i;
                    return s;
                }
            }
        }
        if (_controller!.ShouldWarn(WarnUnknownState, hash))
        {
            string what = name is null ? "with hash " + hash : "'" + name + "'";
            string where = layer >= 0 ? "layer '" + _layers[layer].Layer.Name + "'" : "any layer";
            Log.Warning("[Animation] Animator on '" + ObjectName + "': controller '" + _controller.Name + "' has no state " + what + " in " + where + "; the call is ignored.");
        }
        return null;
    }

    // ---- pose processors ----

    /// <summary>Adds a processor run after each evaluation applies the pose (see <see cref="IPoseProcessor"/>); adding it twice does nothing.</summary>
    public void AddPoseProcessor(IPoseProcessor processor)
    {
        ArgumentNullException.ThrowIfNull(processor);
        if (_processors.Contains(processor)) return;
        int i = _processors.Count;
        while (i > 0 && _processors[i - 1].ProcessOrder > processor.ProcessOrder) i--;
        _processors.Insert(i, processor);
    }

    public void RemovePoseProcessor(IPoseProcessor processor) => _processors.Remove(processor);

    // ---- lifecycle ----

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!_playbackStarted || !KeepPlaybackWhenDisabled) ResetPlayback();
    }

    /// <summary>Evaluates one frame of the chosen clock (see the class remarks for the order).</summary>
    protected override void OnLateUpdate()
    {
        var time = Scene?.Runtime.Time;
        if (time is null) return;
        Evaluate(Clock == AnimatorClock.GameTime ? time.FrameDelta : time.UnscaledDeltaTime);
    }

    // ---- binding ----

    private void BindController()
    {
        _warnedNoController = false;
        var c = _controller;
        if (c is null)
        {
            _layers = Array.Empty<LayerPlayback>();
            FloatValues = Array.Empty<float>();
            IntValues = Array.Empty<int>();
            _pose = _treeScratch = null;
            return;
        }
        c.MarkInUse();
        var parameters = c.Parameters;
        FloatValues = new float[parameters.Count];
        IntValues = new int[parameters.Count];
        for (int i = 0; i < parameters.Count; i++)
        {
            FloatValues[i] = parameters[i].DefaultFloat;
            IntValues[i] = parameters[i].DefaultInt;
        }
        _layers = new LayerPlayback[c.Layers.Count];
        for (int i = 0; i < _layers.Length; i++) _layers[i] = new LayerPlayback(c.Layers[i]);
        BindPoses();
        ResetPlayback();
    }

    private void BindPoses()
    {
        if (_rig is null || _controller is null)
        {
            _pose = _treeScratch = null;
            for (int i = 0; i < _layers.Length; i++) _layers[i].BindPoses(null);
            return;
        }
        _pose = new Pose(_rig.Skeleton);
        _treeScratch = new Pose(_rig.Skeleton);
        for (int i = 0; i < _layers.Length; i++) _layers[i].BindPoses(_rig);
    }

    private void ResetPlayback()
    {
        _eventCount = 0;
        for (int i = 0; i < _layers.Length; i++) _layers[i].Reset(this);
        _playbackStarted = _controller is not null;
    }

    private bool HasController()
    {
        if (_controller is not null) return true;
        if (!_warnedNoController)
        {
            _warnedNoController = true;
            Log.Warning("[Animation] Animator on '" + ObjectName + "' has no controller; parameter and playback calls are ignored.");
        }
        return false;
    }

    private bool CheckLayer(int layer)
    {
        if ((uint)layer < (uint)_layers.Length) return true;
        if (_controller is not null && _controller.ShouldWarn(WarnBadLayer, layer))
        {
            Log.Warning("[Animation] Animator on '" + ObjectName + "': controller '" + _controller.Name + "' has no layer " + layer + "; the call is ignored.");
        }
        return false;
    }

    private void WarnBad(int kind, int key, string what, string name)
    {
        if (_controller is not null && _controller.ShouldWarn(kind, key))
        {
            Log.Warning("[Animation] Animator on '" + ObjectName + "': a non-finite " + what + "'" + name + "' was ignored.");
        }
    }

    private string ObjectName => SceneObject?.Name ?? "(unattached)";
}
