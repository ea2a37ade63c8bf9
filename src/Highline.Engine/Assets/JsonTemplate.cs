using System.Numerics;
using System.Text.Json;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Assets;

/// <summary>
/// A template read from a JSON file: a tree of nodes, each a scene object with its placement,
/// components and children, or a copy of another template with overrides.
/// </summary>
/// <remarks>
/// Node members: "name", "tag", "layer" (name or number), "active", "position", "rotation"
/// (Euler degrees), "scale" (three numbers or one), "components" (list of objects with "$type"
/// and fields), "override" (map of component type name to fields, for nodes made from a
/// template), "children", and "$template" (path of a template to copy for this node). A field
/// that refers to an object of the same tree takes {"$ref": "Child/Grandchild"}, relative to the
/// template's root. The file is validated by building it once when loaded, so a bad file is
/// reported at load time with its file and field, not in the middle of play.
/// </remarks>
public sealed class JsonTemplate : ITemplate
{
    private readonly JsonElement _root;
    private readonly AssetStore _store;
    private readonly string _file;

    internal JsonTemplate(string name, JsonElement root, AssetStore store, string file)
    {
        Name = name;
        _root = root;
        _store = store;
        _file = file;
    }

    public string Name { get; }

    public SceneObject Build()
    {
        var build = new TemplateBuild();
        var binder = new JsonBinder(_store, _file, build);
        var obj = BuildNode(_root, binder, "root", isRoot: true);
        build.Resolve(obj);
        return obj;
    }

    private SceneObject BuildNode(JsonElement node, JsonBinder binder, string path, bool isRoot)
    {
        if (node.ValueKind != JsonValueKind.Object) throw binder.Error(path, $"expected a node object, got {JsonBinder.Describe(node)}");
        SceneObject obj;
        if (node.TryGetProperty("$template", out var tpl))
        {
            if (tpl.ValueKind != JsonValueKind.String) throw binder.Error(path + ".$template", "expected a template path");
            string tplPath = tpl.GetString()!;
            var sub = _store.LoadTemplateOrThrow(tplPath) ?? throw binder.Error(path + ".$template", $"no template at '{tplPath}'");
            obj = sub.Build();
        }
        else
        {
            obj = new SceneObject(isRoot ? Name : "Object");
        }

        foreach (var p in node.EnumerateObject())
        {
            string field = path + "." + p.Name;
            switch (p.Name)
            {
                case "$template":
                case "components":
                case "children":
                case "override":
                    break;
                case "name":
                    if (!isRoot) obj.Name = (string)binder.Convert(p.Value, typeof(string), field)!;
                    break;
                case "tag":
                    obj.Tag = (string)binder.Convert(p.Value, typeof(string), field)!;
                    break;
                case "layer":
                    obj.Layer = LayerOf(p.Value, binder, field);
                    break;
                case "active":
                    obj.SetActive((bool)binder.Convert(p.Value, typeof(bool), field)!);
                    break;
                case "position":
                    obj.Transform.LocalPosition = (Vector3)binder.Convert(p.Value, typeof(Vector3), field)!;
                    break;
                case "rotation":
                    obj.Transform.LocalRotation = (Quaternion)binder.Convert(p.Value, typeof(Quaternion), field)!;
                    break;
                case "scale":
                    obj.Transform.LocalScale = (Vector3)binder.Convert(p.Value, typeof(Vector3), field)!;
                    break;
                default:
                    throw binder.Error(field, $"unknown node member '{p.Name}' (expected name, tag, layer, active, position, rotation, scale, components, override, children or $template)");
            }
        }

        if (node.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw binder.Error(path + ".components", "expected a list");
            int i = 0;
            foreach (var c in comps.EnumerateArray())
            {
                string cpath = $"{path}.components[{i++}]";
                if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("$type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
                {
                    throw binder.Error(cpath, "expected a component object with \"$type\"");
                }
                var type = _store.ResolveType(typeName.GetString()!, binder, cpath + ".$type");
                if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract) throw binder.Error(cpath + ".$type", $"'{type.Name}' is not a component");
                var component = obj.AddComponent(type);
                binder.Populate(component, c, cpath);
            }
        }

        if (node.TryGetProperty("override", out var overrides))
        {
            if (overrides.ValueKind != JsonValueKind.Object) throw binder.Error(path + ".override", "expected an object of component type names");
            foreach (var o in overrides.EnumerateObject())
            {
                string opath = path + ".override." + o.Name;
                var type = _store.ResolveType(o.Name, binder, opath);
                Component? target = null;
                foreach (var c in obj.Components)
                {
                    if (type.IsInstanceOfType(c)) { target = c; break; }
                }
                if (target is null) throw binder.Error(opath, $"'{obj.Name}' has no {o.Name} to override");
                binder.Populate(target, o.Value, opath);
            }
        }

        if (node.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw binder.Error(path + ".children", "expected a list");
            int i = 0;
            foreach (var child in children.EnumerateArray())
            {
                var c = BuildNode(child, binder, $"{path}.children[{i++}]", isRoot: false);
                c.Transform.SetParent(obj.Transform, worldPositionStays: false);
            }
        }
        return obj;
    }

    private static int LayerOf(JsonElement e, JsonBinder binder, string field)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && n is >= 0 and < 32) return n;
        if (e.ValueKind == JsonValueKind.String)
        {
            int l = Layers.NameToLayer(e.GetString()!);
            if (l >= 0) return l;
            throw binder.Error(field, $"no layer named '{e.GetString()}'");
        }
        throw binder.Error(field, $"expected a layer name or a number from 0 to 31, got {JsonBinder.Describe(e)}");
    }

}
