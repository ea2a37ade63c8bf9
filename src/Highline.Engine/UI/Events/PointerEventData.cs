using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.Scenes;

namespace Highline.Engine.UI.Events;

/// <summary>
/// What a pointer handler is told: which pointer, where it is, how it moved, where it went down and
/// what it pressed. One instance per pointer id, reused for every event of that pointer.
/// </summary>
/// <remarks>
/// Valid during the handler call only: copy the values you need rather than keeping the object.
/// Positions are window pixels (origin top left, y down); convert them with
/// <see cref="RectTransform.ScreenPointToLocalPoint"/>.
/// </remarks>
public sealed class PointerEventData
{
    /// <summary>
    /// Event data for <paramref name="pointerId"/>. The UI system keeps one per pointer; code
    /// makes its own for a synthetic event, such as a release sent when the window loses focus.
    /// </summary>
    public PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>The finger id, or <see cref="InputState.MousePointerId"/> for the mouse.</summary>
    public int PointerId { get; internal set; }

    public bool IsMouse => PointerId == InputState.MousePointerId;

    /// <summary>Current position, window pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down, window pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The mouse button (always <see cref="MouseButton.Primary"/> for fingers).</summary>
    public MouseButton Button { get; internal set; } = MouseButton.Primary;

    /// <summary>Wheel notches this frame (y positive = away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The graphic under the pointer now, or null.</summary>
    public Graphic? HitGraphic { get; internal set; }

    /// <summary>The object under the pointer now (the hit graphic's), or null.</summary>
    public SceneObject? HitObject => HitGraphic?.SceneObject;

    /// <summary>The object that received the pointer-down (null once a drag took the press over).</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object hit when the pointer went down, before bubbling.</summary>
    public SceneObject? RawPressTarget { get; internal set; }

    /// <summary>The object receiving the drag events of this press, or null.</summary>
    public SceneObject? DragTarget { get; internal set; }

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>
    /// Drag only after the pointer moved past the system's threshold. A drag target may clear it
    /// in <see cref="IInitializePotentialDragHandler"/> to follow the pointer from the first pixel.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Whether an up will still count as a click (cleared when a drag takes the press over).</summary>
    public bool EligibleForClick { get; internal set; }

    internal SceneObject? ClickTarget { get; set; }
}
