namespace Highline.Engine.Scenes;

/// <summary>
/// A recipe for a tree of scene objects that can be instantiated many times: a JSON template
/// under assets/ or a builder written in code.
/// </summary>
public interface ITemplate
{
    /// <summary>Name of the root object; also the pool name of the copies.</summary>
    string Name { get; }

    /// <summary>Builds a fresh dormant tree (no hooks have run). The scene makes it live.</summary>
    SceneObject Build();
}
