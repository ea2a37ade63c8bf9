/*
 * Plays one clip at a time on an audio source that AudioManager pools and reuses. A one-shot sets
 * a deadline that OnUpdate polls, and passing it fires the finished callback, which the manager
 * uses to send the player back to its idle queue. Pausing and unpausing work through the source's
 * volume, at once or by a fade routine. A single routine handle is shared, so a new fade or an
 * immediate change first stops the one in progress.
 */
using System.Collections;
using Highline.Engine.Audio;
using Highline.Engine.Mathematics;
using Highline.Engine.Routines;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;

namespace VornExtension.Audio;

/// <summary>A pooled audio player: one source, a one-shot completion, and volume fades.</summary>
public sealed class AudioItem : Component
{
    private AudioSource? source;
    private Routine? ieSmooth;

    // Real time at which the one-shot playing now has ended (+0.1 s); -1 with none. A plain
    // timer rather than a routine, so a sound costs no allocation.
    private float oneShotEndsAt = -1f;

    private Action? recycle;

    /// <summary>Runs once when a one-shot clip has ended.</summary>
    public Action? finished;

    /// <summary><see cref="Recyle"/> as a cached delegate, so a one-shot allocates nothing.</summary>
    public Action RecycleAction => recycle ??= Recyle;

    public AudioSource Source => source ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

    public bool IsPlaying => Source.IsPlaying;

    public void PlaySoundOnce(AudioClip? clip)
    {
        if (clip is null) return;
        // A recycled player is inactive, and it must be active for OnUpdate to reach the deadline
        // set below: a 2 s clip started at 10 s ends at 12.1 s.
        SceneObject.SetActive(true);
        var s = Source;
        s.Volume = 1f;
        s.Loop = false;
        s.Clip = clip;
        s.Time = 0f;
        s.Play();
        oneShotEndsAt = Time.RealTime + clip.Length + 0.1f;
    }

    protected override void OnUpdate()
    {
        if (oneShotEndsAt < 0f || Time.RealTime < oneShotEndsAt) return;
        oneShotEndsAt = -1f;
        var done = finished;
        // Cleared before the call, so a callback that assigns a new one, for instance by reusing
        // this player, does not have it erased.
        finished = null;
        done?.Invoke();
    }

    /// <summary>
    /// Deactivation cancels the deadline, so a player recycled early does not complete later from
    /// its old clip.
    /// </summary>
    protected override void OnDisable() => oneShotEndsAt = -1f;

    public void PlaySoundLoop(AudioClip? clip)
    {
        if (clip is null) return;
        SceneObject.SetActive(true);
        var s = Source;
        s.Clip = clip;
        s.Loop = true;
        s.Volume = 1f;
        s.Play();
    }

    public void Play()
    {
        SceneObject.SetActive(true);
        Source.Play();
    }

    public void StopSound() => Source.Stop();

    public void PauseImmedietely()
    {
        StopFade();
        Source.Volume = 0f;
        Source.Pause();
    }

    public void UnpauseImmedietely()
    {
        StopFade();
        Source.Volume = 1f;
        Source.UnPause();
    }

    /// <summary>Fades to silence at <paramref name="speed"/> per second (real time), then pauses.</summary>
    public void PauseSmoothy(float speed) => Fade(0f, speed, () => Source.Pause());

    public void UnpauseSmoothy(float speed)
    {
        Source.UnPause();
        Fade(1f, speed, null);
    }

    public void OnCompleted(Action callback) => finished = callback;

    public void Recyle() => AudioManager.Ins?.RecycleAudioItem(this);

    public void SetMixer(AudioMixerGroup? group) => Source.OutputGroup = group;

    /// <summary>
    /// The spatial settings outlive the clip; call SetNormalSound before the player goes back to
    /// the pool, as AudioManager.Play3DSFX does.
    /// </summary>
    public void Set3DSound(AudioRolloffMode rolloffMode, float minDistance, float maxDistance)
    {
        var s = Source;
        s.SpatialBlend = 1f;
        s.RolloffMode = rolloffMode;
        s.MinDistance = minDistance;
        s.MaxDistance = maxDistance;
    }

    public void SetNormalSound() => Source.SpatialBlend = 0f;

    private void Fade(float target, float speed, Action? done)
    {
        StopFade();
        // With the object inactive the end state is applied at once, without a routine.
        if (!SceneObject.ActiveInHierarchy)
        {
            Source.Volume = target;
            done?.Invoke();
            return;
        }
        ieSmooth = StartRoutine(FadeRoutine(target, speed, done));
    }

    private void StopFade()
    {
        if (ieSmooth is not null) StopRoutine(ieSmooth);
        ieSmooth = null;
    }

    private IEnumerator FadeRoutine(float target, float speed, Action? done)
    {
        var s = Source;
        while (MathF.Abs(s.Volume - target) > 0.01f)
        {
            // Each frame covers a share of the remaining distance, so the fade slows as it nears
            // the target: at speed 5 and 0.02 s frames, 1 goes to 0.9, then 0.81. The 0.01
            // tolerance ends the loop.
            s.Volume = MathUtil.Lerp(s.Volume, target, speed * Time.UnscaledDeltaTime);
            yield return null;
        }
        s.Volume = target;
        // Released before the callback, so a fade started there keeps its own handle.
        ieSmooth = null;
        done?.Invoke();
    }
}
