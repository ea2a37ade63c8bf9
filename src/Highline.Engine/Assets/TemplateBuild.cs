/*
 * Fills in references between objects of a template after its whole tree exists, since a reference
 * may point to a node that is built later. `DeferReference` queues the member to set together with
 * its JSON value, and `Resolve` then looks up each target from the root and assigns it.
 * `JsonTemplate.Build` uses a new instance per build, so paths are relative to that template's own
 * root.
 */
using System.Collections;
using System.Text.Json;
using Highline.Engine.Scenes;

namespace Highline.Engine.Assets;

/// <summary>
/// One build of a JSON template: references between objects of the tree ({"$ref": "Path/To/Child"})
/// are collected while the tree is made and resolved once it is complete.
/// </summary>
internal sealed class TemplateBuild
{
    private readonly List<Deferred> _deferred = new();

    private readonly record struct Deferred(object Target, MemberAccess.Member Member, JsonElement Value, string Path, JsonBinder Binder);

    /// <summary>
    /// The clone keeps the JSON value readable even if its document is disposed before `Resolve`
    /// runs.
    /// </summary>
    public void DeferReference(object target, MemberAccess.Member member, JsonElement value, string path, JsonBinder binder) =>
        _deferred.Add(new Deferred(target, member, value.Clone(), path, binder));

    public void Resolve(SceneObject root)
    {
        foreach (var d in _deferred) d.Member.Set(d.Target, ResolveValue(root, d.Value, d.Member.Type, d.Path, d.Binder));
        _deferred.Clear();
    }

    /// <summary>
    /// Lists recurse per element with the index added to the error path: for a `Transform[]`
    /// member, [{"$ref": "."}, {"$ref": "A/B"}] gives the root's transform, then B's. A JSON null
    /// gives null, also as an element.
    /// </summary>
    private static object? ResolveValue(SceneObject root, JsonElement value, Type type, string path, JsonBinder binder)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (type.IsArray || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (value.ValueKind != JsonValueKind.Array) throw binder.Error(path, "expected a list of {\"$ref\": …}");
            var elementType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            // Elements are gathered in a typed list in both cases, and copied only when the member
            // is an array.
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
            int i = 0;
            foreach (var item in value.EnumerateArray()) list.Add(ResolveValue(root, item, elementType, $"{path}[{i++}]", binder));
            if (!type.IsArray) return list;
            var array = Array.CreateInstance(elementType, list.Count);
            list.CopyTo(array, 0);
            return array;
        }

        if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty("$ref", out var refValue) || refValue.ValueKind != JsonValueKind.String)
        {
            throw binder.Error(path, $"expected a reference {{\"$ref\": \"Path/To/Object\"}}, got {JsonBinder.Describe(value)}");
        }
        string refPath = refValue.GetString()!;
        var target = refPath is "" or "." ? root.Transform : root.Transform.Find(refPath);
        if (target is null) throw binder.Error(path, $"no object at '{refPath}' in this template");
        if (type == typeof(SceneObject)) return target.SceneObject;
        if (type == typeof(Transform)) return target;
        // The first component that fits the member's type is taken, so a member typed as a base
        // class or interface also accepts a derived or implementing component.
        foreach (var c in target.SceneObject.Components)
        {
            if (type.IsInstanceOfType(c)) return c;
        }
        throw binder.Error(path, $"'{refPath}' has no {type.Name}");
    }
}
