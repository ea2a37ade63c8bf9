namespace Highline.Engine.Animation;

/// <summary>
/// An animator's playback of one layer: the current state, the state or frozen pose fading out,
/// the crossfade clock, and the layer's pose buffers. Allocated when the animator binds; nothing
/// here allocates per frame.
/// </summary>
internal sealed class LayerPlayback
{
    private StatePlayback _current = new();
    private StatePlayback _source = new();

    public LayerPlayback(AnimatorLayer layer)
    {
        Layer = layer;
        Weight = layer.Index == 0 ? 1f : layer.DefaultWeight;
    }

    public AnimatorLayer Layer { get; }

    public float Weight;

    public bool Fading;

    /// <summary>A crossfade that interrupted another fades out the pose blended so far, not a state.</summary>
    public bool SourceIsSnapshot;

    public float FadeDuration;
    public float FadeElapsed;
    private bool _fadeSkipNext;

    // Pose buffers (null while the animator has no rig).
    public Pose? Output;
    public float OutputCoverage;
    private Pose? _snapshot;
    private float _snapshotCoverage;
    private Pose? _scratchSource;
    private Pose? _scratchCurrent;

    /// <summary>Per-bone weights of the layer's mask for the bound skeleton, or null for all bones.</summary>
    public float[]? Mask;

    public StatePlayback Current => _current;

    public StatePlayback Source => _source;

    public float FadeProgress => !Fading ? 1f : FadeDuration <= 0f ? 1f : Math.Min(FadeElapsed / FadeDuration, 1f);

    public void BindPoses(Rig? rig)
    {
        if (rig is null)
        {
            Output = _snapshot = _scratchSource = _scratchCurrent = null;
            Mask = null;
            return;
        }
        var skeleton = rig.Skeleton;
        Output = new Pose(skeleton);
        _snapshot = new Pose(skeleton);
        _scratchSource = new Pose(skeleton);
        _scratchCurrent = new Pose(skeleton);
        OutputCoverage = _snapshotCoverage = 0f;
        if (Layer.Mask is null)
        {
            Mask = null;
        }
        else
        {
            Mask = new float[skeleton.BoneCount];
            Layer.Mask.Resolve(skeleton, Mask);
        }
    }

    /// <summary>Back to the layer's default state, no crossfade; shown as it is on the next evaluation.</summary>
    public void Reset(Animator animator)
    {
        _current.Enter(animator, Layer.DefaultState, 0.0, skipNextAdvance: true);
        _source.Clear();
        Fading = false;
        SourceIsSnapshot = false;
        Output?.Reset();
        OutputCoverage = 0f;
    }

    /// <summary>Jumps to a state with no blend (Play).</summary>
    public void Play(Animator animator, AnimatorState state, double normalizedTime)
    {
        _current.Enter(animator, state, normalizedTime, skipNextAdvance: true);
        _source.Clear();
        Fading = false;
        SourceIsSnapshot = false;
    }

    /// <summary>
    /// Starts a crossfade to <paramref name="destination"/>. With a crossfade already running,
    /// the pose blended so far is frozen and fades out instead; the states of the interrupted fade
    /// stop, and fire no more events.
    /// </summary>
    public void StartTransition(Animator animator, AnimatorState destination, float duration, double offset, bool fromOutside)
    {
        if (!(duration > 0f))
        {
            Play(animator, destination, offset);
            _current.SkipNextAdvance = fromOutside;
            return;
        }
        if (Fading || _current.State is null)
        {
            if (_snapshot is not null && Output is not null) _snapshot.CopyFrom(Output);
            _snapshotCoverage = OutputCoverage;
            SourceIsSnapshot = true;
            _source.Clear();
        }
        else
        {
            (_source, _current) = (_current, _source);
            SourceIsSnapshot = false;
        }
        _current.Enter(animator, destination, offset, fromOutside);
        Fading = true;
        FadeDuration = duration;
        FadeElapsed = 0f;
        _fadeSkipNext = fromOutside;
    }

    /// <summary>
    /// One evaluation of the state machine: advance the playing states and the crossfade, queue
    /// crossed events, then fire at most one transition.
    /// </summary>
    public void Step(Animator animator, float deltaSeconds)
    {
        // Layers above the base at weight 0 keep playing but stay silent.
        bool raise = Layer.Index == 0 || Weight > 0f;
        bool sourcePlays = Fading && !SourceIsSnapshot && _source.State is not null;
        if (sourcePlays)
        {
            _source.Refresh(animator);
            _source.Advance(deltaSeconds);
        }
        _current.Refresh(animator);
        _current.Advance(deltaSeconds);
        if (Fading)
        {
            if (_fadeSkipNext) _fadeSkipNext = false;
            else FadeElapsed += deltaSeconds;
        }

        if (sourcePlays) _source.CollectEvents(animator, raise);
        _current.CollectEvents(animator, raise);

        if (Fading && FadeElapsed >= FadeDuration)
        {
            Fading = false;
            SourceIsSnapshot = false;
            _source.Clear();
        }

        var transition = FindTransition(animator);
        if (transition is null) return;
        animator.ConsumeTriggers(transition);
        StartTransition(animator, transition.Destination, transition.Duration, transition.Offset, fromOutside: false);
        // The destination shows its first frame now; events at its start time fire with it.
        _current.CollectEvents(animator, raise);
    }

    private AnimatorTransition? FindTransition(Animator animator)
    {
        var cur = _current;
        var state = cur.State;
        AnimatorTransition? found = null;
        var any = Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanReenter && t.Destination == state) continue;
            if (Passes(animator, t, cur))
            {
                found = t;
                break;
            }
        }
        if (found is null && state is not null)
        {
            var own = state.Transitions;
            for (int i = 0; i < own.Count; i++)
            {
                if (Passes(animator, own[i], cur))
                {
                    found = own[i];
                    break;
                }
            }
        }
        cur.MarkExitChecked();
        return found;
    }

    private static bool Passes(Animator animator, AnimatorTransition t, StatePlayback cur)
    {
        if (t.HasExitTime && !cur.ExitTimeReached(t.ExitTime)) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int p = c.Parameter.Index;
            if (!c.Holds(animator.FloatValues[p], animator.IntValues[p])) return false;
        }
        return true;
    }

    /// <summary>Samples the layer's pose into <see cref="Output"/>, with its coverage (0 where only empty states play).</summary>
    public void Sample(Animator animator, Pose treeScratch)
    {
        var output = Output!;
        if (!Fading)
        {
            OutputCoverage = SampleState(animator, _current, output, treeScratch);
            return;
        }
        float w = FadeProgress;
        Pose from;
        float fromCoverage;
        if (SourceIsSnapshot)
        {
            from = _snapshot!;
            fromCoverage = _snapshotCoverage;
        }
        else
        {
            from = _scratchSource!;
            fromCoverage = SampleState(animator, _source, from, treeScratch);
        }
        float toCoverage = SampleState(animator, _current, _scratchCurrent!, treeScratch);
        float a = fromCoverage * (1f - w), b = toCoverage * w, coverage = a + b;
        if (coverage <= 1e-6f)
        {
            output.Reset();
            OutputCoverage = 0f;
            return;
        }
        output.CopyFrom(from);
        output.BlendTowards(_scratchCurrent!, b / coverage);
        OutputCoverage = coverage;
    }

    /// <summary>Writes one state's pose; returns 1, or 0 for an empty state (which writes the rest pose).</summary>
    private static float SampleState(Animator animator, StatePlayback p, Pose pose, Pose treeScratch)
    {
        pose.Reset();
        var s = p.State;
        if (s is null || s.IsEmpty) return 0f;
        float t = p.NormalizedTime;
        int loops = p.LoopCount;
        if (s.Clip is { } clip)
        {
            clip.Sample(new ClipSample(t, clip.Length, loops, animator), pose);
            return 1f;
        }
        var tree = s.BlendTree!;
        var lower = tree.GetClip(p.Lower);
        lower.Sample(new ClipSample(t, lower.Length, loops, animator), pose);
        if (p.UpperWeight > 0f && p.Upper != p.Lower)
        {
            var upper = tree.GetClip(p.Upper);
            treeScratch.Reset();
            upper.Sample(new ClipSample(t, upper.Length, loops, animator), treeScratch);
            pose.BlendTowards(treeScratch, p.UpperWeight);
        }
        return 1f;
    }
}
