namespace Highline.Engine.Cameras;

/// <summary>The enabled virtual cameras of one runtime, in the order they were enabled.</summary>
internal sealed class VirtualCameraRegistry : IEngineSystem
{
    private readonly List<VirtualCamera> _enabled = new();
    private int _stamp;

    public static VirtualCameraRegistry Of(Runtime runtime) => runtime.RequireSystem(static _ => new VirtualCameraRegistry());

    public void Add(VirtualCamera camera)
    {
        camera.ActivationStamp = ++_stamp;
        if (!_enabled.Contains(camera)) _enabled.Add(camera);
    }

    public void Remove(VirtualCamera camera) => _enabled.Remove(camera);

    /// <summary>The highest priority; among equals, the one enabled last.</summary>
    public VirtualCamera? Live()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _enabled.Count; i++)
        {
            var c = _enabled[i];
            if (best is null || c.Priority > best.Priority || c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp) best = c;
        }
        return best;
    }

    void IEngineSystem.Shutdown(Runtime runtime) => _enabled.Clear();
}
