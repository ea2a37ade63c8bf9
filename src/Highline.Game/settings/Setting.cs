using VornExtension;

namespace Highline.Game.Settings;

/// <summary>
/// One saved option of the player's (a switch, a slider, a choice): its key in the preference
/// store, its default, and a notification after every change. The settings screen builds a row
/// per option and its reset puts every option of a section back to its default; whatever applies
/// an option (the window, the camera) listens to <see cref="Changed"/>. Main thread.
/// </summary>
public abstract class Setting
{
    private static readonly List<Setting> Registry = new();

    protected Setting(string key, string label)
    {
        Key = key;
        Label = label;
        lock (Registry) Registry.Add(this);
    }

    /// <summary>Every option made so far (the settings' reset walks them).</summary>
    public static IReadOnlyList<Setting> All => Registry;

    /// <summary>The preference-store key.</summary>
    public string Key { get; }

    /// <summary>What the settings screen calls it.</summary>
    public string Label { get; }

    /// <summary>Raised after the value was written (also by <see cref="Reset"/>).</summary>
    public event Action? Changed;

    /// <summary>Puts the default back.</summary>
    public abstract void Reset();

    /// <summary>Whether the saved value is the default (the default counts when nothing is saved).</summary>
    public abstract bool IsDefault { get; }

    protected void RaiseChanged() => Changed?.Invoke();

    /// <summary>Drops every listener (a new run, a test).</summary>
    internal void ClearListeners() => Changed = null;

    static Setting() => GameStatics.Register(() =>
    {
        lock (Registry)
        {
            foreach (var s in Registry) s.ClearListeners();
        }
    });
}
