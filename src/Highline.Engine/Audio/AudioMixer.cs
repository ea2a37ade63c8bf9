using Highline.Engine.Logging;

namespace Highline.Engine.Audio;

/// <summary>
/// A tree of <see cref="AudioMixerGroup"/>s under one master group, with group volumes exposed as
/// named parameters in decibels (<see cref="SetFloat"/>, <see cref="GetFloat"/>). The game builds
/// its own layout at start-up; the <see cref="AudioSystem"/> reads the gains every frame. Main
/// thread only.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Volumes at or below this many decibels are silence.</summary>
    public const float SilenceDb = -80f;

    /// <summary>The loudest a group may be set, in decibels.</summary>
    public const float MaxDb = 20f;

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _parameters = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    public AudioMixer(string masterName = "Master")
    {
        Master = new AudioMixerGroup(this, masterName, null);
        _groups.Add(Master);
    }

    /// <summary>The root group; everything plays through it.</summary>
    public AudioMixerGroup Master { get; }

    /// <summary>Every group, the master first, in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Names of the exposed volume parameters.</summary>
    public IEnumerable<string> ParameterNames => _parameters.Keys;

    /// <summary>Adds a group under <paramref name="parent"/> (the master when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent);
        _groups.Add(group);
        return group;
    }

    /// <summary>The first group with exactly this name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            if (string.Equals(_groups[i].Name, name, StringComparison.Ordinal)) return _groups[i];
        }
        return null;
    }

    /// <summary>Exposes the volume of <paramref name="group"/> under a parameter name. A name can be exposed once.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (group.Mixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        if (!_parameters.TryAdd(parameter, group))
        {
            throw new ArgumentException($"The mixer parameter '{parameter}' is already exposed (on group '{_parameters[parameter].Name}').", nameof(parameter));
        }
    }

    /// <summary>
    /// Sets an exposed parameter in decibels; values are clamped to −80..+20 dB, and −80 or less
    /// is silence. Returns false (and warns once per name) for a name that is not exposed, or for
    /// NaN; the mixer is then unchanged.
    /// </summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!TryFind(parameter, out var group) || float.IsNaN(decibels)) return false;
        group.VolumeDb = decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels (as clamped when set). False for a name that is not exposed.</summary>
    public bool GetFloat(string parameter, out float decibels)
    {
        if (_parameters.TryGetValue(parameter, out var group))
        {
            decibels = group.VolumeDb;
            return true;
        }
        decibels = 0f;
        return false;
    }

    /// <summary>Puts an exposed parameter back to 0 dB.</summary>
    public bool ClearFloat(string parameter) => SetFloat(parameter, 0f);

    /// <summary>Linear gain of a level in decibels: 10^(dB/20), and exactly 0 at or below −80 dB.</summary>
    public static float DbToLinear(float decibels) =>
        decibels <= SilenceDb || float.IsNaN(decibels) ? 0f : MathF.Pow(10f, MathF.Min(decibels, MaxDb) / 20f);

    /// <summary>Level in decibels of a linear gain: 20·log10(gain), at least −80 dB.</summary>
    public static float LinearToDb(float gain) =>
        gain <= 0f || float.IsNaN(gain) ? SilenceDb : MathF.Max(SilenceDb, 20f * MathF.Log10(gain));

    private bool TryFind(string parameter, out AudioMixerGroup group)
    {
        if (_parameters.TryGetValue(parameter, out group!)) return true;
        if (_reportedUnknown.Add(parameter)) Log.Warning("Audio mixer: no exposed parameter named '" + parameter + "'.");
        return false;
    }
}
