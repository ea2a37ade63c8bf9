/*
 * Keeps no copy of the option: each read goes to the saved preferences, and a reset saves the
 * default through the same setter.
 */
using Highline.Game.Progression;

namespace Highline.Game.Settings;

/// <summary>An on/off option, saved as 1 or 0.</summary>
public sealed class BoolSetting : Setting
{
    public BoolSetting(string key, string label, bool defaultValue) : base(key, label) => Default = defaultValue;

    public bool Default { get; }

    public bool Value
    {
        get => PrefsExtension.GetBool(Key, Default);
        set
        {
            // With nothing saved yet, even a value equal to the default is written and announced;
            // once saved, repeating it does neither.
            if (PrefsExtension.HasKey(Key) && value == Value) return;
            PrefsExtension.SetBool(Key, value);
            RaiseChanged();
        }
    }

    public override bool IsDefault => Value == Default;

    public override void Reset() => Value = Default;
}
