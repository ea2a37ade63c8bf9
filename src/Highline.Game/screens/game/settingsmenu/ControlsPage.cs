using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Player;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game.SettingsMenu;

/// <summary>
/// The controls page: every action with its key and its gamepad button. Clicking (or pressing)
/// one of them waits for the new key (or button): Escape cancels a key, Start a button. A key
/// another action of the same time had is swapped, and the page says so and lights up the row
/// that changed with it. Pause and back are fixed. Everything is saved at once.
/// </summary>
/// <remarks>
/// While it waits the page holds the keys (<see cref="UiSystem.KeysHeld"/>): Escape must cancel,
/// not close the settings, and arrows must not move the focus away.
/// </remarks>
public sealed class ControlsPage : Component
{
    /// <summary>Real seconds a swapped row stays lit.</summary>
    public const float SwapFlashSeconds = 2f;

    /// <summary>The default line under the table.</summary>
    public const string IdleText = "Click a key or a button to change it.";

    /// <summary>One row per action, in action order.</summary>
    public readonly List<Row> rows = new();

    public Text? statusText;

    private Action? _refresh;
    private Row? _listening;
    private bool _listeningForPad;
    private int _listenFrame;
    private Row? _lit;
    private float _litUntil;
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    /// <summary>The key and button caps of one action.</summary>
    public sealed class Row
    {
        public GameAction Action;
        public Button? KeyButton;
        public Text? KeyText;
        public Image? KeyFace;
        public Button? PadButton;
        public Text? PadText;
        public Image? PadFace;
    }

    /// <summary>Whether the page waits for a key (or a gamepad button) now.</summary>
    public bool IsListening => _listening is not null;

    protected override void OnCreate()
    {
        _refresh = RefreshAll;
        InputBindings.Changed += _refresh;
        foreach (var row in rows)
        {
            var r = row;
            r.KeyButton?.OnClick.AddListener(() => Listen(r, pad: false));
            r.PadButton?.OnClick.AddListener(() => Listen(r, pad: true));
        }
    }

    protected override void OnDestroy()
    {
        if (_refresh is not null) InputBindings.Changed -= _refresh;
    }

    protected override void OnEnable()
    {
        RefreshAll();
        SetStatus(IdleText);
    }

    protected override void OnDisable() => StopListening();

    /// <summary>Starts waiting for the new key (or gamepad button) of <paramref name="row"/>'s action.</summary>
    public void Listen(Row row, bool pad)
    {
        if (InputBindings.IsFixed(row.Action)) return;
        StopListening();
        _listening = row;
        _listeningForPad = pad;
        _listenFrame = Scene!.Runtime.Time.FrameCount;
        if (Ui is { } ui) ui.KeysHeld = true;
        RefreshAll();
        SetStatus(pad
            ? "Press a gamepad button for " + InputBindings.Label(row.Action) + " (Start cancels)."
            : "Press a key for " + InputBindings.Label(row.Action) + " (Esc cancels).");
    }

    protected override void OnUpdate()
    {
        var runtime = Scene!.Runtime;
        if (_lit is not null && runtime.Time.RealTime >= _litUntil)
        {
            _lit = null;
            RefreshAll();
        }
        // The press that started the wait (Enter, the south button) is not the new key.
        if (_listening is not { } row || runtime.Time.FrameCount == _listenFrame) return;
        var input = runtime.Input;
        if (_listeningForPad) ListenForButton(input, row);
        else ListenForKey(input, row);
    }

    private void ListenForKey(InputState input, Row row)
    {
        if (input.WasKeyPressed(Key.Escape))
        {
            StopListening();
            SetStatus(IdleText);
            return;
        }
        for (int i = 0; i < AllKeys.Length; i++)
        {
            var key = AllKeys[i];
            if (key == Key.None || !input.WasKeyPressed(key)) continue;
            if (!InputBindings.CanUse(key))
            {
                SetStatus(InputNames.Of(key) + " is kept for the menus and the window; choose another key.");
                return;
            }
            var before = InputBindings.KeyOf(row.Action);
            StopListening();
            InputBindings.Rebind(row.Action, key, out var swapped);
            Done(row, swapped, InputNames.Of(key), InputNames.Of(before));
            return;
        }
    }

    private void ListenForButton(InputState input, Row row)
    {
        if (input.WasGamepadPressed(GamepadButton.Start))
        {
            StopListening();
            SetStatus(IdleText);
            return;
        }
        for (int i = 0; i < AllButtons.Length; i++)
        {
            var button = AllButtons[i];
            if (!input.WasGamepadPressed(button) || !InputBindings.CanUse(button)) continue;
            var before = InputBindings.ButtonOf(row.Action);
            StopListening();
            InputBindings.Rebind(row.Action, button, out var swapped);
            Done(row, swapped, InputNames.Of(button), InputNames.Of(before));
            return;
        }
    }

    private void Done(Row row, GameAction? swapped, string now, string before)
    {
        if (swapped is { } other)
        {
            _lit = RowOf(other);
            _litUntil = Scene!.Runtime.Time.RealTime + SwapFlashSeconds;
            SetStatus(now + " was " + InputBindings.Label(other) + "'s: swapped, " + InputBindings.Label(other) + " now has " + before + ".");
        }
        else
        {
            SetStatus(InputBindings.Label(row.Action) + ": " + now + ".");
        }
        RefreshAll();
    }

    private void StopListening()
    {
        if (_listening is null) return;
        _listening = null;
        if (Ui is { } ui) ui.KeysHeld = false;
        RefreshAll();
    }

    private UiSystem? Ui => Scene?.Runtime.GetSystem<UiSystem>();

    private Row? RowOf(GameAction action)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].Action == action) return rows[i];
        }
        return null;
    }

    private void SetStatus(string text)
    {
        if (statusText is not null) statusText.Value = text;
    }

    private void RefreshAll()
    {
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            bool fixedRow = InputBindings.IsFixed(row.Action);
            bool waitKey = _listening == row && !_listeningForPad;
            bool waitPad = _listening == row && _listeningForPad;
            Show(row.KeyText, row.KeyFace, waitKey ? "PRESS…" : InputNames.Of(InputBindings.KeyOf(row.Action)), waitKey, row == _lit, fixedRow);
            Show(row.PadText, row.PadFace, waitPad ? "PRESS…" : InputNames.Of(InputBindings.ButtonOf(row.Action)), waitPad, row == _lit, fixedRow);
        }
    }

    private static void Show(Text? text, Image? face, string label, bool waiting, bool lit, bool fixedRow)
    {
        if (text is not null) text.Value = label;
        if (face is null) return;
        var colour = waiting ? StyleKit.Gold : lit ? StyleKit.Lighten(StyleKit.Gold, 0.45f) : fixedRow ? StyleKit.PanelInset : StyleKit.PanelFace;
        face.Color = colour;
        face.GradientBottom = StyleKit.Darken(colour, 0.08f);
    }
}
