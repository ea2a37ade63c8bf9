using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;

namespace Highline.Game.Player;

/// <summary>
/// The recipe of a prop (a hat, a vehicle, a booster): a tree of named nodes, each with its
/// parts, placement and behaviour. The parts of a node become one mesh the first time a copy is
/// built, shared by every later copy; each copy gets its own objects and components.
/// </summary>
/// <remarks>Nodes may appear in several trees (a booster shows its vehicle on a stand); they are never changed once built.</remarks>
public sealed class PropNode
{
    private readonly List<ModelPart> _parts = new();
    private readonly List<PropNode> _children = new();
    private readonly List<Action<SceneObject>> _behaviours = new();
    private Mesh? _mesh;
    private bool _meshBuilt;

    public PropNode(string name) => Name = name;

    public string Name { get; }

    public Vector3 Position { get; init; }

    public Vector3 Rotation { get; init; }

    public Vector3 Scale { get; init; } = Vector3.One;

    /// <summary>The lit material of this node's mesh (the glowing parts always draw unlit).</summary>
    public Material Material { get; init; } = ModelMaterials.Solid;

    /// <summary>Whether its mesh casts a shadow (glows and flames do not).</summary>
    public bool CastsShadow { get; init; } = true;

    public IReadOnlyList<ModelPart> Parts => _parts;

    public IReadOnlyList<PropNode> Children => _children;

    public PropNode Add(params ModelPart[] parts)
    {
        _parts.AddRange(parts);
        return this;
    }

    public PropNode Add(IEnumerable<ModelPart> parts)
    {
        _parts.AddRange(parts);
        return this;
    }

    /// <summary>Adds a child node and returns it.</summary>
    public PropNode Child(PropNode child)
    {
        _children.Add(child);
        return child;
    }

    /// <summary>Adds a component set-up run on every copy of this node.</summary>
    public PropNode With(Action<SceneObject> behaviour)
    {
        _behaviours.Add(behaviour);
        return this;
    }

    /// <summary>Builds a new dormant copy of this node and its children.</summary>
    public SceneObject Build(PartMeshBuilder meshes)
    {
        var obj = new SceneObject(Name);
        obj.Transform.SetLocalPositionAndRotation(Position, MathUtil.Euler(Rotation));
        obj.Transform.LocalScale = Scale;
        if (!_meshBuilt)
        {
            _mesh = meshes.Build(Name, _parts);
            _meshBuilt = true;
        }
        if (_mesh is not null)
        {
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = _mesh;
            renderer.SetSharedMaterials(ModelMaterials.For(_mesh, Material));
            renderer.ShadowCasting = CastsShadow;
        }
        for (int i = 0; i < _children.Count; i++) _children[i].Build(meshes).Transform.SetParent(obj.Transform, worldPositionStays: false);
        // After the children, so a behaviour may reach into them.
        for (int i = 0; i < _behaviours.Count; i++) _behaviours[i](obj);
        return obj;
    }

    /// <summary>Triangles of this node and its children (for budgets and tests).</summary>
    public int CountTriangles(PartMeshBuilder meshes)
    {
        int n = meshes.CountTriangles(_parts);
        for (int i = 0; i < _children.Count; i++) n += _children[i].CountTriangles(meshes);
        return n;
    }
}
