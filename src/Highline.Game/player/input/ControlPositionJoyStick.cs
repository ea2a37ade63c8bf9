using System.Numerics;
using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Events;
using Highline.Engine.UI.Widgets;
using VornExtension;

namespace Highline.Game.Player;

/// <summary>
/// The stick area of the play screen: a press anywhere on it brings the on-screen stick under the
/// finger, and every frame the movement vector (x sideways, y forward, length at most 1) goes out
/// through <see cref="OnChangeMoveInput"/>, zero included.
/// </summary>
/// <remarks>
/// <para>Sources, first that speaks wins: the keyboard's movement keys (always full length), the
/// on-screen stick while a finger or the mouse holds it, the gamepad's left stick. Keys are not
/// read while a text field has the keyboard.</para>
/// <para>The stick widget <see cref="_mJoyStick"/> must be a direct child of this area; its
/// graphics should take no hits so that every press reaches the area (see
/// <see cref="JoystickStyle.Build{T}"/>). One pointer at a time holds the stick; presses of other
/// fingers on the area are ignored until it is released. Losing or regaining focus and disabling
/// the area release the stick.</para>
/// </remarks>
public class ControlPositionJoyStick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IInitializePotentialDragHandler
{
    // Below this squared length the keys count as not held (a normalised key vector has length 1).
    private const float KeysHeldSquared = 0.1f;

    /// <summary>The stick driven by this area (a <see cref="CustomDynamicJoystick"/> or a <see cref="FixedJoystick"/>); set before the area goes live.</summary>
    public Joystick? _mJoyStick;

    /// <summary>Hide the stick while no pointer holds it.</summary>
    public bool disableWhenNotUse;

    /// <summary>Dead zone of the gamepad's left stick, as a fraction of full tilt.</summary>
    public float gamepadDeadZone = 0.2f;

    private readonly Action _onPointerUpCallback;
    private readonly Action _onPointerDownCallback;
    private readonly Action _onDragCallback;
    private Joystick? _subscribed;

    public ControlPositionJoyStick()
    {
        // Bound once: the stick's callback lists compare delegates when this area unsubscribes.
        _onPointerUpCallback = OnPointerUpCallback;
        _onPointerDownCallback = OnPointerDownCallback;
        _onDragCallback = OnDragCallback;
    }

    /// <summary>Fired every frame with the movement vector: x sideways, y forward, each −1..1, length at most 1.</summary>
    public static event Action<Vector2>? OnChangeMoveInput;

    /// <summary>Fired when a pointer goes down on the area and takes the stick.</summary>
    public static event Action? OnStartTouch;

    static ControlPositionJoyStick() => GameStatics.Register(() =>
    {
        OnChangeMoveInput = null;
        OnStartTouch = null;
    });

    /// <summary>This area's own rectangle (taken on creation).</summary>
    public RectTransform? JoyStickParent { get; private set; }

    /// <summary>The stick's rectangle, moved under the press point.</summary>
    public RectTransform? JoyStickRect { get; private set; }

    /// <summary>
    /// Makes <paramref name="joystick"/> the driven stick: the previous one loses this area's
    /// callbacks, the new one gets them, is set up, and is shown unless <see cref="disableWhenNotUse"/>.
    /// </summary>
    public void SetMainJoyStick(Joystick joystick)
    {
        ArgumentNullException.ThrowIfNull(joystick);
        if (_subscribed is not null)
        {
            _subscribed.PointerUpCallback.RemoveListener(_onPointerUpCallback);
            _subscribed.PointerDownCallback.RemoveListener(_onPointerDownCallback);
            _subscribed.DragCallback.RemoveListener(_onDragCallback);
        }
        _mJoyStick = joystick;
        JoyStickRect = joystick.RectTransform;
        joystick.PointerUpCallback.AddListener(_onPointerUpCallback);
        joystick.PointerDownCallback.AddListener(_onPointerDownCallback);
        joystick.DragCallback.AddListener(_onDragCallback);
        _subscribed = joystick;
        Init();
        joystick.SetUp();
        joystick.SceneObject.SetActive(!disableWhenNotUse);
    }

    /// <summary>
    /// The window point <paramref name="screenPosition"/> (z ignored) as a local point of
    /// <paramref name="parent"/> (canvas units from its pivot, y down); zero when the parent is
    /// scaled to nothing. Canvases here always overlay the screen, so no camera takes part.
    /// </summary>
    public Vector2 GetAnchorPos(RectTransform parent, Vector3 screenPosition)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return parent.ScreenPointToLocalPoint(new Vector2(screenPosition.X, screenPosition.Y), out var local) ? local : Vector2.Zero;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        var stick = _mJoyStick;
        if (stick is null || IsHeldByOther(stick, eventData)) return;
        OnStartTouch?.Invoke();
        if (JoyStickParent is not null) MoveStickTo(GetAnchorPos(JoyStickParent, new Vector3(eventData.Position, 0f)));
        stick.OnPointerDown(eventData);
        stick.SceneObject.SetActive(true);
    }

    public virtual void OnDrag(PointerEventData eventData) => _mJoyStick?.OnDrag(eventData);

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        var stick = _mJoyStick;
        if (stick is null || IsHeldByOther(stick, eventData)) return;
        stick.OnPointerUp(eventData);
        stick.SceneObject.SetActive(!disableWhenNotUse);
    }

    /// <summary>The stick answers from the first pixel of movement, not after the UI's drag threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <summary>Hook for variants, run when a stick is set, before its set-up.</summary>
    protected virtual void Init() { }

    /// <summary>Hook for variants: the stick accepted a release.</summary>
    protected virtual void OnPointerUpCallback() { }

    /// <summary>Hook for variants: the stick was pressed (raised by variants that report presses).</summary>
    protected virtual void OnPointerDownCallback() { }

    /// <summary>Hook for variants: the holding pointer moved.</summary>
    protected virtual void OnDragCallback() { }

    protected override void OnCreate()
    {
        JoyStickParent = GetComponent<RectTransform>();
        if (_mJoyStick is not null) SetMainJoyStick(_mJoyStick);
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        // The app went away or came back: whatever held the stick is gone.
        if (input.FocusChanged) ReleaseStick();
        OnChangeMoveInput?.Invoke(ReadMove(input));
    }

    protected override void OnDisable()
    {
        ReleaseStick();
        // No frame of this area will report again, so tell the player to stop now.
        if (!SceneObject.IsDestroying) OnChangeMoveInput?.Invoke(Vector2.Zero);
    }

    private Vector2 ReadMove(InputState input)
    {
        var keys = KeyboardMove(input);
        if (keys.LengthSquared() >= KeysHeldSquared) return keys;
        var stick = _mJoyStick;
        if (stick is { IsHeld: true }) return stick.Direction;
        return GamepadStick.Read(input, GamepadAxis.LeftX, GamepadAxis.LeftY, gamepadDeadZone);
    }

    private Vector2 KeyboardMove(InputState input)
    {
        if (Scene?.Runtime.GetSystem<UiSystem>() is { IsTextInputFocused: true }) return Vector2.Zero;
        var keys = new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
        float length = keys.Length();
        return length <= 0.00001f ? Vector2.Zero : keys / length;
    }

    private void ReleaseStick()
    {
        var stick = _mJoyStick;
        if (stick is null || stick.IsDestroyed) return;
        OnPointerUp(new PointerEventData(stick.PointerId));
    }

    // Puts the stick's pivot on a local point of this area (the stick is a direct child).
    private void MoveStickTo(Vector2 local)
    {
        var area = JoyStickParent;
        var rect = JoyStickRect;
        if (area is null || rect is null) return;
        var anchor = rect.AnchorMin + (rect.AnchorMax - rect.AnchorMin) * rect.Pivot;
        rect.AnchoredPosition = local - area.Rect.Min - anchor * area.Size;
    }

    private static bool IsHeldByOther(Joystick stick, PointerEventData eventData) => stick.IsHeld && stick.PointerId != eventData.PointerId;
}
