using System.Numerics;
using Highline.Engine.Input;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI.Widgets;

namespace Highline.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Stick travel that counts as a push in menus.</summary>
    public const float NavigationStickThreshold = 0.6f;

    /// <summary>Real seconds a held direction waits before it repeats, then between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;

    /// <summary>
    /// Real seconds after a screen takes the keys during which Space and the south button do not
    /// press: they are the jump too, and a jump pressed just as an offer pops up must not accept it.
    /// </summary>
    public const float SubmitGuard = 0.3f;

    private float _scopeSince;

    private readonly List<FocusScope> _scopes = new(8);
    private FocusScope? _activeScope;
    private Selectable? _focused;
    private bool _showFocus;
    private Vector2 _heldDirection;
    private float _repeatAt;
    private FocusHighlight? _highlight;

    /// <summary>The control the keyboard and gamepad work on, or null (no screen with a focus order is up).</summary>
    public Selectable? Focused => FocusScope.CanFocus(_focused) ? _focused : null;

    /// <summary>The scope that takes the keys now.</summary>
    public FocusScope? ActiveScope => _activeScope is { IsActiveAndEnabled: true } ? _activeScope : null;

    /// <summary>
    /// Whether the focus is shown: while the gamepad is the device in use, and after a key from the
    /// keyboard, until the mouse moves or a pointer goes down (then the pointer is the way in).
    /// </summary>
    public bool IsFocusShown => _showFocus && Focused is not null;

    /// <summary>
    /// Set while a control takes keys for itself (a controls page waiting for the new key): the
    /// focus does not move and nothing is pressed, and the game's back key should wait too.
    /// </summary>
    public bool KeysHeld { get; set; }

    /// <summary>How the focus highlight looks (its colours and thickness); the game styles it.</summary>
    public FocusHighlightStyle FocusStyle { get; } = new();

    internal void AddScope(FocusScope scope)
    {
        if (!_scopes.Contains(scope)) _scopes.Add(scope);
    }

    internal void RemoveScope(FocusScope scope) => _scopes.Remove(scope);

    /// <summary>Moves the focus to <paramref name="control"/> (it must be in the active scope's order to keep it).</summary>
    public void Focus(Selectable? control, bool show = false)
    {
        _focused = control;
        if (show) _showFocus = true;
        if (control is not null) SetSelected(control);
        if (control is not null && ActiveScope is { } scope) scope.LastFocused = control;
        if (control is not null) Reveal(control);
    }

    /// <summary>Reads the keyboard and gamepad for the menus (in the input phase, after the pointers).</summary>
    private void Navigate()
    {
        var input = _runtime.Input;
        // A pointer is the way in now: the highlight goes until a key or button is used again.
        if (input.MouseDelta != Vector2.Zero || AnyPointerPressed(input)) _showFocus = false;
        // With a gamepad in hand the focus is always shown, so its first press acts on what is lit.
        else if (input.LastDevice == InputDevice.Gamepad) _showFocus = true;

        var scope = TopScope();
        if (scope != _activeScope)
        {
            if (_activeScope is { IsDestroyed: false } old && FocusScope.CanFocus(_focused)) old.LastFocused = _focused;
            _activeScope = scope;
            _focused = null;
            _scopeSince = _runtime.Time.RealTime;
        }
        if (scope is null) return;
        var usable = scope.Usable();
        // A control selected another way (clicked, or a text field taking the keys as it opens) is where the focus is.
        if (Selected is { } selected && selected != _focused && Contains(usable, selected)) _focused = selected;
        if (!Contains(usable, _focused)) _focused = Pick(scope, usable);
        if (_focused is null || KeysHeld) return;

        bool text = IsTextInputFocused;
        bool alt = input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt);
        var move = ReadDirection(input, text);
        bool tab = input.WasKeyPressed(Key.Tab) && !alt;
        bool settled = _runtime.Time.RealTime - _scopeSince >= SubmitGuard;
        bool submit = settled && input.WasGamepadPressed(GamepadButton.South)
            || !text && !alt && (input.WasKeyPressed(Key.Enter) || settled && input.WasKeyPressed(Key.Space));
        if (move == Vector2.Zero && !tab && !submit) return;

        // The first key after pointer use only shows where the focus is: nothing is pressed or
        // moved that the player could not see.
        bool wasShown = _showFocus;
        _showFocus = true;
        if (!wasShown) return;
        if (submit)
        {
            var target = _focused;
            scope.LastFocused = target;
            target.Submit();
            return;
        }
        if (tab)
        {
            bool back = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
            int i = IndexOf(usable, _focused);
            int next = ((i + (back ? -1 : 1)) % usable.Count + usable.Count) % usable.Count;
            Focus(usable[next]);
            return;
        }
        if (move.X != 0f && move.Y == 0f && _focused.Adjust(move.X > 0f ? 1 : -1)) return;
        if (Neighbour(usable, _focused, move) is { } neighbour) Focus(neighbour);
    }

    private static bool AnyPointerPressed(InputState input)
    {
        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Pressed) return true;
        }
        return false;
    }

    /// <summary>The enabled scope on the highest canvas (the newest of equals) with a control to focus.</summary>
    private FocusScope? TopScope()
    {
        FocusScope? best = null;
        for (int i = 0; i < _scopes.Count; i++)
        {
            var s = _scopes[i];
            if (!s.IsActiveAndEnabled || !UiGroup.ChainInteractable(s.SceneObject)) continue;
            if (best is not null && (s.Priority < best.Priority || s.Priority == best.Priority && s.EnabledSequence < best.EnabledSequence)) continue;
            if (s.Usable().Count == 0) continue;
            best = s;
        }
        return best;
    }

    private static Selectable? Pick(FocusScope scope, IReadOnlyList<Selectable> usable)
    {
        if (Contains(usable, scope.LastFocused)) return scope.LastFocused;
        if (Contains(usable, scope.DefaultSelection)) return scope.DefaultSelection;
        return usable.Count > 0 ? usable[0] : null;
    }

    private static bool Contains(IReadOnlyList<Selectable> list, Selectable? s) => s is not null && IndexOf(list, s) >= 0;

    private static int IndexOf(IReadOnlyList<Selectable> list, Selectable s)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == s) return i;
        }
        return -1;
    }

    /// <summary>
    /// This frame's direction (x right, y down): an arrow or d-pad press at once, a held one (or
    /// the left stick) after <see cref="RepeatDelay"/> and then every <see cref="RepeatInterval"/>.
    /// While a text field has the keys only up and down leave it (left and right move its caret).
    /// </summary>
    private Vector2 ReadDirection(InputState input, bool text)
    {
        var edge = Vector2.Zero;
        if (!text && input.WasKeyPressed(Key.Left) || input.WasGamepadPressed(GamepadButton.DPadLeft)) edge.X -= 1f;
        if (!text && input.WasKeyPressed(Key.Right) || input.WasGamepadPressed(GamepadButton.DPadRight)) edge.X += 1f;
        if (input.WasKeyPressed(Key.Up) || input.WasGamepadPressed(GamepadButton.DPadUp)) edge.Y -= 1f;
        if (input.WasKeyPressed(Key.Down) || input.WasGamepadPressed(GamepadButton.DPadDown)) edge.Y += 1f;

        var held = Vector2.Zero;
        if (!text && input.IsKeyDown(Key.Left) || input.IsGamepadDown(GamepadButton.DPadLeft)) held.X -= 1f;
        if (!text && input.IsKeyDown(Key.Right) || input.IsGamepadDown(GamepadButton.DPadRight)) held.X += 1f;
        if (input.IsKeyDown(Key.Up) || input.IsGamepadDown(GamepadButton.DPadUp)) held.Y -= 1f;
        if (input.IsKeyDown(Key.Down) || input.IsGamepadDown(GamepadButton.DPadDown)) held.Y += 1f;
        if (held == Vector2.Zero && input.GamepadConnected)
        {
            // Pads report y positive downwards, as the screen does.
            var stick = new Vector2(input.GetGamepadAxis(GamepadAxis.LeftX), input.GetGamepadAxis(GamepadAxis.LeftY));
            if (MathF.Abs(stick.X) >= NavigationStickThreshold || MathF.Abs(stick.Y) >= NavigationStickThreshold)
            {
                held = MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
            }
        }

        float now = _runtime.Time.RealTime;
        if (edge != Vector2.Zero)
        {
            _heldDirection = held == Vector2.Zero ? edge : held;
            _repeatAt = now + RepeatDelay;
            return edge;
        }
        if (held == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (held != _heldDirection)
        {
            _heldDirection = held;
            _repeatAt = now + RepeatDelay;
            return held;
        }
        if (now < _repeatAt) return Vector2.Zero;
        _repeatAt = now + RepeatInterval;
        return held;
    }

    /// <summary>
    /// The control nearest <paramref name="from"/> in <paramref name="direction"/>: ahead of it,
    /// scored by the gap ahead plus twice the distance aside (none when the two overlap across the
    /// direction), so the focus goes along rows and columns rather than jumping diagonally. Null
    /// when nothing lies that way.
    /// </summary>
    internal static Selectable? Neighbour(IReadOnlyList<Selectable> usable, Selectable from, Vector2 direction)
    {
        var dir = Vector2.Normalize(direction);
        var o = FocusRect(from);
        var centre = o.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < usable.Count; i++)
        {
            var s = usable[i];
            if (s == from) continue;
            var r = FocusRect(s);
            var d = r.Center - centre;
            float along = Vector2.Dot(d, dir);
            if (along <= 0.5f) continue;
            bool horizontal = dir.X != 0f;
            float gap = horizontal ? (dir.X > 0f ? r.X - o.XMax : o.X - r.XMax) : (dir.Y > 0f ? r.Y - o.YMax : o.Y - r.YMax);
            bool across = horizontal ? r.Y < o.YMax && o.Y < r.YMax : r.X < o.XMax && o.X < r.XMax;
            float aside = across ? 0f : MathF.Abs(horizontal ? d.Y : d.X);
            float score = MathF.Max(0f, gap) + 2f * aside + 0.05f * along;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    /// <summary>Where a control is on screen: its graphic's rectangle, or its own.</summary>
    internal static Rect FocusRect(Selectable s) =>
        (s.TargetGraphic is { IsDestroyed: false } g ? g.RectTransform : s.GetComponent<RectTransform>())?.WorldRect ?? default;

    /// <summary>Scrolls a list so the focused control is in sight.</summary>
    private static void Reveal(Selectable control)
    {
        var rect = control.GetComponent<RectTransform>();
        if (rect is null) return;
        for (var t = control.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollView>() is { } scroll)
            {
                scroll.ScrollIntoView(rect);
                return;
            }
        }
    }

    /// <summary>Places the highlight over the focused control for this frame's drawing (late phase, before the draw list).</summary>
    private void PlaceHighlight()
    {
        bool show = IsFocusShown;
        if (!show && _highlight is null) return;
        _highlight ??= new FocusHighlight(_runtime, FocusStyle);
        _highlight.Show(show ? Focused : null, _runtime.Time.RealTime);
    }
}
