using System.Text.Json.Serialization;
using Highline.Engine.Input;
using Highline.Engine.Logging;
using Highline.Game.Progression;
using VornExtension;

namespace Highline.Game.Player;

/// <summary>
/// The key and the gamepad button of every <see cref="GameAction"/>, saved under
/// <see cref="PrefsKey"/> with the other settings. Changing one to a key (or button) another
/// action of an overlapping time already has swaps the two, so no key ever does two things at
/// once and none is silently dropped. Pause and back keep Escape and Start/East, so the menus
/// can always be reached. Reads cost an array lookup; main thread.
/// </summary>
public static class InputBindings
{
    /// <summary>Preference key of the saved bindings (a JSON object of changed keys and buttons).</summary>
    public const string PrefsKey = "input_bindings";

    public static readonly int ActionCount = Enum.GetValues<GameAction>().Length;

    private static readonly Key[] DefaultKeys = new Key[ActionCount];
    private static readonly GamepadButton[] DefaultButtons = new GamepadButton[ActionCount];
    private static readonly string[] Labels = new string[ActionCount];
    private static readonly ActionContext[] Contexts = new ActionContext[ActionCount];
    private static readonly Key[] Keys = new Key[ActionCount];
    private static readonly GamepadButton[] Buttons = new GamepadButton[ActionCount];

    /// <summary>Keys no action may take: the menus' way out, fullscreen, and the text fields' Enter.</summary>
    private static readonly Key[] ReservedKeys = { Key.Escape, Key.F11, Key.Enter };

    static InputBindings()
    {
        Define(GameAction.Jump, "Jump / fly up", ActionContext.Playing, Key.Space, GamepadButton.South);
        Define(GameAction.FlyDown, "Fly down", ActionContext.Flying, Key.LeftShift, GamepadButton.East);
        Define(GameAction.Recentre, "Camera behind", ActionContext.Playing, Key.Q, GamepadButton.North);
        // The booster tiles run double jump, high jump, shield from left to right: so do 1, 2, 3 and the d-pad.
        Define(GameAction.BoosterShield, "Shield", ActionContext.Playing, Key.Alpha3, GamepadButton.DPadRight);
        Define(GameAction.BoosterHighJump, "High jump", ActionContext.Playing, Key.Alpha2, GamepadButton.DPadUp);
        Define(GameAction.BoosterDoubleJump, "Double jump", ActionContext.Playing, Key.Alpha1, GamepadButton.DPadLeft);
        Define(GameAction.SlowMotion, "Slow motion", ActionContext.Playing, Key.Tab, GamepadButton.LeftShoulder);
        Define(GameAction.Jetpack, "Jetpack", ActionContext.Playing, Key.F, GamepadButton.RightShoulder);
        Define(GameAction.Shop, "Shop", ActionContext.Playing, Key.B, GamepadButton.DPadDown);
        Define(GameAction.HideHud, "Hide HUD", ActionContext.Playing, Key.H, GamepadButton.Select);
        Define(GameAction.ReturnToCheckpoint, "To checkpoint", ActionContext.Playing, Key.Backspace, GamepadButton.West);
        Define(GameAction.StageMap, "Stage map", ActionContext.Playing, Key.M, GamepadButton.LeftStick);
        Define(GameAction.PhotoMode, "Photo mode", ActionContext.Playing, Key.P, GamepadButton.RightStick);
        Define(GameAction.Pause, "Pause", ActionContext.Playing, Key.Escape, GamepadButton.Start);
        Define(GameAction.Back, "Back", ActionContext.Menus, Key.Escape, GamepadButton.East);
        ResetToDefaults(save: false);
        GameStatics.Register(() =>
        {
            Changed = null;
            ResetToDefaults(save: false);
        });
    }

    /// <summary>Raised after any binding changed (a remap, a reset, a load).</summary>
    public static event Action? Changed;

    private static void Define(GameAction action, string label, ActionContext context, Key key, GamepadButton button)
    {
        int i = (int)action;
        Labels[i] = label;
        Contexts[i] = context;
        DefaultKeys[i] = key;
        DefaultButtons[i] = button;
    }

    /// <summary>What the controls page calls the action.</summary>
    public static string Label(GameAction action) => Labels[(int)action];

    public static ActionContext Context(GameAction action) => Contexts[(int)action];

    /// <summary>Pause and back cannot be changed: they are how every menu is reached and left.</summary>
    public static bool IsFixed(GameAction action) => action is GameAction.Pause or GameAction.Back;

    public static Key KeyOf(GameAction action) => Keys[(int)action];

    public static GamepadButton ButtonOf(GameAction action) => Buttons[(int)action];

    public static Key DefaultKeyOf(GameAction action) => DefaultKeys[(int)action];

    public static GamepadButton DefaultButtonOf(GameAction action) => DefaultButtons[(int)action];

    /// <summary>Whether every action has its default key and button.</summary>
    public static bool AreDefaults
    {
        get
        {
            for (int i = 0; i < ActionCount; i++)
            {
                if (Keys[i] != DefaultKeys[i] || Buttons[i] != DefaultButtons[i]) return false;
            }
            return true;
        }
    }

    /// <summary>The action's key or button went down this frame.</summary>
    public static bool WasPressed(InputState input, GameAction action, bool keys = true) =>
        keys && input.WasKeyPressed(Keys[(int)action]) || input.WasGamepadPressed(Buttons[(int)action]);

    /// <summary>The action's key or button is held.</summary>
    public static bool IsHeld(InputState input, GameAction action, bool keys = true) =>
        keys && input.IsKeyDown(Keys[(int)action]) || input.IsGamepadDown(Buttons[(int)action]);

    /// <summary>Whether two actions can be used at the same time (and so must not share a key).</summary>
    public static bool Overlap(GameAction a, GameAction b)
    {
        var ca = Contexts[(int)a];
        var cb = Contexts[(int)b];
        if (ca == cb) return true;
        if (ca == ActionContext.Menus || cb == ActionContext.Menus) return false;
        // Playing overlaps flying too.
        return ca == ActionContext.Playing || cb == ActionContext.Playing;
    }

    /// <summary>Whether a key may be given to an action at all.</summary>
    public static bool CanUse(Key key) => key != Key.None && Array.IndexOf(ReservedKeys, key) < 0;

    /// <summary>Whether a gamepad button may be given to an action (Start always pauses).</summary>
    public static bool CanUse(GamepadButton button) => button != GamepadButton.Start;

    /// <summary>
    /// Gives <paramref name="action"/> the key <paramref name="key"/> and saves it. The action of an
    /// overlapping time that had the key takes this action's old key instead; it is returned (null
    /// when there was none). False (and nothing changes) for a fixed action or a reserved key.
    /// </summary>
    public static bool Rebind(GameAction action, Key key, out GameAction? swapped)
    {
        swapped = null;
        if (IsFixed(action) || !CanUse(key)) return false;
        int a = (int)action;
        var old = Keys[a];
        if (old == key) return true;
        for (int i = 0; i < ActionCount; i++)
        {
            if (i == a || Keys[i] != key || !Overlap(action, (GameAction)i)) continue;
            Keys[i] = old;
            swapped = (GameAction)i;
        }
        Keys[a] = key;
        Save();
        Changed?.Invoke();
        return true;
    }

    /// <inheritdoc cref="Rebind(GameAction, Key, out GameAction?)"/>
    public static bool Rebind(GameAction action, GamepadButton button, out GameAction? swapped)
    {
        swapped = null;
        if (IsFixed(action) || !CanUse(button)) return false;
        int a = (int)action;
        var old = Buttons[a];
        if (old == button) return true;
        for (int i = 0; i < ActionCount; i++)
        {
            if (i == a || Buttons[i] != button || !Overlap(action, (GameAction)i)) continue;
            Buttons[i] = old;
            swapped = (GameAction)i;
        }
        Buttons[a] = button;
        Save();
        Changed?.Invoke();
        return true;
    }

    /// <summary>Every action back to its default key and button; saved unless <paramref name="save"/> is false.</summary>
    public static void ResetToDefaults(bool save = true)
    {
        Array.Copy(DefaultKeys, Keys, ActionCount);
        Array.Copy(DefaultButtons, Buttons, ActionCount);
        if (!save) return;
        Save();
        Changed?.Invoke();
    }

    /// <summary>
    /// Reads the saved bindings (the start of a run). Unknown actions and unusable keys are
    /// skipped with a warning; a saved set in which two overlapping actions share a key (edited
    /// by hand) falls back to the defaults for the actions involved.
    /// </summary>
    public static void Load()
    {
        ResetToDefaults(save: false);
        var saved = PrefsExtension.GetValue<SavedBindings?>(PrefsKey, null);
        if (saved is not null)
        {
            Apply(saved.Keys, Keys, static (string name, out Key k) => Enum.TryParse(name, out k) && Enum.IsDefined(k) && CanUse(k));
            Apply(saved.Buttons, Buttons, static (string name, out GamepadButton b) => Enum.TryParse(name, out b) && Enum.IsDefined(b) && CanUse(b));
            RepairClashes(Keys, DefaultKeys);
            RepairClashes(Buttons, DefaultButtons);
        }
        Changed?.Invoke();
    }

    private delegate bool Parser<T>(string name, out T value);

    private static void Apply<T>(Dictionary<string, string>? saved, T[] into, Parser<T> parse)
    {
        if (saved is null) return;
        foreach (var (actionName, valueName) in saved)
        {
            if (!Enum.TryParse(actionName, out GameAction action) || !Enum.IsDefined(action) || IsFixed(action) || !parse(valueName, out var value))
            {
                Log.Warning("The saved control '" + actionName + "' = '" + valueName + "' is not usable; keeping its default.");
                continue;
            }
            into[(int)action] = value;
        }
    }

    private static void RepairClashes<T>(T[] current, T[] defaults) where T : struct, Enum
    {
        // A repair can make a new clash with an action still changed; the defaults never clash,
        // so this ends within one pass per action.
        for (bool clean = false; !clean;)
        {
            clean = true;
            for (int a = 0; a < ActionCount; a++)
            {
                for (int b = a + 1; b < ActionCount; b++)
                {
                    if (!EqualityComparer<T>.Default.Equals(current[a], current[b]) || !Overlap((GameAction)a, (GameAction)b)) continue;
                    Log.Warning("The saved controls give " + (GameAction)a + " and " + (GameAction)b + " the same " + current[a] + "; both go back to their defaults.");
                    current[a] = defaults[a];
                    current[b] = defaults[b];
                    clean = false;
                }
            }
        }
    }

    private static void Save()
    {
        var saved = new SavedBindings();
        for (int i = 0; i < ActionCount; i++)
        {
            string name = ((GameAction)i).ToString();
            if (Keys[i] != DefaultKeys[i]) (saved.Keys ??= new())[name] = Keys[i].ToString();
            if (Buttons[i] != DefaultButtons[i]) (saved.Buttons ??= new())[name] = Buttons[i].ToString();
        }
        PrefsExtension.SetValue(PrefsKey, saved);
    }

    /// <summary>The saved form: only what differs from the defaults, by name, so a new action or a reordering keeps old saves valid.</summary>
    internal sealed class SavedBindings
    {
        [JsonPropertyName("keys")]
        public Dictionary<string, string>? Keys { get; set; }

        [JsonPropertyName("buttons")]
        public Dictionary<string, string>? Buttons { get; set; }
    }
}
