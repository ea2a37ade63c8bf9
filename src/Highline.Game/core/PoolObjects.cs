using System.Numerics;
using Highline.Engine;
using Highline.Engine.Scenes;

namespace VornExtension;

/// <summary>
/// The shared registry of parked objects, by pool name. Spawning takes the oldest parked copy of
/// a pool, or builds a new one from the template; parking deactivates the object and keeps it
/// under the pool holder. Copies are never destroyed by the registry.
/// </summary>
/// <remarks>The pool name of a template is its root's name, so two templates with the same name share a pool.</remarks>
public sealed class PoolObjects : AutoInstantiateSingletonVorn<PoolObjects>
{
    internal readonly Dictionary<string, Queue<RecylableObject>> instantiatedObjects = new(StringComparer.Ordinal);

    /// <summary>Hands out a copy; a reused one stays where it was parked, a new one is at the scene root.</summary>
    public T? Spawn<T>(ITemplate template) where T : RecylableObject => Take<T>(template);

    /// <summary>Hands out a copy under <paramref name="parent"/> (kept world placement), then zeroes its local position and rotation.</summary>
    public T? Spawn<T>(ITemplate template, Transform? parent) where T : RecylableObject
    {
        var obj = Take<T>(template);
        if (obj is null) return null;
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: true);
        obj.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        return obj;
    }

    public T? Spawn<T>(ITemplate template, Vector3 position) where T : RecylableObject
    {
        var obj = Take<T>(template);
        if (obj is not null) obj.Transform.Position = position;
        return obj;
    }

    public T? Spawn<T>(ITemplate template, Vector3 position, Quaternion rotation) where T : RecylableObject
    {
        var obj = Take<T>(template);
        obj?.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }

    /// <summary>Parks an object: deactivated, moved under the pool holder, queued at the back of its pool.</summary>
    public void Destroy(RecylableObject obj)
    {
        if (obj.IsInPool) return;
        obj.IsInPool = true;
        obj.SceneObject.SetActive(false);
        obj.Transform.SetParent(Transform, worldPositionStays: true);
        string name = obj.PoolName;
        if (!instantiatedObjects.TryGetValue(name, out var queue))
        {
            queue = new Queue<RecylableObject>();
            instantiatedObjects[name] = queue;
        }
        queue.Enqueue(obj);
    }

    /// <summary>
    /// Builds and parks copies until the template's pool holds <paramref name="copies"/>: done
    /// behind a loading screen, so the first spawn in play takes a parked copy instead of building
    /// one (a character's first copy builds its meshes, most of a megabyte).
    /// </summary>
    public void Prewarm(ITemplate template, int copies)
    {
        for (int parked = ParkedCount(template.Name); parked < copies; parked++)
        {
            if (Build(template) is not { } copy) return;
            Destroy(copy);
        }
    }

    /// <summary>Number of parked copies in a pool (diagnostics and tests).</summary>
    public int ParkedCount(string poolName) => instantiatedObjects.TryGetValue(poolName, out var q) ? q.Count : 0;

    private T? Take<T>(ITemplate template) where T : RecylableObject
    {
        string name = template.Name;
        RecylableObject? taken = null;
        if (instantiatedObjects.TryGetValue(name, out var queue) && queue.Count > 0)
        {
            // Only the front entry is tried; one destroyed behind the registry's back is dropped.
            taken = queue.Dequeue();
            if (taken.IsDestroyed || taken.SceneObject.IsDestroyed) taken = null;
        }

        taken ??= Build(template);
        if (taken is null) return null;

        if (taken is not T typed)
        {
            VornLogger.LogError($"[PoolObjects] The pool '{name}' holds a {taken.GetType().Name}, not a {typeof(T).Name}.");
            Destroy(taken);
            return null;
        }
        taken.SceneObject.SetActive(true);
        taken.IsInPool = false;
        taken.OnSpawn();
        return typed;
    }

    /// <summary>A new copy named for its pool, or null (reported) when its root is not recyclable.</summary>
    private RecylableObject? Build(ITemplate template)
    {
        var copy = Runtime.Scene.Instantiate(template);
        var made = copy.GetComponent<RecylableObject>();
        if (made is null)
        {
            VornLogger.LogError($"[PoolObjects] The template '{template.Name}' has no recyclable component on its root.");
            Runtime.Scene.Destroy(copy);
            return null;
        }
        made.SetPoolName(template.Name);
        return made;
    }
}
