/*
 * Holds the state of one pointer between frames together with its reusable event object; Id reads
 * through to that object, and Reset readies the same instance for another pointer id.
 */
using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.UI.Events;

namespace Highline.Engine.UI;

/// <summary>What the UI system remembers of one pointer between frames.</summary>
internal sealed class PointerTrack
{
    public PointerTrack(int id) => Data = new PointerEventData(id);

    public PointerEventData Data { get; }

    public int Id => Data.PointerId;

    public bool HasPosition;
    public Vector2 LastPosition;
    public bool Pressing;
    public bool IgnoreUntilUp;
    public SceneObject? Hover;
    public Graphic? Hit;
    public int SeenFrame;

    /// <summary>
    /// The event object is changed in place, so whoever still holds it sees the new id and cleared
    /// targets. LastPosition and SeenFrame keep their old values, while HasPosition turns false.
    /// </summary>
    public void Reset(int id)
    {
        Data.PointerId = id;
        HasPosition = false;
        Pressing = false;
        IgnoreUntilUp = false;
        Hover = null;
        Hit = null;
        Data.HitGraphic = null;
        Data.PressTarget = null;
        Data.RawPressTarget = null;
        Data.DragTarget = null;
        Data.ClickTarget = null;
        Data.IsDragging = false;
        Data.EligibleForClick = false;
        Data.Delta = Vector2.Zero;
        Data.ScrollDelta = Vector2.Zero;
    }
}
