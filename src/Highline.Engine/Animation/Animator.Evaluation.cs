namespace Highline.Engine.Animation;

public sealed partial class Animator
{
    private string[] _events = new string[8];
    private int _eventCount;

    /// <summary>
    /// Advances playback by <paramref name="deltaSeconds"/> (times <see cref="Speed"/>), writes the
    /// pose to the bones, runs the pose processors and delivers the events crossed. The animator
    /// calls this itself in its late update; call it directly only for an animator you drive by
    /// hand (a preview outside the scene, a test), or it advances twice.
    /// </summary>
    public void Evaluate(float deltaSeconds)
    {
        if (_controller is null) return;
        float dt = deltaSeconds * _speed;
        if (!(dt > 0f) || float.IsInfinity(dt)) dt = 0f;

        var layers = _layers;
        try
        {
            for (int i = 0; i < layers.Length; i++) layers[i].Step(this, dt);
            if (_pose is not null && _rig is not null)
            {
                for (int i = 0; i < layers.Length; i++) layers[i].Sample(this, _treeScratch!);
                Compose();
                _pose.ApplyTo(_rig);
                RunPoseProcessors();
            }
        }
        finally
        {
            // Even when a clip throws: the crossings already counted are not lost, and the queue cannot grow frame after frame.
            DeliverEvents();
        }
    }

    /// <summary>Layers in order over the rest pose: each by its weight and coverage, through its mask.</summary>
    private void Compose()
    {
        var pose = _pose!;
        var layers = _layers;
        pose.Reset();
        for (int i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            float w = l.Weight * l.OutputCoverage;
            if (!(w > 0f)) continue;
            ReadOnlySpan<float> mask = l.Mask; // null: every bone
            if (l.Layer.BlendMode == LayerBlendMode.Additive) pose.AddAdditive(l.Output!, w, mask);
            else pose.BlendTowards(l.Output!, w, mask);
        }
    }

    private void RunPoseProcessors()
    {
        // Indexed, and re-reading the count: a processor may remove itself.
        for (int i = 0; i < _processors.Count; i++)
        {
            var p = _processors[i];
            try
            {
                p.ProcessPose(this);
            }
            catch (Exception e) when (CanReport(e, p as Scenes.Component))
            {
            }
        }
    }

    internal void QueueEvent(string name)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = name;
    }

    private void DeliverEvents()
    {
        int n = _eventCount;
        if (n == 0) return;
        _eventCount = 0;
        var obj = SceneObject;
        if (obj is null) return;
        var components = obj.Components;
        for (int e = 0; e < n; e++)
        {
            string name = _events[e];
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is not IAnimationEventReceiver receiver || !c.IsActiveAndEnabled) continue;
                try
                {
                    receiver.OnAnimationEvent(name);
                }
                catch (Exception ex) when (CanReport(ex, c))
                {
                }
            }
        }
    }

    /// <summary>Reports a receiver's or processor's failure like a failing hook, so one broken listener cannot stop the others.</summary>
    private bool CanReport(Exception e, Scenes.Component? culprit)
    {
        var runtime = Scene?.Runtime;
        if (runtime is null || runtime.RethrowHookExceptions) return false;
        runtime.ReportHookException(culprit ?? this, e);
        return true;
    }
}
