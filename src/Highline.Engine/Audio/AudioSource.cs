using Highline.Engine.Scenes;

namespace Highline.Engine.Audio;

/// <summary>
/// Plays a clip from a scene object: flat (2D) or placed in the world (3D, heard from the
/// <see cref="AudioListener"/>), looping or once, through a group of the mixer. Main thread only.
/// </summary>
/// <remarks>
/// <para>Sound runs on real time: a source's clock advances by the unscaled frame time, so slow
/// motion and a time scale of 0 (pause screens) neither slow nor stop it, as on a phone; pause a
/// source explicitly to hold it. Its clock runs with or without a sound device, so
/// <see cref="IsPlaying"/> turns false when a clip ends even on a silent machine.</para>
/// <para>The clock moves in the audio system's late-frame step: a clip started in a frame update
/// has advanced by that frame's duration once the frame ends.</para>
/// <para>When more voices are asked for than the system's voice limit, the least important
/// sound stops (see <see cref="Priority"/>); a source that loses its voice this way simply stops.</para>
/// </remarks>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private int _priority = DefaultPriority;
    private float _stoppedTime;
    private bool _paused;
    private AudioSystem? _system;

    // Owned by the audio system: the voice of the main clip, and how many one-shots play here.
    internal Voice? MainVoice;
    internal int OneShotCount;

    public const int DefaultPriority = 128;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the source and rewinds it.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            ReleaseMain();
            _paused = false;
            _stoppedTime = 0f;
            _clip = value;
        }
    }

    /// <summary>Start again from the beginning when the clip ends. May change while playing.</summary>
    public bool Loop { get; set; }

    /// <summary>Volume 0..1 (clamped; NaN ignored). Changes are smoothed over one frame.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (!float.IsNaN(value)) _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Playback speed and pitch, 0..4 (1 is as recorded; 0 holds the sound in place). The clock runs at this speed.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!float.IsNaN(value)) _pitch = Math.Clamp(value, 0f, 4f);
        }
    }

    /// <summary>Silences the source while its clock keeps running.</summary>
    public bool Mute { get; set; }

    /// <summary>The mixer group this source plays through; null is the master group.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Play the clip whenever the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 is flat sound (no distance, no direction), 1 fully placed in the world; between blends the two.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set
        {
            if (!float.IsNaN(value)) _spatialBlend = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>How a spatial source fades from <see cref="MinDistance"/> to <see cref="MaxDistance"/> (see <see cref="AttenuationAt"/>).</summary>
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Within this distance a spatial source is at full volume (at least 0).</summary>
    public float MinDistance
    {
        get => _minDistance;
        set
        {
            if (!float.IsNaN(value)) _minDistance = MathF.Max(0f, value);
        }
    }

    /// <summary>At and beyond this distance a spatial source is silent.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set
        {
            if (!float.IsNaN(value)) _maxDistance = MathF.Max(0f, value);
        }
    }

    /// <summary>0 is the most important, 256 the least; when voices run out, the least important sound stops first.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = Math.Clamp(value, 0, 256);
    }

    /// <summary>True while the clip or a one-shot is sounding (not paused).</summary>
    public bool IsPlaying => _paused ? OneShotCount > 0 && _system!.HasUnpausedOneShot(this) : MainVoice is not null || OneShotCount > 0;

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> (or a stop).</summary>
    public bool IsPaused => _paused;

    /// <summary>
    /// Position in the clip in seconds. Setting it seeks (clamped to the clip; wrapped when
    /// looping); on a stopped source it sets where the next <see cref="Play"/> starts.
    /// </summary>
    public float Time
    {
        get
        {
            if (MainVoice is { } v) return (float)(v.Position / v.Clip.SampleRate);
            return _stoppedTime;
        }
        set
        {
            if (float.IsNaN(value)) return;
            float length = _clip?.Length ?? 0f;
            value = Math.Clamp(value, 0f, length);
            if (MainVoice is { } v)
            {
                double frame = (double)value * v.Clip.SampleRate;
                if (Loop && frame >= v.Clip.FrameCount) frame = 0;
                v.Position = frame;
            }
            else
            {
                _stoppedTime = value;
            }
        }
    }

    /// <summary>
    /// The distance gain of a fully spatial source at <paramref name="distance"/> from the
    /// listener: 1 within <see cref="MinDistance"/>, 0 at and beyond <see cref="MaxDistance"/>,
    /// following <see cref="RolloffMode"/> between.
    /// </summary>
    /// <remarks>
    /// The inverse-distance curve needs a level to fall from: with a minimum distance of 0 it
    /// falls from 1 unit (or the maximum distance, if that is nearer) instead of being silent.
    /// </remarks>
    public float AttenuationAt(float distance)
    {
        if (!(distance > 0f)) return 1f;
        float max = _maxDistance;
        if (distance >= max) return 0f;
        if (RolloffMode == AudioRolloffMode.Linear)
        {
            float min = MathF.Min(_minDistance, max);
            return distance <= min ? 1f : 1f - (distance - min) / (max - min);
        }
        float reference = _minDistance > 0f ? MathF.Min(_minDistance, max) : MathF.Min(1f, max);
        if (distance <= reference) return 1f;
        // Inverse distance, shifted and rescaled to land on 0 at the maximum without a step.
        float atMax = reference / max;
        return (reference / distance - atMax) / (1f - atMax);
    }

    /// <summary>
    /// Plays <see cref="Clip"/>: from <see cref="Time"/> when stopped, from the start when already
    /// playing or paused. Nothing happens without a clip or on an inactive object.
    /// </summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled) return;
        var system = System;
        if (system is null) return;
        double start = MainVoice is null ? (double)_stoppedTime * _clip.SampleRate : 0;
        ReleaseMain();
        _stoppedTime = 0f;
        SetPaused(false);
        MainVoice = system.StartVoice(this, _clip, oneShot: false, 1f, start);
    }

    /// <summary>
    /// Plays a clip once on top of whatever plays here, at this source's place and group, scaled
    /// by <paramref name="volumeScale"/> (0..4). It sounds even on a paused source: a pause holds
    /// what was playing when it came.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled || float.IsNaN(volumeScale)) return;
        var system = System;
        if (system is null) return;
        if (system.StartVoice(this, clip, oneShot: true, Math.Clamp(volumeScale, 0f, 4f), 0) is not null) OneShotCount++;
    }

    /// <summary>Stops the clip and every one-shot (with a short fade) and rewinds to the start.</summary>
    public void Stop()
    {
        ReleaseMain();
        if (OneShotCount > 0) _system?.ReleaseOneShots(this);
        _paused = false;
        _stoppedTime = 0f;
    }

    /// <summary>Holds the clip and one-shots where they are; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (_paused || (MainVoice is null && OneShotCount == 0)) return;
        SetPaused(true);
    }

    /// <summary>Goes on from where <see cref="Pause"/> held the clip and one-shots, fading back in over a frame.</summary>
    public void UnPause()
    {
        if (_paused) SetPaused(false);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    private AudioSystem? System
    {
        get
        {
            if (_system is not null) return _system;
            var scene = Scene;
            return scene is null ? null : _system = AudioSystem.Of(scene.Runtime);
        }
    }

    private void SetPaused(bool paused)
    {
        _paused = paused;
        if (MainVoice is { } v) v.Paused = paused;
        if (OneShotCount > 0) _system?.PauseOneShots(this, paused);
    }

    private void ReleaseMain()
    {
        if (MainVoice is { } v)
        {
            MainVoice = null;
            _system?.Release(v);
        }
    }

    // Called by the audio system when the main clip ends by itself or its voice is taken away.
    internal void OnMainVoiceEnded()
    {
        MainVoice = null;
        _stoppedTime = 0f;
        if (OneShotCount == 0) _paused = false;
    }

    internal void OnOneShotEnded()
    {
        OneShotCount--;
        if (OneShotCount == 0 && MainVoice is null) _paused = false;
    }
}
