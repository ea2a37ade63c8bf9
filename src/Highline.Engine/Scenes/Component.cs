using System.Collections;
using System.Reflection;
using Highline.Engine.Routines;

namespace Highline.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Override the hooks you need; the scene only
/// calls the per-frame hooks of types that override them.
/// </summary>
/// <remarks>
/// Hook order for one component: <see cref="OnCreate"/> (once, when its object is first live and
/// active), <see cref="OnEnable"/>, <see cref="OnStart"/> (once, before its first frame update),
/// then every frame <see cref="OnPhysicsStep"/> (zero or more times), <see cref="OnUpdate"/> and
/// <see cref="OnLateUpdate"/>; <see cref="OnDisable"/> when its object deactivates or it is
/// disabled, and <see cref="OnDestroy"/> when it is destroyed. Every hook may create, activate or
/// destroy objects; destruction takes effect at the end of the frame.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;
    private bool _created;
    private bool _enabledState;
    private bool _started;
    private HookMask? _hooks;

    // Slots in the scene's update lists (-1 when not registered).
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int PhysicsSlot = -1;
    internal bool StartQueued;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public Scene? Scene => SceneObject.Scene;

    /// <summary>
    /// The engine this component runs in: its scene's runtime, or the current one while the
    /// component is still being built outside a scene (a template's configuration).
    /// </summary>
    protected Runtime Runtime => SceneObject.Scene?.Runtime ?? Runtime.Current;

    public bool IsDestroyed { get; private set; }

    public bool IsStarted => _started;

    /// <summary>The component's own switch. Disabling calls <see cref="OnDisable"/> and stops its per-frame hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
            if (value) Enable();
            else Disable();
        }
    }

    /// <summary>True while enabled on a live, active object.</summary>
    public bool IsActiveAndEnabled => _enabledState;

    // ---- hooks ----

    /// <summary>Runs once, when the object is first live and active, even if the component is disabled.</summary>
    protected virtual void OnCreate() { }

    /// <summary>Runs each time the component becomes active and enabled; right after <see cref="OnCreate"/> the first time.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Runs once, in the frame's start phase, before the first <see cref="OnUpdate"/>.</summary>
    protected virtual void OnStart() { }

    /// <summary>Runs every frame after the physics steps and the start phase.</summary>
    protected virtual void OnUpdate() { }

    /// <summary>Runs every frame after every update, timed routine and tween.</summary>
    protected virtual void OnLateUpdate() { }

    /// <summary>Runs once per physics step (fixed 0.02 s of scaled time), before the physics world moves kinematic bodies and detects triggers.</summary>
    protected virtual void OnPhysicsStep() { }

    /// <summary>Runs when the component stops being active and enabled.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Runs once when the component or its object is destroyed, after <see cref="OnDisable"/>.</summary>
    protected virtual void OnDestroy() { }

    internal void InvokeUpdate() => OnUpdate();

    internal void InvokeLateUpdate() => OnLateUpdate();

    internal void InvokePhysicsStep() => OnPhysicsStep();

    // ---- conveniences ----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>
    /// Starts a timed routine hosted by this component. Its first step runs at once, up to its
    /// first wait. It ends by itself, with <see cref="StopRoutine"/>, or when this object is
    /// deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var scene = Scene;
        if (scene is not null) MainThread.Check(scene.Runtime.MainThreadId, "Starting a routine");
        if (scene is null || !SceneObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"A routine cannot start on '{SceneObject.Name}': the object is not live and active.");
        }
        return scene.Routines.Start(this, steps);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Host == this) routine.Stop();
    }

    public void StopAllRoutines() => Scene?.Routines.StopAllOn(this);

    // ---- lifecycle plumbing ----

    internal void Activate()
    {
        if (IsDestroyed) return;
        if (!_created)
        {
            _created = true;
            OnCreate();
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        }
        if (_enabled) Enable();
    }

    internal void Deactivate()
    {
        if (_enabledState) Disable();
    }

    private void Enable()
    {
        if (_enabledState) return;
        _enabledState = true;
        var scene = SceneObject.Scene!;
        scene.Register(this, Hooks);
        if (!_started) scene.QueueStart(this);
        OnEnable();
    }

    private void Disable()
    {
        if (!_enabledState) return;
        _enabledState = false;
        SceneObject.Scene?.Unregister(this);
        OnDisable();
    }

    internal void RunStart()
    {
        StartQueued = false;
        if (_started || !_enabledState) return;
        _started = true;
        OnStart();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        Deactivate();
        IsDestroyed = true;
        if (_created) OnDestroy();
        SceneObject.Scene?.Routines.StopAllOn(this);
    }

    internal HookMask Hooks => _hooks ??= HookCache.For(GetType());

    [Flags]
    internal enum HookMask
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        Physics = 4,
    }

    private static class HookCache
    {
        private static readonly Dictionary<Type, HookMask> Cache = new();

        public static HookMask For(Type type)
        {
            if (Cache.TryGetValue(type, out var mask)) return mask;
            mask = HookMask.None;
            if (Overrides(type, nameof(OnUpdate))) mask |= HookMask.Update;
            if (Overrides(type, nameof(OnLateUpdate))) mask |= HookMask.LateUpdate;
            if (Overrides(type, nameof(OnPhysicsStep))) mask |= HookMask.Physics;
            Cache[type] = mask;
            return mask;
        }

        private static bool Overrides(Type type, string name)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
        }
    }
}
