namespace Highline.Engine.UI.Events;

/// <summary>A pointer went down on this drag target: stop inertia, or clear <see cref="PointerEventData.UseDragThreshold"/> to drag at once.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
