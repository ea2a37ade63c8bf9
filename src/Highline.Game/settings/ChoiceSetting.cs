using Highline.Game.Progression;

namespace Highline.Game.Settings;

/// <summary>One of a few named choices, saved as its index; a saved index out of range reads as the default.</summary>
public sealed class ChoiceSetting : Setting
{
    private readonly string[] _choices;

    public ChoiceSetting(string key, string label, int defaultIndex, params string[] choices) : base(key, label)
    {
        if (choices.Length == 0) throw new ArgumentException("A choice needs at least one option.", nameof(choices));
        _choices = choices;
        Default = Math.Clamp(defaultIndex, 0, choices.Length - 1);
    }

    public int Default { get; }

    /// <summary>The names of the choices, as the settings screen shows them.</summary>
    public IReadOnlyList<string> Choices => _choices;

    public int Index
    {
        get
        {
            int i = PrefsExtension.GetInt(Key, Default);
            return i >= 0 && i < _choices.Length ? i : Default;
        }
        set
        {
            int i = value >= 0 && value < _choices.Length ? value : Default;
            if (PrefsExtension.HasKey(Key) && i == Index) return;
            PrefsExtension.SetInt(Key, i);
            RaiseChanged();
        }
    }

    /// <summary>The name of the current choice.</summary>
    public string Current => _choices[Index];

    /// <summary>Moves to the next choice (after the last, the first); <paramref name="step"/> −1 goes back.</summary>
    public void Step(int step = 1) => Index = ((Index + step) % _choices.Length + _choices.Length) % _choices.Length;

    public override bool IsDefault => Index == Default;

    public override void Reset() => Index = Default;
}
