using System.Numerics;
using Highline.Engine.Routines;

namespace Highline.Engine.Scenes;

/// <summary>
/// The live object set: root objects, the per-hook component lists, pending first-frame starts,
/// timed routines and end-of-frame destruction. One per <see cref="Runtime"/>; main thread only.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly HashSet<SceneObject> _persistent = new();
    private readonly ComponentList _updates = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    private readonly ComponentList _lateUpdates = new(c => c.LateUpdateSlot, (c, s) => c.LateUpdateSlot = s);
    private readonly ComponentList _physics = new(c => c.PhysicsSlot, (c, s) => c.PhysicsSlot = s);
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _startPass = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<SceneObject> _scratchRoots = new();

    internal Scene(Runtime runtime)
    {
        Runtime = runtime;
        Routines = new RoutineRunner(runtime.Time);
    }

    public Runtime Runtime { get; }

    public RoutineRunner Routines { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Number of components whose frame update runs (for diagnostics).</summary>
    public int UpdatingComponentCount => _updates.Count;

    /// <summary>Creates a live object at the root or under <paramref name="parent"/> (local placement zero).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        Add(obj, parent);
        return obj;
    }

    /// <summary>Makes a dormant tree live, at the root or under <paramref name="parent"/> keeping its local placement.</summary>
    public void Add(SceneObject dormant, Transform? parent = null)
    {
        MainThread.Check(Runtime.MainThreadId, "Adding to the scene");
        if (dormant.Scene is not null || dormant.IsDestroyed) throw new InvalidOperationException($"'{dormant.Name}' is already live or destroyed.");
        if (dormant.Transform.Parent is not null) throw new InvalidOperationException($"'{dormant.Name}' is not the root of its tree.");
        if (parent is null)
        {
            dormant.AttachToScene(this);
        }
        else
        {
            if (parent.SceneObject.Scene != this) throw new InvalidOperationException($"'{parent.SceneObject.Name}' is not live in this scene.");
            dormant.Transform.SetParent(parent, worldPositionStays: false);
        }
    }

    /// <summary>Builds a template and makes the copy live under <paramref name="parent"/> (or at the root).</summary>
    public SceneObject Instantiate(ITemplate template, Transform? parent = null)
    {
        var obj = template.Build();
        Add(obj, parent);
        return obj;
    }

    /// <summary>Builds a template and makes it live at a world placement.</summary>
    public SceneObject Instantiate(ITemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = template.Build();
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        if (parent is null)
        {
            Add(obj);
        }
        else
        {
            Add(obj, parent);
            obj.Transform.SetPositionAndRotation(position, rotation);
        }
        return obj;
    }

    /// <summary>Destroys the object and its subtree at the end of this frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        MainThread.Check(Runtime.MainThreadId, "Destroying a scene object");
        if (obj is null || obj.IsDestroyed || obj.IsDestroying) return;
        obj.IsDestroying = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        MainThread.Check(Runtime.MainThreadId, "Destroying a component");
        if (component is null || component.IsDestroyed) return;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys at once. Not for use from inside the object's own hooks.</summary>
    public void DestroyImmediate(SceneObject? obj)
    {
        MainThread.Check(Runtime.MainThreadId, "Destroying a scene object");
        if (obj is null || obj.IsDestroyed) return;
        _persistent.Remove(obj);
        obj.DestroyNow();
    }

    /// <summary>Keeps the root of <paramref name="obj"/>'s hierarchy alive across <see cref="UnloadTransient"/>.</summary>
    public void MarkPersistent(SceneObject obj) => _persistent.Add(obj.Transform.Root.SceneObject);

    public bool IsPersistent(SceneObject obj) => _persistent.Contains(obj.Transform.Root.SceneObject);

    /// <summary>Destroys every root that is not persistent (what loading a new scene does).</summary>
    public void UnloadTransient()
    {
        _scratchRoots.Clear();
        _scratchRoots.AddRange(_roots);
        foreach (var root in _scratchRoots)
        {
            if (!_persistent.Contains(root)) root.DestroyNow();
        }
        _scratchRoots.Clear();
    }

    /// <summary>Destroys everything, persistent roots included.</summary>
    public void Clear()
    {
        _persistent.Clear();
        UnloadTransient();
        _pendingStarts.Clear();
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
    }

    /// <summary>The first live root or descendant with this name (depth first), or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var f = FindIn(root.Transform, name);
            if (f is not null) return f;
        }
        return null;
    }

    private static SceneObject? FindIn(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t.SceneObject;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var f = FindIn(t.GetChild(i), name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>The first component of the kind on any live object, or null.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots) root.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        _roots.Remove(obj);
        _persistent.Remove(obj);
    }

    internal void Register(Component c, Component.HookMask hooks)
    {
        if ((hooks & Component.HookMask.Update) != 0) _updates.Add(c);
        if ((hooks & Component.HookMask.LateUpdate) != 0) _lateUpdates.Add(c);
        if ((hooks & Component.HookMask.Physics) != 0) _physics.Add(c);
    }

    internal void Unregister(Component c)
    {
        _updates.Remove(c);
        _lateUpdates.Remove(c);
        _physics.Remove(c);
    }

    internal void QueueStart(Component c)
    {
        if (c.StartQueued) return;
        c.StartQueued = true;
        _pendingStarts.Add(c);
    }

    // ---- frame phases, called by the runtime in order ----

    internal void RunPhysicsHooks() => RunPass(_physics, Phase.Physics);

    /// <summary>Runs the first-frame starts queued so far; starts queued by a start run in the same phase.</summary>
    internal void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            _startPass.Clear();
            _startPass.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            for (int i = 0; i < _startPass.Count; i++)
            {
                try
                {
                    _startPass[i].RunStart();
                }
                catch (Exception e) when (!Runtime.RethrowHookExceptions)
                {
                    Runtime.ReportHookException(_startPass[i], e);
                }
            }
        }
        _startPass.Clear();
    }

    internal void RunUpdates() => RunPass(_updates, Phase.Update);

    internal void RunLateUpdates() => RunPass(_lateUpdates, Phase.LateUpdate);

    internal void FlushDestroyed()
    {
        // Destroy hooks may request further destruction; keep going until the queues are empty.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < _componentDestroyQueue.Count; i++)
            {
                var c = _componentDestroyQueue[i];
                if (!c.IsDestroyed) c.SceneObject.RemoveComponentNow(c);
            }
            _componentDestroyQueue.Clear();
            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                _persistent.Remove(_destroyQueue[i]);
                _destroyQueue[i].DestroyNow();
            }
            _destroyQueue.Clear();
        }
    }

    private enum Phase { Physics, Update, LateUpdate }

    private void RunPass(ComponentList list, Phase phase)
    {
        int n = list.BeginPass();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = list[i];
                // Skip holes, components that went inactive earlier in this pass, and those
                // whose first-frame start has not run yet (they join next frame).
                if (c is null || !c.IsActiveAndEnabled || !c.IsStarted) continue;
                try
                {
                    switch (phase)
                    {
                        case Phase.Physics: c.InvokePhysicsStep(); break;
                        case Phase.Update: c.InvokeUpdate(); break;
                        default: c.InvokeLateUpdate(); break;
                    }
                }
                catch (Exception e) when (!Runtime.RethrowHookExceptions)
                {
                    Runtime.ReportHookException(c, e);
                }
            }
        }
        finally
        {
            list.EndPass();
        }
    }
}
