using Highline.Engine.Rendering;
using Highline.Engine.Scenes;

namespace Highline.Demo;

/// <summary>Plays the particle burst on its object every <see cref="Interval"/> seconds, the first after <see cref="FirstDelay"/>.</summary>
internal sealed class BurstTimer : Component
{
    public float Interval = 3f;
    public float FirstDelay = 0.2f;
    private ParticleBurst? _burst;
    private float _next;

    protected override void OnStart()
    {
        _burst = GetComponent<ParticleBurst>();
        _next = Scene!.Runtime.Time.GameTime + FirstDelay;
    }

    protected override void OnUpdate()
    {
        float now = Scene!.Runtime.Time.GameTime;
        if (_burst is null || now < _next) return;
        _burst.Play();
        _next = now + Interval;
    }
}
