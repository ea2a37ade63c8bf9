namespace Highline.Engine.UI.Events;

/// <summary>The pointer dragging this object went up, or the drag was cancelled (focus lost).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
