namespace Highline.Engine.Audio;

/// <summary>
/// A bus of an <see cref="AudioMixer"/>: sources routed to it (and to the groups below it) are
/// scaled by its volume and by the volume of every group above it. Made by
/// <see cref="AudioMixer.AddGroup"/>; owned by its mixer. Main thread only.
/// </summary>
public sealed class AudioMixerGroup
{
    private readonly List<AudioMixerGroup> _children = new();
    private float _volumeDb;
    private float _gain = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        parent?._children.Add(this);
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The group this one feeds; null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    public IReadOnlyList<AudioMixerGroup> Children => _children;

    /// <summary>
    /// This group's own volume in decibels: 0 is unchanged, <see cref="AudioMixer.SilenceDb"/> (−80)
    /// or less is silence, at most <see cref="AudioMixer.MaxDb"/>. NaN is ignored.
    /// </summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set
        {
            if (float.IsNaN(value)) return;
            _volumeDb = Math.Clamp(value, AudioMixer.SilenceDb, AudioMixer.MaxDb);
            _gain = AudioMixer.DbToLinear(_volumeDb);
        }
    }

    /// <summary>This group's own linear gain (from <see cref="VolumeDb"/>).</summary>
    public float Gain => _gain;

    /// <summary>The linear gain a source routed here gets: the product of the gains of this group and every group above it.</summary>
    public float EffectiveGain
    {
        get
        {
            float g = _gain;
            for (var p = Parent; p is not null; p = p.Parent) g *= p._gain;
            return g;
        }
    }

    /// <summary>Whether this group is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsUnder(AudioMixerGroup ancestor)
    {
        for (var g = this; g is not null; g = g.Parent)
        {
            if (g == ancestor) return true;
        }
        return false;
    }

    public override string ToString() => Name;
}
