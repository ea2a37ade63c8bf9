namespace Highline.Engine.UI.Events;

/// <summary>A pointer moved onto this object or one of its children. The mouse hovers; a finger enters while it touches.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
