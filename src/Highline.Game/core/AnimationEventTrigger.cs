using Highline.Engine.Animation;
using Highline.Engine.Scenes;

namespace VornExtension;

/// <summary>Receives a model's named animation events and runs the callbacks registered under each name.</summary>
public sealed class AnimationEventTrigger : Component, IAnimationEventReceiver
{
    private readonly Observer observer = new();

    public void RegisterEvent(string name, Action callback) => observer.RegisterEvent(name, callback);

    public void UnregisterEvent(string name, Action callback) => observer.UnregisterEvent(name, callback);

    public void PatchEvent(string name) => observer.PatchEvent(name);

    public void ClearEvents() => observer.ClearEvents();

    void IAnimationEventReceiver.OnAnimationEvent(string name) => PatchEvent(name);
}
