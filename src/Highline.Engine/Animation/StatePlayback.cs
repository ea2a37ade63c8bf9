namespace Highline.Engine.Animation;

/// <summary>
/// One playing instance of a state inside a layer: its time and the two cursors that make every
/// event and exit time fire exactly once per crossing. Owned by a <see cref="LayerPlayback"/>.
/// </summary>
internal sealed class StatePlayback
{
    public AnimatorState? State;

    /// <summary>Normalised time with cycles counted; double so hours of looping keep full precision.</summary>
    public double Time;

    // Events fire for times in (EventCursor, Time], or [EventCursor, Time] right after entry.
    public double EventCursor;
    public bool EventInclusive;

    // Exit times are tested over (ExitCursor, Time] in the same way.
    public double ExitCursor;
    public bool ExitInclusive;

    /// <summary>Set when entered from outside an evaluation (Play, CrossFade, enable): the next evaluation shows the entry time as given.</summary>
    public bool SkipNextAdvance;

    // Refreshed from the parameters on every evaluation.
    public float Length = AnimatorState.EmptyLength;
    public float Speed = 1f;
    public int Lower;
    public int Upper;
    public float UpperWeight;

    public PlayingState Info => new(State, Time, Length, Speed);

    public void Enter(Animator animator, AnimatorState? state, double normalizedTime, bool skipNextAdvance)
    {
        State = state;
        Time = normalizedTime;
        EventCursor = ExitCursor = normalizedTime;
        EventInclusive = ExitInclusive = true;
        SkipNextAdvance = skipNextAdvance;
        Refresh(animator);
    }

    public void Clear() => State = null;

    /// <summary>Reads speed, blend weights and cycle length from the current parameters.</summary>
    public void Refresh(Animator animator)
    {
        var s = State;
        if (s is null) return;
        float speed = s.Speed;
        if (s.SpeedParameter is { } sp) speed *= animator.FloatValues[sp.Index];
        Speed = speed > 0f ? speed : 0f;
        if (s.Clip is { } clip)
        {
            Length = clip.Length;
        }
        else if (s.BlendTree is { } tree)
        {
            tree.GetSegment(animator.FloatValues[s.BlendParameter!.Index], out Lower, out Upper, out UpperWeight);
            float a = tree.GetClip(Lower).Length, b = tree.GetClip(Upper).Length;
            Length = a + (b - a) * UpperWeight;
        }
        else
        {
            Length = AnimatorState.EmptyLength;
        }
    }

    public void Advance(float deltaSeconds)
    {
        if (SkipNextAdvance)
        {
            SkipNextAdvance = false;
            return;
        }
        if (State is not null) Time += (double)deltaSeconds * Speed / Length;
    }

    public float NormalizedTime => State is { Loop: true } ? (float)(Time - Math.Floor(Time)) : (float)Math.Min(Time, 1.0);

    public int LoopCount => State is { Loop: true } ? (int)Math.Min(Math.Floor(Time), int.MaxValue) : 0;

    /// <summary>The clip whose events this playback raises: the clip, or a blend tree's heaviest child.</summary>
    public IPoseClip? EventClip
    {
        get
        {
            var s = State;
            if (s is null) return null;
            if (s.Clip is not null) return s.Clip;
            if (s.BlendTree is null) return null;
            return s.BlendTree.GetClip(UpperWeight > 0.5f ? Upper : Lower);
        }
    }

    /// <summary>Queues the events crossed since the last call (when <paramref name="raise"/>) and moves the cursor on.</summary>
    public void CollectEvents(Animator animator, bool raise)
    {
        var clip = EventClip;
        if (raise && clip is not null)
        {
            var events = clip.Events;
            bool loop = State!.Loop;
            for (int i = 0; i < events.Count; i++)
            {
                if (Crosses(events[i].NormalizedTime, EventCursor, EventInclusive, Time, loop)) animator.QueueEvent(events[i].Name);
            }
        }
        EventCursor = Time;
        EventInclusive = false;
    }

    /// <summary>True when an exit time is reached: at or after it on a one-shot state, on crossing it on a looping one.</summary>
    public bool ExitTimeReached(float exitTime)
    {
        if (State is null) return false;
        return State.Loop ? Crosses(exitTime, ExitCursor, ExitInclusive, Time, loop: true) : Time >= exitTime;
    }

    public void MarkExitChecked()
    {
        ExitCursor = Time;
        ExitInclusive = false;
    }

    /// <summary>
    /// Whether playback from <paramref name="from"/> to <paramref name="to"/> passes the point
    /// <paramref name="at"/>; on a loop the point repeats every cycle (at + k, k ≥ 0). At most once
    /// per call, however many cycles a very short clip completes in one frame.
    /// </summary>
    internal static bool Crosses(double at, double from, bool inclusive, double to, bool loop)
    {
        if (!loop) return (inclusive ? from <= at : from < at) && at <= to;
        double x = from - at;
        double k = inclusive ? Math.Ceiling(x) : Math.Floor(x) + 1.0;
        if (k < 0.0) k = 0.0;
        return at + k <= to;
    }
}
