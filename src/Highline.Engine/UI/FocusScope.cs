using Highline.Engine.Scenes;
using Highline.Engine.UI.Widgets;

namespace Highline.Engine.UI;

/// <summary>
/// A screen's focus order for keyboard and gamepad: the controls the focus moves through, in
/// order (Tab and Shift+Tab walk it; arrows, the d-pad and the stick move to the nearest one
/// that way), and the one focused when the screen comes up. Of all enabled scopes the one on
/// the highest canvas takes the keys (the newest of equals), so a popup takes them from the
/// screen under it and gives them back, with that screen's focus where it was, when it goes.
/// </summary>
/// <remarks>
/// With <see cref="Order"/> left empty the scope walks every active, interactable control
/// under it in hierarchy order (top to bottom as built); a screen lists them itself where that
/// order would read wrong. Main thread only.
/// </remarks>
public sealed class FocusScope : Component
{
    private static int s_enabledCount;
    private readonly List<Selectable> _collected = new(16);
    private UiSystem? _system;
    private Canvas? _canvas;

    /// <summary>The controls in focus order; empty to take every control under the scope in hierarchy order.</summary>
    public List<Selectable> Order { get; } = new();

    /// <summary>Focused when the scope first takes the keys (else the first of the order).</summary>
    public Selectable? DefaultSelection { get; set; }

    /// <summary>The control focused when the scope last had the keys; it gets the focus back (until the scope is closed).</summary>
    public Selectable? LastFocused { get; set; }

    /// <summary>When the scope was last enabled (newer scopes win among equals).</summary>
    internal int EnabledSequence { get; private set; }

    /// <summary>The sort order of the canvas drawing this scope; higher scopes take the keys.</summary>
    public int Priority => (_canvas is { IsDestroyed: false } ? _canvas : _canvas = FindCanvas())?.SortOrder ?? 0;

    /// <summary>The controls that can take the focus now, in order (reused list; valid until the next call).</summary>
    public IReadOnlyList<Selectable> Usable()
    {
        _collected.Clear();
        if (Order.Count > 0)
        {
            for (int i = 0; i < Order.Count; i++)
            {
                if (CanFocus(Order[i])) _collected.Add(Order[i]);
            }
        }
        else
        {
            Collect(Transform);
        }
        return _collected;
    }

    /// <summary>Whether a control can take the focus: alive, shown, enabled and interactable.</summary>
    public static bool CanFocus(Selectable? s) => s is { IsDestroyed: false, IsActiveAndEnabled: true } && s.IsInteractable();

    private void Collect(Transform node)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        // Controls that build on one another (a toggle's button) count once: the first on the object.
        var s = obj.GetComponent<Selectable>();
        if (s is not null && CanFocus(s)) _collected.Add(s);
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            // A scope inside this one is its own screen.
            if (child.SceneObject.GetComponent<FocusScope>() is not null) continue;
            Collect(child);
        }
    }

    private Canvas? FindCanvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } c) return c;
        }
        return null;
    }

    protected override void OnEnable()
    {
        EnabledSequence = ++s_enabledCount;
        _system = UiSystem.Of(Scene!.Runtime);
        _system.AddScope(this);
    }

    protected override void OnDisable()
    {
        _system?.RemoveScope(this);
        _system = null;
        // A screen opened again starts at its default, as it did the first time.
        LastFocused = null;
    }
}
