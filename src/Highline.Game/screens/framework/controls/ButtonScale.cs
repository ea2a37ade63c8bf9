using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.UI.Events;
using Highline.Engine.UI.Widgets;
using VornExtension.Audio;

namespace VornExtension.GUI;

/// <summary>
/// The game's button: it squashes to <see cref="zoomInScale"/> while pressed and springs back
/// when released, reports every click through <see cref="OnClickButtonCallback"/> and plays the
/// audio manager's click sound (<see cref="AudioManager.ButtonClickSound"/>, while one runs).
/// </summary>
/// <remarks>
/// The squash scales the target graphic when the transition is a colour tint (the button's face,
/// which can then sit in a child centred on the button), otherwise the button itself. Each frame,
/// after the updates, the scale covers <see cref="zoomSpeed"/> of the remaining distance to its
/// target; allocation-free. Main thread only.
/// </remarks>
public class ButtonScale : Button
{
    /// <summary>Play no click sound for this button.</summary>
    public bool muteClickSound;

    /// <summary>A pointer is down on the button.</summary>
    public bool isPressed;

    /// <summary>Scale factor while pressed.</summary>
    public float zoomInScale = 0.9f;

    /// <summary>Share of the remaining distance to the target scale covered each frame, 0..1.</summary>
    public float zoomSpeed = 0.5f;

    /// <summary>Fired when a pointer goes down on the button while it is interactable.</summary>
    public Action? OnPointerDownCallback;

    static ButtonScale() => GameStatics.Register(() => OnClickButtonCallback = null);

    /// <summary>Fired on every click of any such button, with the button's object name.</summary>
    public static event Action<string>? OnClickButtonCallback;

    private bool _pointerClicking;

    public override void OnPointerClick(PointerEventData eventData)
    {
        _pointerClicking = true;
        try
        {
            base.OnPointerClick(eventData);
        }
        finally
        {
            _pointerClicking = false;
        }
    }

    /// <summary>A click from a pointer, a key, a gamepad or code: the click, the notification and the sound.</summary>
    public override void Click()
    {
        // Judged before the click runs: its listeners may well hide the button.
        bool counts = IsActiveAndEnabled && IsInteractable();
        base.Click();
        if (!counts) return;
        // A press that came without a pointer still squashes the button for a moment.
        if (!_pointerClicking && !IsDestroyed) ScaledTransform.LocalScale = new Vector3(zoomInScale);
        OnClickButtonCallback?.Invoke(SceneObject.Name);
        if (!muteClickSound) AudioManager.ButtonClickSound?.Invoke();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        OnPointerDownCallback?.Invoke();
        isPressed = true;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        isPressed = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        isPressed = false;
        // A button shown again must not reappear squashed.
        ScaledTransform.LocalScale = Vector3.One;
    }

    protected override void OnLateUpdate()
    {
        var t = ScaledTransform;
        var target = isPressed ? new Vector3(zoomInScale) : Vector3.One;
        var current = t.LocalScale;
        if (current == target) return;
        var next = current + (target - current) * Math.Clamp(zoomSpeed, 0f, 1f);
        // Snap the last sliver, or rounding keeps the transform changing forever.
        t.LocalScale = Vector3.DistanceSquared(next, target) < 1e-10f ? target : next;
    }

    private Transform ScaledTransform =>
        Transition == SelectableTransition.ColorTint && TargetGraphic is { IsDestroyed: false } g ? g.Transform : Transform;
}
