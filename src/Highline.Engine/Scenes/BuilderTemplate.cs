/*
 * Wraps a delegate as a template: each Build call runs it again, and Scene.Instantiate then makes
 * the returned tree live.
 */
namespace Highline.Engine.Scenes;

/// <summary>A template written in code: a function that builds the dormant tree.</summary>
public sealed class BuilderTemplate : ITemplate
{
    private readonly Func<SceneObject> _build;

    public BuilderTemplate(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public SceneObject Build()
    {
        var root = _build();
        // Scene.Add also rejects a live root, but the placing Instantiate overload would have
        // moved it by then.
        if (root.Scene is not null) throw new InvalidOperationException($"The builder of '{Name}' returned a live object; builders must return a new dormant tree.");
        // Replaces any name the delegate gave the root.
        root.Name = Name;
        return root;
    }
}
