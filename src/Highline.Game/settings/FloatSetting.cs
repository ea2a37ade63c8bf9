using Highline.Game.Progression;

namespace Highline.Game.Settings;

/// <summary>A number option kept within <see cref="Min"/>..<see cref="Max"/>; a saved value outside (or not a number) reads as the nearest valid one.</summary>
public sealed class FloatSetting : Setting
{
    public FloatSetting(string key, string label, float defaultValue, float min = 0f, float max = 1f) : base(key, label)
    {
        Min = min;
        Max = max;
        Default = Math.Clamp(defaultValue, min, max);
    }

    public float Default { get; }

    public float Min { get; }

    public float Max { get; }

    public float Value
    {
        get
        {
            float v = PrefsExtension.GetFloat(Key, Default);
            return float.IsFinite(v) ? Math.Clamp(v, Min, Max) : Default;
        }
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, Min, Max) : Default;
            if (PrefsExtension.HasKey(Key) && v == Value) return;
            PrefsExtension.SetFloat(Key, v);
            RaiseChanged();
        }
    }

    /// <summary>The value as a share of its range, 0..1 (what a slider shows).</summary>
    public float Fraction
    {
        get => Max > Min ? (Value - Min) / (Max - Min) : 0f;
        set => Value = Min + Math.Clamp(value, 0f, 1f) * (Max - Min);
    }

    public override bool IsDefault => Value == Default;

    public override void Reset() => Value = Default;
}
