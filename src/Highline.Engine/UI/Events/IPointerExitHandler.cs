namespace Highline.Engine.UI.Events;

/// <summary>A pointer left this object and its children (or a finger lifted).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
