namespace Highline.Engine.UI.Events;

/// <summary>The pointer pressed on this drag target moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
