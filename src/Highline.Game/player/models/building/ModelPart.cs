using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Game.Player;

/// <summary>
/// One primitive of a model: a shape of a size, placed (and turned, in Euler degrees) in the
/// space of a bone or of the prop node it belongs to, in one colour and finish. Model recipes
/// are lists of these; the factories merge them into one mesh per bone or node.
/// </summary>
public readonly record struct ModelPart(PartShape Shape, Vector3 Size, Vector3 Position, Color Color)
{
    /// <summary>The <see cref="Engine.Animation.HumanoidRig"/> bone it rides on; -1 for a prop's node.</summary>
    public int Bone { get; init; } = -1;

    public Vector3 Rotation { get; init; }

    public PartFinish Finish { get; init; }

    /// <summary>Edge radius of a rounded box, in metres.</summary>
    public float Round { get; init; }

    /// <summary>Facets around a round shape; 0 picks one by size.</summary>
    public int Segments { get; init; }

    public static ModelPart Box(Vector3 size, Vector3 at, Color color) => new(PartShape.Box, size, at, color);

    public static ModelPart Rounded(Vector3 size, Vector3 at, Color color, float round) =>
        new(PartShape.RoundedBox, size, at, color) { Round = round };

    public static ModelPart Sphere(Vector3 size, Vector3 at, Color color) => new(PartShape.Sphere, size, at, color);

    public static ModelPart Ball(float diameter, Vector3 at, Color color) => Sphere(new Vector3(diameter), at, color);

    public static ModelPart Capsule(float diameter, float height, Vector3 at, Color color) =>
        new(PartShape.Capsule, new Vector3(diameter, height, diameter), at, color);

    public static ModelPart Cylinder(float diameter, float height, Vector3 at, Color color) =>
        new(PartShape.Cylinder, new Vector3(diameter, height, diameter), at, color);

    public static ModelPart Cone(float diameter, float height, Vector3 at, Color color) =>
        new(PartShape.Cone, new Vector3(diameter, height, diameter), at, color);

    public static ModelPart Wedge(Vector3 size, Vector3 at, Color color) => new(PartShape.Wedge, size, at, color);

    public static ModelPart Torus(float diameter, float thickness, Vector3 at, Color color) =>
        new(PartShape.Torus, new Vector3(diameter, thickness, diameter), at, color);

    public static ModelPart Star(float diameter, float thickness, Vector3 at, Color color) =>
        new(PartShape.Star, new Vector3(diameter, diameter, thickness), at, color);

    public ModelPart On(int bone) => this with { Bone = bone };

    public ModelPart Turned(float x, float y, float z) => this with { Rotation = new Vector3(x, y, z) };

    public ModelPart Shiny() => this with { Finish = PartFinish.Sheen };

    public ModelPart Glowing() => this with { Finish = PartFinish.Glow };

    public ModelPart WithSegments(int segments) => this with { Segments = segments };

    /// <summary>The same part reflected to the other side of the body (x negated, turns about y and z reversed).</summary>
    public ModelPart Mirrored(int bone) => this with
    {
        Bone = bone,
        Position = Position with { X = -Position.X },
        Rotation = new Vector3(Rotation.X, -Rotation.Y, -Rotation.Z),
    };
}
