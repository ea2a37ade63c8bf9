using System.Numerics;

namespace Highline.CourseGen;

/// <summary>
/// One node of a stage file: a piece (a "$template") or a plain named object, with its
/// placement, the settings that override the piece's components, components of its own and
/// children. Positions are in the parent's frame; stage nodes hang off the root, whose frame is the stage's.
/// </summary>
internal sealed class Node
{
    public Node(string? template, Vector3 position, string? name = null)
    {
        Template = template is null ? null : "Pieces/" + template;
        Position = position;
        Name = name;
    }

    public string? Name { get; set; }

    public string? Template { get; }

    public Vector3 Position { get; set; }

    /// <summary>Euler degrees, or none.</summary>
    public Vector3? Rotation { get; set; }

    /// <summary>Scale (three numbers), or none.</summary>
    public Vector3? Scale { get; set; }

    /// <summary>A line written above the node in the file.</summary>
    public string? Comment { get; set; }

    public Node? Parent { get; private set; }

    public List<Node> Children { get; } = new();

    /// <summary>Component type → fields, in the order first set.</summary>
    public List<(string Component, OrderedFields Fields)> Overrides { get; } = new();

    /// <summary>Components added to a plain node: "$type" and fields.</summary>
    public List<(string Type, OrderedFields Fields)> Components { get; } = new();

    /// <summary>The path other nodes refer to it by ("Route/G03"); it needs a name, and so do its parents.</summary>
    public string Path => Parent is null ? Name! : Parent.Path + "/" + Name;

    /// <summary>This node's position in the stage's frame.</summary>
    public Vector3 StagePosition => Parent is null ? Position : Parent.StagePosition + Position;

    public Node Add(Node child)
    {
        child.Parent = this;
        Children.Add(child);
        return child;
    }

    /// <summary>Sets a field of one of the piece's components.</summary>
    public Node Set(string component, string field, JsonValue value)
    {
        var at = Overrides.FindIndex(o => o.Component == component);
        if (at < 0)
        {
            Overrides.Add((component, new OrderedFields()));
            at = Overrides.Count - 1;
        }
        Overrides[at].Fields[field] = value;
        return this;
    }

    /// <summary>The piece's body size (<c>CoursePiece.size</c>).</summary>
    public Node Size(float x, float y, float z) => Set("CoursePiece", "size", new Vector3(x, y, z));

    public Node Tone(string tone) => Set("CoursePiece", "tone", tone);

    public Node Color(string hex) => Set("CoursePiece", "color", hex);

    public Node Rotate(float yaw)
    {
        Rotation = new Vector3(0f, yaw, 0f);
        return this;
    }

    public Node Component(string type, OrderedFields fields)
    {
        Components.Add((type, fields));
        return this;
    }
}
