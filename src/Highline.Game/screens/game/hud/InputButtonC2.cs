using Highline.Engine.UI.Events;
using Highline.Game.Player;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>
/// An on-screen action button (jump, fly up, fly down) that feeds the input record of its
/// <see cref="ID"/>: held every frame, pressed and released on the frame they happen.
/// </summary>
public sealed class InputButtonC2 : ButtonScale
{
    /// <summary>The input record it feeds: "Jump", "Up" or "Down".</summary>
    public string ID = "";

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (Record() is { } data) data.IsPressDown = true;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (Record() is { } data) data.IsPressUp = true;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (Record() is { } data) data.IsPressing = isPressed;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Hidden while held (the vehicle changed under the finger): the hold must not outlive the button.
        if (Record() is { } data) data.IsPressing = false;
    }

    private InputData? Record() => ID.Length > 0 ? InputManagerC2.Ins?.GetInputData(ID) : null;
}
