namespace Highline.Engine.UI.Events;

/// <summary>The pointer dragging this object moved (after <see cref="IBeginDragHandler.OnBeginDrag"/>).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
