using Highline.Engine.Routines;

namespace Highline.Engine.Scenes;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and a
/// list of <see cref="Component"/>s.
/// </summary>
/// <remarks>
/// A new object is dormant: it belongs to no scene and none of its components' hooks run, so a
/// template can build a whole tree and set every field first. Adding the tree to a
/// <see cref="Scene"/> (directly, or by parenting it under a live object) makes it live; from
/// then on activation, enabling and destruction drive the component lifecycle. Main thread only.
/// </remarks>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Tag that triggers and queries match on ("Player" for the player).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer 0..31, for physics and rendering masks (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object lives in; null while dormant or after destruction.</summary>
    public Scene? Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when live, not destroyed, and this object and every ancestor are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once the object has been destroyed (end of the frame of its destroy request).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from a destroy request until the end of that frame, and after.</summary>
    public bool IsDestroying { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        UpdateActivation();
    }

    /// <summary>Adds a component. On a live active object its creation and enable hooks run at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.Name}' is not a concrete component type.", nameof(type));
        }
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        c.SceneObject = this;
        _components.Add(c);
        if (_activeInHierarchy) c.Activate();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
        }
    }

    /// <summary>First component of the kind on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene is not null) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>All components of the kind on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene is not null) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First component of the kind on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public override string ToString() => Name;

    // ---- lifecycle plumbing, driven by Transform and Scene ----

    internal void OnParentChanged(Transform? oldParent)
    {
        var parent = Transform.Parent;
        var newScene = parent is null ? Scene : parent.SceneObject.Scene;
        if (oldParent is null && Scene is not null && parent is not null) Scene.RemoveRoot(this);
        if (newScene != Scene) SetSceneRecursive(newScene);
        if (parent is null && Scene is not null) Scene.AddRoot(this);
        UpdateActivation();
    }

    internal void AttachToScene(Scene scene)
    {
        SetSceneRecursive(scene);
        scene.AddRoot(this);
        UpdateActivation();
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.SetSceneRecursive(scene);
    }

    internal void UpdateActivation()
    {
        var parent = Transform.Parent;
        bool now = Scene is not null && !IsDestroyed && _activeSelf && (parent is null || parent.SceneObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // Components of this object first, then the children: a parent is set up before its
        // children on activation and torn down before them on deactivation.
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed) continue;
            if (now) c.Activate();
            else c.Deactivate();
        }
        if (!now) Scene?.Routines.StopAllOn(this);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.UpdateActivation();
    }

    /// <summary>Tears the subtree down: disable and destroy hooks, routines stopped, detached.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        IsDestroying = true;
        var children = Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) children[i].SceneObject.DestroyNow();

        var scene = Scene;
        if (_activeInHierarchy)
        {
            _activeInHierarchy = false;
            for (int i = 0; i < _components.Count; i++) _components[i].Deactivate();
        }
        for (int i = 0; i < _components.Count; i++) _components[i].DestroyNow();
        scene?.Routines.StopAllOn(this);

        IsDestroyed = true;
        if (Transform.Parent is null) scene?.RemoveRoot(this);
        else Transform.DetachFromParentForDestroy();
        Scene = null;
    }

    internal void RemoveComponentNow(Component c)
    {
        c.Deactivate();
        c.DestroyNow();
        _components.Remove(c);
    }
}
