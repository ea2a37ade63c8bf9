using Highline.Engine.Scenes;
using Highline.Engine.UI.Events;

namespace Highline.Game.Screens.Game.Photo;

/// <summary>The free part of the photo screen: dragging on it with the mouse or a finger turns the camera.</summary>
public sealed class PhotoDragArea : Component, IDragHandler
{
    public PhotoModeGUI? photo;

    public void OnDrag(PointerEventData eventData) => photo?.Drag(eventData.Delta);
}
