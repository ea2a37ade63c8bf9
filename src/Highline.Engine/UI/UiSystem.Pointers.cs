/*
 * Turns each frame's pointer samples into hover, press, drag, click and scroll calls on scene
 * objects. ProcessPointers gives the mouse and each finger a PointerTrack that carries its state
 * between frames, and Process hit-tests the position and then runs hover, press, drag and release
 * in that order. Targets come from FindHandler, which climbs from the hit object, and Execute
 * makes the calls. Hits are tested against the lists the last LateFrame built, so the canvases
 * must have been walked once before anything can be hit.
 */
using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.Scenes;
using Highline.Engine.UI.Events;
using Highline.Engine.UI.Widgets;

namespace Highline.Engine.UI;

public sealed partial class UiSystem
{
    // Handler calls as cached delegates: delivering an event allocates nothing.
    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDragCall = static (h, e) => h.OnInitializePotentialDrag(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IScrollHandler, PointerEventData> ScrollCall = static (h, e) => h.OnScroll(e);

    private readonly PointerTrack _mouse;
    private readonly List<PointerTrack> _touches = new(10);
    private readonly Stack<PointerTrack> _freeTracks = new();
    /// <summary>
    /// Stamp for the current pass: a track whose SeenFrame differs got no sample this frame, which
    /// is how vanished fingers are found and how IsPointerOverUi rejects stale hits.
    /// </summary>
    private int _frame;

    private void ProcessPointers()
    {
        var input = _runtime.Input;
        _frame++;

        // Nothing may stay pressed or dragging while the window is away: release every pointer
        // without clicks. The input state marks the pointers released too; they are ignored below.
        if (input.FocusChanged && !input.HasFocus) CancelAll();

        bool mouseSeen = false;
        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            var t = p.Id == InputState.MousePointerId ? _mouse : TouchTrack(p.Id);
            if (t == _mouse) mouseSeen = true;
            t.SeenFrame = _frame;
            Process(t, p.Position, p.IsDown, p.Pressed, p.Released);
        }

        // The mouse hovers without being a held pointer.
        if (!mouseSeen)
        {
            // The hovering mouse is stamped as well, otherwise IsPointerOverUi would answer false
            // for it.
            _mouse.SeenFrame = _frame;
            Process(_mouse, input.MousePosition, false, false, false);
        }

        // A finger that vanished without a release (backend reset) is released without a click.
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.SeenFrame == _frame) continue;
            if (t.Pressing) Release(t, null, allowClick: false);
            UpdateHover(t, null);
            _touches.RemoveAt(i);
            _freeTracks.Push(t);
        }

        // Runs after the pointers, so the wheel goes to what the mouse hovers now and not to last
        // frame's object.
        if (input.MouseWheel != 0f) Scroll(input.MouseWheel);
    }

    private PointerTrack TouchTrack(int id)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id == id) return _touches[i];
        }
        // Tracks of lifted fingers are reused, so a new one is allocated only when more fingers
        // are down than the pool can serve.
        var t = _freeTracks.Count > 0 ? _freeTracks.Pop() : new PointerTrack(id);
        t.Reset(id);
        _touches.Add(t);
        return t;
    }

    private PointerTrack? FindTrack(int id)
    {
        // Unlike TouchTrack this only looks up: an unknown finger gives null and adds no track.
        if (id == InputState.MousePointerId) return _mouse;
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id == id) return _touches[i];
        }
        return null;
    }

    private void CancelAll()
    {
        CancelTrack(_mouse);
        for (int i = 0; i < _touches.Count; i++) CancelTrack(_touches[i]);
    }

    private void CancelTrack(PointerTrack t)
    {
        if (t.Pressing)
        {
            Release(t, null, allowClick: false);
            // The button or finger may still be physically down, so its samples are dropped until
            // it lifts or a new press arrives. Without this the held pointer would go on producing
            // hover events.
            t.IgnoreUntilUp = true;
        }
        UpdateHover(t, null);
    }

    private void Process(PointerTrack t, Vector2 position, bool isDown, bool pressed, bool released)
    {
        var e = t.Data;
        // A track's first sample has no earlier position to compare with, so it counts as no
        // movement instead of a jump from a stale point.
        e.Delta = t.HasPosition ? position - t.LastPosition : Vector2.Zero;
        e.Position = position;
        e.ScrollDelta = Vector2.Zero;
        t.LastPosition = position;
        t.HasPosition = true;

        if (pressed) t.IgnoreUntilUp = false;
        // An ignored track still records its position above, so Delta stays correct once it
        // resumes. The sample that shows it up only lifts the flag; events start again with the
        // next one.
        if (t.IgnoreUntilUp)
        {
            if (!isDown) t.IgnoreUntilUp = false;
            t.Hit = null;
            return;
        }

        var hit = Raycast(position);
        t.Hit = hit;
        e.HitGraphic = hit;
        var hitObj = hit?.SceneObject;
        bool isMouse = t == _mouse;

        // Hover goes first so that enter arrives before down. A finger that is already up is
        // skipped, as it would otherwise enter an object only to leave it again below.
        if (isMouse || isDown || pressed) UpdateHover(t, hitObj);
        if (pressed) Press(t, hitObj);
        // A release sample also passes through Drag, so the last movement is delivered before the
        // drag ends. A press and release in one sample runs all the steps and can still click.
        if (t.Pressing && (isDown || released)) Drag(t);
        if (released && t.Pressing) Release(t, hitObj, allowClick: true);
        // A finger that lifted hovers nothing.
        if (!isMouse && !isDown) UpdateHover(t, null);
    }

    private void Press(PointerTrack t, SceneObject? hitObj)
    {
        var e = t.Data;
        e.PressPosition = e.Position;
        e.EligibleForClick = true;
        // Reset before the initialize-drag call below, so a handler that turns it off there keeps
        // that choice for this press.
        e.UseDragThreshold = true;
        e.IsDragging = false;
        e.RawPressTarget = hitObj;

        // Selection moves first, so a field being left finishes its edit before the press lands.
        SetSelected(FindSelectable(hitObj));

        var down = FindHandler<IPointerDownHandler>(hitObj);
        e.ClickTarget = FindHandler<IPointerClickHandler>(hitObj);
        // With no down handler the click target stands in, so it still gets its up call and still
        // loses the press when a drag elsewhere takes over.
        e.PressTarget = down ?? e.ClickTarget;
        e.DragTarget = FindHandler<IDragHandler>(hitObj);
        t.Pressing = true;
        if (down is not null) Execute(down, e, DownCall);
        if (e.DragTarget is not null) Execute(e.DragTarget, e, InitDragCall);
    }

    private void Drag(PointerTrack t)
    {
        var e = t.Data;
        if (e.DragTarget is null) return;
        if (!e.IsDragging)
        {
            if (e.Delta == Vector2.Zero) return;
            // Compares squares to avoid a root. With the default threshold of 10, a move of (6, 7)
            // gives 85, below 100, and waits; (6, 8) gives exactly 100 and starts the drag.
            if (e.UseDragThreshold && Vector2.DistanceSquared(e.Position, e.PressPosition) < DragThreshold * DragThreshold) return;
            e.IsDragging = true;
            // A drag on something else than what was pressed (a list under a button) takes the
            // press over: the button is released and will not click.
            if (e.PressTarget is not null && e.PressTarget != e.DragTarget)
            {
                var pressed = e.PressTarget;
                // Cleared before the up call, so Release finds no press target later and does not
                // send a second up.
                e.PressTarget = null;
                e.EligibleForClick = false;
                Execute(pressed, e, UpCall);
            }
            Execute(e.DragTarget, e, BeginDragCall);
        }
        // The frame that begins a drag also delivers its first movement. A pointer held still
        // sends no drag calls.
        if (e.Delta != Vector2.Zero && e.DragTarget is not null) Execute(e.DragTarget, e, DragCall);
    }

    /// <summary>
    /// Ends a press with up, then click, then end-drag. Callers that cancel pass a null hitObj and
    /// allowClick false, so widgets are let go without acting.
    /// </summary>
    private void Release(PointerTrack t, SceneObject? hitObj, bool allowClick)
    {
        var e = t.Data;
        t.Pressing = false;
        // Copied before any handler runs, because handlers receive this same event object and
        // could change it midway.
        var pressed = e.PressTarget;
        var clickTarget = e.ClickTarget;
        bool eligible = e.EligibleForClick;
        var drag = e.IsDragging ? e.DragTarget : null;

        if (pressed is not null) Execute(pressed, e, UpCall);
        // The click handler is looked up again under the release point and must be the object
        // found at press time. Sliding from a button's label to its icon still clicks; sliding off
        // the button does not.
        if (allowClick && eligible && clickTarget is not null && FindHandler<IPointerClickHandler>(hitObj) == clickTarget)
        {
            Execute(clickTarget, e, ClickCall);
        }
        if (drag is not null) Execute(drag, e, EndDragCall);

        e.IsDragging = false;
        e.PressTarget = null;
        e.RawPressTarget = null;
        e.DragTarget = null;
        e.ClickTarget = null;
        e.EligibleForClick = false;
    }

    private void UpdateHover(PointerTrack t, SceneObject? now)
    {
        var old = t.Hover;
        if (old == now) return;
        // Objects above both the old and new hover see no event. Moving from button A to button B
        // in one panel exits A and enters B, while the panel stays entered; moving to null exits
        // the whole chain.
        var common = CommonAncestor(old, now);
        t.Hover = now;
        for (var o = old; o is not null && o != common; o = o.Transform.Parent?.SceneObject) Execute(o, t.Data, ExitCall);
        for (var o = now; o is not null && o != common; o = o.Transform.Parent?.SceneObject) Execute(o, t.Data, EnterCall);
    }

    private void Scroll(float wheel)
    {
        var target = FindHandler<IScrollHandler>(_mouse.Hover);
        if (target is null) return;
        _mouse.Data.ScrollDelta = new Vector2(0f, wheel);
        Execute(target, _mouse.Data, ScrollCall);
        // The event object is reused, so the wheel amount must not leak into later calls.
        _mouse.Data.ScrollDelta = Vector2.Zero;
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        // Either argument can itself be the answer, as when the pointer moves from a child to its
        // parent. A null on either side gives null.
        for (var x = a; x is not null; x = x.Transform.Parent?.SceneObject)
        {
            for (var y = b; y is not null; y = y.Transform.Parent?.SceneObject)
            {
                if (x == y) return x;
            }
        }
        return null;
    }

    private static Selectable? FindSelectable(SceneObject? start)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                // The first active selectable ends the search even when it is not interactable, so
                // pressing a disabled widget clears the selection instead of selecting something
                // above it.
                if (comps[i] is Selectable s && s.IsActiveAndEnabled) return s.IsInteractable() ? s : null;
            }
        }
        return null;
    }

    /// <summary>The nearest object from <paramref name="start"/> up whose active component handles <typeparamref name="T"/>.</summary>
    internal static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.SceneObject;
            }
        }
        return null;
    }

    /// <summary>
    /// Calls every active component on the target that implements T, not just the first. A throwing
    /// handler is reported and the rest still run, unless the runtime is set to rethrow.
    /// </summary>
    private void Execute<T>(SceneObject target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try
            {
                call(handler, e);
            }
            catch (Exception ex) when (!_runtime.RethrowHookExceptions)
            {
                _runtime.ReportHookException(c, ex);
            }
        }
    }
}
