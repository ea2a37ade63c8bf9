namespace Highline.Engine.UI.Events;

/// <summary>A pointer went down on this object (or on a child that does not handle it itself).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
