using Highline.Engine.Scenes;

namespace VornExtension;

/// <summary>Keeps the root of its hierarchy alive across scene loads.</summary>
public sealed class DontDestroyTag : Component
{
    protected override void OnCreate() => Scene?.MarkPersistent(SceneObject);
}
