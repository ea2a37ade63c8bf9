namespace Highline.Engine.Audio;

public sealed partial class AudioSystem
{
    // The pool holds twice the voice limit: a stopped or stolen sound keeps its slot for one more
    // mix while it fades out, and must not cost a playing sound its place.
    private Voice[] _pool = null!;
    private Voice[] _active = null!;
    private int[] _free = null!;
    private int _activeCount;
    private int _freeCount;
    private int _playingCount;
    private long _startOrder;

    /// <summary>Voices playing or paused (not counting those fading out after a stop).</summary>
    public int VoiceCount => _playingCount;

    private void InitVoices(int maxVoices)
    {
        int capacity = maxVoices * 2;
        _pool = new Voice[capacity];
        _active = new Voice[capacity];
        _free = new int[capacity];
        for (int i = 0; i < capacity; i++)
        {
            _pool[i] = new Voice(i);
            _free[i] = capacity - 1 - i;
        }
        _freeCount = capacity;
    }

    /// <summary>Starts a voice for a source; null when every voice is busy with something more important.</summary>
    internal Voice? StartVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double startFrame)
    {
        if (_shutDown) return null;
        if (_playingCount >= MaxVoices)
        {
            var victim = ChooseVictim();
            if (victim.Priority < source.Priority)
            {
                DroppedVoices++;
                return null;
            }
            StolenVoices++;
            DetachFromSource(victim);
            Release(victim);
        }
        if (_freeCount == 0) FreeOldestReleasing();
        var v = _pool[_free[--_freeCount]];
        v.Reset();
        v.Slot = _activeCount;
        _active[_activeCount++] = v;
        _playingCount++;
        v.Source = source;
        v.Clip = clip;
        v.IsOneShot = oneShot;
        v.VolumeScale = volumeScale;
        v.Position = Math.Clamp(startFrame, 0, clip.FrameCount);
        v.Priority = source.Priority;
        v.StartOrder = ++_startOrder;
        ComputeGains(v, source, ListenerPose.Of(Listener), out float left, out float right);
        v.Loudness = MathF.Max(left, right);
        return v;
    }

    /// <summary>
    /// The voice to give up when all are busy: the least important, then the quietest, then the
    /// oldest. Quietness is judged by the gain the voice would have unpaused, so a paused track
    /// is not thrown away just for being quiet for a moment.
    /// </summary>
    private Voice ChooseVictim()
    {
        Voice? best = null;
        for (int i = 0; i < _activeCount; i++)
        {
            var v = _active[i];
            if (v.Releasing) continue;
            if (best is null || v.Priority > best.Priority
                || (v.Priority == best.Priority && (v.Loudness < best.Loudness - 1e-6f
                    || (MathF.Abs(v.Loudness - best.Loudness) <= 1e-6f && v.StartOrder < best.StartOrder))))
            {
                best = v;
            }
        }
        return best!;
    }

    /// <summary>Lets go of a voice its source no longer wants: it fades out over the next mix, then frees itself.</summary>
    internal void Release(Voice v)
    {
        if (v.Slot < 0 || v.Releasing) return;
        v.Source = null;
        v.Releasing = true;
        _playingCount--;
        if (!v.HasMixed || (v.LastLeft == 0f && v.LastRight == 0f)) Free(v);
    }

    internal void ReleaseOneShots(AudioSource source)
    {
        for (int i = _activeCount - 1; i >= 0; i--)
        {
            var v = _active[i];
            if (v.Source == source && v.IsOneShot)
            {
                DetachFromSource(v);
                Release(v);
            }
        }
    }

    internal void PauseOneShots(AudioSource source, bool paused)
    {
        for (int i = 0; i < _activeCount; i++)
        {
            var v = _active[i];
            if (v.Source == source && v.IsOneShot) v.Paused = paused;
        }
    }

    internal bool HasUnpausedOneShot(AudioSource source)
    {
        for (int i = 0; i < _activeCount; i++)
        {
            var v = _active[i];
            if (v.Source == source && v.IsOneShot && !v.Paused) return true;
        }
        return false;
    }

    private void StopAllVoices()
    {
        for (int i = _activeCount - 1; i >= 0; i--)
        {
            var v = _active[i];
            DetachFromSource(v);
            if (!v.Releasing) _playingCount--;
            Free(v);
        }
    }

    private static void DetachFromSource(Voice v)
    {
        var source = v.Source;
        if (source is null) return;
        v.Source = null;
        if (v.IsOneShot) source.OnOneShotEnded();
        else if (source.MainVoice == v) source.OnMainVoiceEnded();
    }

    /// <summary>A voice that reached the end of its clip: its source hears of it, its slot is freed.</summary>
    private void Finish(Voice v)
    {
        DetachFromSource(v);
        if (!v.Releasing) _playingCount--;
        Free(v);
    }

    private void FreeOldestReleasing()
    {
        Voice? oldest = null;
        for (int i = 0; i < _activeCount; i++)
        {
            var v = _active[i];
            if (v.Releasing && (oldest is null || v.StartOrder < oldest.StartOrder)) oldest = v;
        }
        // The pool is twice the limit and at most the limit is playing, so one is always fading.
        Free(oldest!);
    }

    private void Free(Voice v)
    {
        int slot = v.Slot;
        if (slot < 0) return;
        var last = _active[--_activeCount];
        _active[slot] = last;
        last.Slot = slot;
        _active[_activeCount] = null!;
        v.Reset();
        v.Slot = -1;
        _free[_freeCount++] = v.PoolIndex;
    }
}
