using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.Rendering;
using Highline.Engine.UI.Widgets;

namespace Highline.Engine.UI;

/// <summary>
/// The UI's engine system: delivers pointer events to widgets before the frame updates, lays the
/// canvases out after the late updates, and hands the frame's draw list to the drawing backend.
/// </summary>
/// <remarks>
/// <para>Frame order: <see cref="DeliverInput"/> (right after the input backend polled) hit-tests
/// every pointer against what was drawn last frame and delivers enter/exit, down, up, click and
/// drag events; <see cref="LateFrame"/> (after every late update) runs the layout groups and builds
/// the draw and hit lists; the windowed backend draws that list between the 3D scene and the end of
/// the frame. Headless runs do everything but the drawing.</para>
/// <para>One per runtime, installed by the composition root (<see cref="EngineSystems.Install"/>). Main
/// thread only. Per-frame work allocates nothing once the UI is built.</para>
/// </remarks>
public sealed partial class UiSystem : IEngineSystem
{
    /// <summary>Place of the UI among the screen overlays: above world labels, below nothing of the game's.</summary>
    public const int OverlayOrder = 1000;

    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<DrawItem> _drawList = new(256);
    private readonly List<RaycastItem> _raycastList = new(256);
    private readonly List<Rect> _clipRects = new(8);
    private readonly List<RectTransform> _layoutNodes = new(64);
    private UiDrawState _lastDrawn = new();
    private UiDrawState _drawing = new();
    private readonly List<bool> _drawChanged = new(256);
    private readonly List<Graphic> _drawRemoved = new(16);
    private List<Graphic> _drawnGraphics = new(256);
    private List<Graphic> _lastDrawnGraphics = new(256);
    private int _drawChecks;
    private IScreenOverlay? _overlay;
    private int _registrations;
    private int _layoutComponents;
    private Selectable? _selected;

    private UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        _mouse = new PointerTrack(InputState.MousePointerId);
    }

    /// <summary>
    /// Installs the UI system on <paramref name="runtime"/>, with the backend's drawing of it as a
    /// screen overlay (<see cref="Backends.IBackend.CreateUiRenderer"/>; none headless). Main thread, once, in the composition root's order
    /// (<see cref="EngineSystems.Install"/>).
    /// </summary>
    /// <exception cref="InvalidOperationException">A UI system is installed already.</exception>
    public static UiSystem Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetSystem<UiSystem>() is not null) throw new InvalidOperationException("A UI system is already installed on this runtime.");
        return runtime.AddSystem(Create(runtime));
    }

    /// <summary>The UI system of <paramref name="runtime"/> (see <see cref="Runtime.RequireSystem{T}"/> for one the composition root forgot).</summary>
    public static UiSystem Of(Runtime runtime) => runtime.RequireSystem(static r => Create(r));

    private static UiSystem Create(Runtime runtime)
    {
        var system = new UiSystem(runtime);
        system._overlay = runtime.Backend.CreateUiRenderer(system);
        if (system._overlay is not null) runtime.AddScreenOverlay(system._overlay);
        return system;
    }

    public Runtime Runtime => _runtime;

    /// <summary>Enabled canvases in drawing order (ascending sort order).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// Pointer movement (window pixels) before a press turns into a drag. Large enough that a tap
    /// with a slightly moving finger still clicks.
    /// </summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected widget (the focused input field, the last pressed button), or null.</summary>
    public Selectable? Selected => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>True while a text field has the keyboard: the game should not read typed keys as controls then.</summary>
    public bool IsTextInputFocused => Selected is InputField { IsFocused: true };

    /// <summary>The frame's graphics in drawing order (built in <see cref="LateFrame"/>).</summary>
    internal List<DrawItem> DrawList => _drawList;

    /// <summary>The least opacity (its colour's alpha times its groups') at which an image hides what is under it.</summary>
    public const float CoverAlpha = 0.05f;

    /// <summary>
    /// Whether an image the UI draws this frame (opaque enough to see, <see cref="CoverAlpha"/>,
    /// and within its clip) overlaps <paramref name="screenRect"/> (window pixels). Things drawn
    /// between the scene and the UI (world labels) ask it, so the UI stays on top even where it is
    /// see-through. Texts do not count: their boxes are often much wider than their letters.
    /// Reads the lists built in <see cref="LateFrame"/>; allocates nothing.
    /// </summary>
    public bool Covers(Rect screenRect)
    {
        for (int i = 0; i < _drawList.Count; i++)
        {
            var item = _drawList[i];
            if (item.Graphic is not Image image || image.IsDestroyed || !image.IsActiveAndEnabled) continue;
            if (image.Color.A * item.GroupAlpha < CoverAlpha) continue;
            var rect = image.RectTransform.WorldRect;
            if (item.Clip >= 0) rect = rect.Intersect(_clipRects[item.Clip]);
            if (rect.Overlaps(screenRect)) return true;
        }
        return false;
    }

    internal List<Rect> ClipRects => _clipRects;

    /// <summary>
    /// What of the draw list would now put anything on screen other than it did when this was
    /// last asked: a graphic's colours, placement, text, sprite, its groups' alpha or clip, a caret
    /// blinking at real time <paramref name="now"/> (<see cref="DrawChangedAt"/> says which), a
    /// graphic gone (<see cref="DrawRemoved"/>), or the order (everything). The backend asks once a
    /// frame, just before it draws, and draws again only what changed. Allocates nothing.
    /// </summary>
    internal UiDrawChange TakeDrawChange(float now)
    {
        var state = _drawing;
        var previous = _lastDrawn;
        state.Clear();
        _drawnGraphics.Clear();
        _drawChanged.Clear();
        _drawRemoved.Clear();
        int check = ++_drawChecks;
        bool any = false, reordered = false;
        int lastIndex = -1;
        for (int i = 0; i < _drawList.Count; i++)
        {
            var item = _drawList[i];
            var g = item.Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled)
            {
                _drawChanged.Add(false);
                continue;
            }
            int start = state.ObjectCount;
            state.BeginItem();
            state.Add(item.GroupAlpha);
            state.Add(item.Clip >= 0);
            if (item.Clip >= 0) state.Add(_clipRects[item.Clip]);
            g.AddDrawState(state, now);
            ulong hash = state.ItemHash;
            int count = state.ObjectCount - start;
            bool changed = true;
            if (g.DrawnCheck == check - 1 && check > 1)
            {
                // Still drawn, and after everything it was after: only its own state can differ.
                if (g.DrawnIndex < lastIndex) reordered = true;
                lastIndex = g.DrawnIndex;
                changed = hash != g.DrawnHash || !state.SameObjects(start, count, previous, g.DrawnObjectsStart, g.DrawnObjectsCount);
            }
            g.DrawnCheck = check;
            g.DrawnIndex = i;
            g.DrawnHash = hash;
            g.DrawnObjectsStart = start;
            g.DrawnObjectsCount = count;
            _drawChanged.Add(changed);
            _drawnGraphics.Add(g);
            any |= changed;
        }
        for (int i = 0; i < _lastDrawnGraphics.Count; i++)
        {
            var g = _lastDrawnGraphics[i];
            if (g.DrawnCheck == check) continue;
            _drawRemoved.Add(g);
            any = true;
        }
        (_lastDrawn, _drawing) = (state, previous);
        (_lastDrawnGraphics, _drawnGraphics) = (_drawnGraphics, _lastDrawnGraphics);
        if (check == 1 || reordered) return UiDrawChange.All;
        return any ? UiDrawChange.Some : UiDrawChange.None;
    }

    /// <summary>Whether the draw list's item <paramref name="index"/> changed at the last <see cref="TakeDrawChange"/> (new ones did).</summary>
    internal bool DrawChangedAt(int index) => index < _drawChanged.Count && _drawChanged[index];

    /// <summary>Graphics drawn before the last <see cref="TakeDrawChange"/> and not since (hidden, faded out, destroyed).</summary>
    internal List<Graphic> DrawRemoved => _drawRemoved;

    /// <summary>Selects a widget (null clears), telling the old one it lost the selection first.</summary>
    public void SetSelected(Selectable? selectable)
    {
        if (selectable is { IsDestroyed: true }) selectable = null;
        if (_selected == selectable) return;
        var old = _selected;
        _selected = selectable;
        old?.HandleDeselect();
        if (_selected == selectable) selectable?.HandleSelect();
    }

    /// <summary>
    /// The topmost pointer target under a window point, as last drawn, that every raycast filter on
    /// it and above it accepts (<see cref="IRaycastFilter"/>); null when the point is over no UI.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (int i = _raycastList.Count - 1; i >= 0; i--)
        {
            var item = _raycastList[i];
            var g = item.Graphic;
            if (!g.IsActiveAndEnabled || !g.RaycastTarget) continue;
            if (item.Clip >= 0 && !_clipRects[item.Clip].Contains(screenPoint)) continue;
            if (g.HitTest(screenPoint) && FiltersAccept(g, screenPoint)) return g;
        }
        return null;
    }

    /// <summary>Whether every active filter from the graphic's object up to its canvas lets it take the hit.</summary>
    private static bool FiltersAccept(Graphic g, Vector2 screenPoint)
    {
        for (var rt = g.RectTransform; rt is not null; rt = rt.Parent)
        {
            var filter = rt.CachedRaycastFilter;
            if (filter is Scenes.Component { IsActiveAndEnabled: false }) continue;
            if (filter is not null && !filter.IsRaycastLocationValid(screenPoint)) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the pointer (a finger id, or the mouse) was over a UI target when events were
    /// delivered this frame. Game code asks this before treating a press as a world action.
    /// </summary>
    public bool IsPointerOverUi(int pointerId = InputState.MousePointerId)
    {
        var t = FindTrack(pointerId);
        return t is not null && t.SeenFrame == _frame && t.Hit is not null;
    }

    // ---- engine hooks ----

    void IEngineSystem.DeliverInput(Runtime runtime) => DeliverInput();

    void IEngineSystem.LateFrame(Runtime runtime) => LateFrame();

    void IEngineSystem.Shutdown(Runtime runtime)
    {
        if (_overlay is null) return;
        runtime.RemoveScreenOverlay(_overlay);
        (_overlay as IDisposable)?.Dispose();
        _overlay = null;
    }

    /// <summary>Delivers this frame's pointer events (the DeliverInput hook; before any frame update).</summary>
    internal void DeliverInput()
    {
        FitCanvases();
        ProcessPointers();
        Navigate();
    }

    /// <summary>Lays the canvases out and builds the draw and hit lists (the LateFrame hook; after the late updates).</summary>
    internal void LateFrame()
    {
        FitCanvases();
        PlaceHighlight();
        if (_layoutComponents > 0)
        {
            for (int i = 0; i < _canvases.Count; i++) RunLayout(_canvases[i].RectTransform);
        }
        _drawList.Clear();
        _raycastList.Clear();
        _clipRects.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            Walk(canvas.RectTransform, canvas.ScaleFactor, 1f, true, true, -1);
        }
    }

    // ---- canvases ----

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationIndex = _registrations++;
        canvas.FitToScreen(_runtime.Input.ScreenSize);
        _canvases.Add(canvas);
        SortCanvases();
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly sorted already.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationIndex < b.RegistrationIndex);

    private void FitCanvases()
    {
        var screen = _runtime.Input.ScreenSize;
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].FitToScreen(screen);
    }

    internal void LayoutComponentEnabled(int delta) => _layoutComponents = Math.Max(0, _layoutComponents + delta);

    // ---- layout ----

    private void RunLayout(RectTransform root)
    {
        _layoutNodes.Clear();
        CollectLayout(root);
        // Innermost first: a group's preferred size needs its children's.
        for (int i = _layoutNodes.Count - 1; i >= 0; i--)
        {
            var node = _layoutNodes[i];
            var group = node.CachedLayoutGroup;
            if (group is not null && group.IsActiveAndEnabled) group.RunCalculate();
            var fitter = node.CachedFitter;
            if (fitter is not null && fitter.IsActiveAndEnabled) fitter.Apply(node);
        }
        // Outermost first: a group sizes its children before they place theirs.
        for (int i = 0; i < _layoutNodes.Count; i++)
        {
            var node = _layoutNodes[i];
            var group = node.CachedLayoutGroup;
            if (group is not null && group.IsActiveAndEnabled) group.RunPlace(node);
        }
        _layoutNodes.Clear();
    }

    private void CollectLayout(RectTransform node)
    {
        if (!node.SceneObject.ActiveInHierarchy) return;
        if (node.CachedLayoutGroup is not null || node.CachedFitter is not null) _layoutNodes.Add(node);
        var t = node.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (child is not null && !child.HasCanvas) CollectLayout(child);
        }
    }

    // ---- draw and hit lists ----

    private void Walk(RectTransform node, float scale, float alpha, bool interactable, bool blocks, int clip)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var group = node.CachedGroup;
        if (group is not null && group.Enabled)
        {
            if (group.IgnoreParentGroups)
            {
                alpha = group.Alpha;
                interactable = group.Interactable;
                blocks = group.BlocksPointers;
            }
            else
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksPointers;
            }
        }
        node.PassAlpha = alpha;
        node.PassInteractable = interactable;

        var g = node.CachedGraphic;
        if (g is not null && g.IsActiveAndEnabled)
        {
            if (alpha > 0.001f) _drawList.Add(new DrawItem(g, alpha, clip));
            if (blocks && g.RaycastTarget) _raycastList.Add(new RaycastItem(g, clip));
        }

        var mask = node.CachedMask;
        if (mask is not null && mask.IsActiveAndEnabled)
        {
            var r = node.WorldRect.Expand(mask.Padding * scale);
            if (clip >= 0) r = r.Intersect(_clipRects[clip]);
            _clipRects.Add(r);
            clip = _clipRects.Count - 1;
        }

        var t = node.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject.GetComponent<RectTransform>();
            // A canvas below another draws on its own, in its own sort order.
            if (child is not null && !child.HasCanvas) Walk(child, scale, alpha, interactable, blocks, clip);
        }
    }
}
