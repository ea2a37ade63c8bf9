using System.Numerics;
using Highline.Engine.UI.Events;
using Highline.Engine.UI.Widgets;

namespace Highline.Game.Player;

/// <summary>
/// A stick that appears where the finger goes down and is hidden otherwise; pushed further than
/// <see cref="moveThreshold"/> radii, its base slides after the finger so the stick never runs
/// out of reach.
/// </summary>
public sealed class CustomDynamicJoystick : Joystick
{
    private float _moveThreshold = 1f;

    /// <summary>Deflection, in background radii, beyond which the base trails the finger; stored as its absolute value.</summary>
    public float moveThreshold
    {
        get => _moveThreshold;
        set => _moveThreshold = MathF.Abs(value);
    }

    public override void SetUp()
    {
        base.SetUp();
        Background?.SceneObject.SetActive(false);
    }

    /// <summary>Shows the base under the press and reacts to the press at once.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (IsHeld && eventData.PointerId != PointerId) return;
        EnsureSetUp();
        if (Background is { } background)
        {
            background.AnchoredPosition = ScreenPointToAnchoredPosition(eventData.Position);
            background.SceneObject.SetActive(true);
        }
        base.OnPointerDown(eventData);
        PointerDownCallback.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (IsHeld && eventData.PointerId != PointerId) return;
        Background?.SceneObject.SetActive(false);
        base.OnPointerUp(eventData);
    }

    protected override void HandleInput(float magnitude, Vector2 normalised, Vector2 radius)
    {
        if (magnitude > _moveThreshold && Background is { } background)
        {
            // Placement is y-down, the stick's vector y-up.
            var trail = normalised * (magnitude - _moveThreshold) * radius;
            background.AnchoredPosition += new Vector2(trail.X, -trail.Y);
        }
        base.HandleInput(magnitude, normalised, radius);
    }
}
