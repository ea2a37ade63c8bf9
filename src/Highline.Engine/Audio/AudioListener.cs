using Highline.Engine.Scenes;

namespace Highline.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera: spatial sources are heard by their distance to
/// this object and panned by their direction from its right-hand side. The most recently enabled
/// listener is the one in use; with none, spatial sources play as if heard from where they are.
/// Main thread only.
/// </summary>
public sealed class AudioListener : Component
{
    private AudioSystem? _system;

    protected override void OnEnable()
    {
        if (Scene is { } scene)
        {
            _system = AudioSystem.Of(scene.Runtime);
            _system.AddListener(this);
        }
    }

    protected override void OnDisable() => _system?.RemoveListener(this);
}
