namespace Highline.Engine.UI.Events;

/// <summary>A pointer went down and up on this object, without a drag taking it over in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
