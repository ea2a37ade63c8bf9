using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Player;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>
/// The key cap on an on-screen button: names the key of its <see cref="action"/> ("SPACE"), or the
/// gamepad button once the gamepad was the device used last, and hides after a touch (a touch
/// screen has no keys). With a <see cref="button"/> it also presses that button when the action's
/// key or gamepad button goes down during play (not while a popup is open or a text field
/// has the keyboard). The label is rewritten only when the device or the binding changes.
/// </summary>
public sealed class KeyHint : Component
{
    public Text? label;

    public GameAction action;

    /// <summary>Clicked by the action's key or button; none for actions the input manager reads itself (jump, flying).</summary>
    public Button? button;

    /// <summary>The cap's own group: faded out after a touch.</summary>
    public UiGroup? group;

    /// <summary>The cap never gets narrower than this (canvas units); it grows to fit longer names.</summary>
    public float minWidth = 50f;

    /// <summary>
    /// While this cap is shown it has the action to itself: other caps of the action hide and do
    /// nothing (an offer card that borrows a key for as long as it is up).
    /// </summary>
    public bool overrides;

    // How many overriding caps of each action are shown now.
    private static readonly int[] s_overriding = new int[InputBindings.ActionCount];
    private bool _counted;

    static KeyHint() => VornExtension.GameStatics.Register(() => Array.Clear(s_overriding));

    private bool Overridden => !overrides && s_overriding[(int)action] > 0;

    private RectTransform? _rect;
    private Action? _markDirty;
    private bool _dirty = true;
    private InputDevice _device;

    protected override void OnCreate()
    {
        _rect = GetComponent<RectTransform>();
        _markDirty = MarkDirty;
        InputBindings.Changed += _markDirty;
    }

    protected override void OnDestroy()
    {
        if (_markDirty is not null) InputBindings.Changed -= _markDirty;
    }

    protected override void OnEnable()
    {
        _dirty = true;
        if (!overrides || _counted) return;
        _counted = true;
        s_overriding[(int)action]++;
    }

    protected override void OnDisable()
    {
        if (!_counted) return;
        _counted = false;
        s_overriding[(int)action] = Math.Max(0, s_overriding[(int)action] - 1);
    }

    private void MarkDirty() => _dirty = true;

    protected override void OnUpdate()
    {
        var runtime = Scene!.Runtime;
        var input = runtime.Input;
        bool overridden = Overridden;
        if (_dirty || input.LastDevice != _device || overridden != _wasOverridden) Refresh(input.LastDevice, overridden);
        if (button is null || overridden || BasePopupGUI.HasOpeningPopup) return;
        bool keys = runtime.GetSystem<UiSystem>() is not { IsTextInputFocused: true };
        if (InputBindings.WasPressed(input, action, keys) && button.IsActiveAndEnabled && button.IsInteractable()) button.Click();
    }

    private bool _wasOverridden;

    private void Refresh(InputDevice device, bool overridden)
    {
        _dirty = false;
        _device = device;
        _wasOverridden = overridden;
        if (group is not null) group.Alpha = device == InputDevice.Touch || overridden ? 0f : 1f;
        if (label is null) return;
        label.Value = InputNames.Of(action, device == InputDevice.Gamepad);
        // Long names (BACKSPACE, D-RIGHT) widen the cap rather than shrink below reading size.
        if (_rect is not null) _rect.SizeDelta = new System.Numerics.Vector2(MathF.Max(minWidth, label.PreferredWidth + 30f), _rect.SizeDelta.Y);
    }
}
