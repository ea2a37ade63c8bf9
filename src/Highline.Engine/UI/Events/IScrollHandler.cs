namespace Highline.Engine.UI.Events;

/// <summary>The mouse wheel turned over this object; <see cref="PointerEventData.ScrollDelta"/> holds the notches.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
