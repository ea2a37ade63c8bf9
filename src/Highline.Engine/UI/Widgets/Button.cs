using Highline.Engine.UI.Events;

namespace Highline.Engine.UI.Widgets;

/// <summary>
/// A button: <see cref="OnClick"/> runs when a pointer goes down and up on it without dragging
/// away; <see cref="OnDown"/> and <see cref="OnUp"/> report the press itself (hold-to-act controls).
/// </summary>
/// <remarks>
/// Non-interactable buttons raise nothing. Listeners run inside the UI's input delivery, before the
/// frame's updates; they may open screens, destroy objects, anything. Main thread only.
/// </remarks>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on a click of an interactable button.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Raised when a pointer goes down on the interactable button.</summary>
    public UiEvent<PointerEventData> OnDown { get; } = new();

    /// <summary>Raised when the pointer that pressed the button goes up (wherever it is).</summary>
    public UiEvent<PointerEventData> OnUp { get; } = new();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) OnDown.Invoke(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        bool wasPressing = IsPressed;
        base.OnPointerUp(eventData);
        if (wasPressing) OnUp.Invoke(eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Click();

    public override void Submit() => Click();

    /// <summary>Clicks the button from code (a keyboard shortcut, a gamepad press, a tutorial): the same as a pointer click.</summary>
    public virtual void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
