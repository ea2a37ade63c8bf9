using System.Numerics;
using Highline.Engine.Logging;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game.Progression;

namespace Highline.Game.World.Pieces;

/// <summary>
/// The body of a course piece: its mesh, material and solid collider, made from a few settings
/// when the piece is created, so a stage file can reshape any piece with an "override" of
/// <c>CoursePiece</c> (size, tone, pattern, colour, theme).
/// </summary>
/// <remarks>
/// <para>Blocks and cylinders draw and collide on the piece's own object (where its reacting
/// components are, so the player's ground probe finds them); ramps and stairs make child objects
/// for their boards and steps. Trigger boxes already on the object become the piece's ride zone:
/// the space just above its top, which carries the player on moving pieces.</para>
/// <para>The palette is, in order: <see cref="color"/>, <see cref="theme"/>, the theme of the
/// stage the piece is in, the theme of the world on show, the meadow.</para>
/// </remarks>
public sealed class CoursePiece : Component
{
    /// <summary>Height of the ride zone above a moving piece's top.</summary>
    public const float RideHeight = 1.2f;

    public PieceShape shape = PieceShape.Block;

    /// <summary>Width (x), height (y) and depth (z); see <see cref="PieceShape"/> for each form.</summary>
    public Vector3 size = new(3f, 0.5f, 3f);

    /// <summary>Number of steps of stairs.</summary>
    public int steps = 6;

    public PieceTone tone = PieceTone.Primary;

    public PiecePattern pattern = PiecePattern.None;

    /// <summary>An exact colour instead of the palette's.</summary>
    public Color? color;

    /// <summary>A theme whose palette to use instead of the stage's.</summary>
    public ThemeConfig? theme;

    /// <summary>Collide (walkable); false for decoration.</summary>
    public bool solid = true;

    /// <summary>Moves (platforms, lifts, ships): its colliders are tracked as they move and it is never merged into a static batch.</summary>
    public bool moving;

    /// <summary>Never changes after the stage is built, so it may be merged into a static batch.</summary>
    public bool isStatic = true;

    public bool castShadows = true;

    /// <summary>Give the top edges a glowing trim when the theme has one.</summary>
    public bool trim = true;

    /// <summary>The top is ground (a plateau): drawn in soft patches of colour rather than one flat face (blocks only).</summary>
    public bool ground;

    /// <summary>The renderer drawing the piece (the first board or step for ramps and stairs).</summary>
    public MeshRenderer? Renderer { get; private set; }

    /// <summary>The theme the piece was drawn in.</summary>
    public ThemeConfig? Theme { get; private set; }

    protected override void OnCreate() => Build();

    private void Build()
    {
        size = Sanitize(size);
        steps = Math.Clamp(steps, 1, 64);
        Theme = theme ?? GetComponentInParent<Stage>()?.Theme ?? GameplayManagerC2.Ins?.CurrentTheme ?? ThemeConfig.Default;
        var material = color is { } c ? CoursePalette.ForColor(c) : CoursePalette.For(Theme, tone);
        switch (shape)
        {
            case PieceShape.Cylinder:
                Renderer = Draw(SceneObject, PieceMeshes.Cylinder(size, WorkedSides()), material);
                if (solid) Solid<CylinderCollider>(SceneObject, c => { c.Radius = size.X * 0.5f; c.Height = size.Y; c.Center = new Vector3(0f, -size.Y * 0.5f, 0f); });
                if (WantsTrim()) Trim(PieceMeshes.RingTrim(size));
                break;
            case PieceShape.Ramp:
                BuildRamp(material);
                break;
            case PieceShape.Stairs:
                BuildStairs(material);
                break;
            case PieceShape.Spikes:
                Renderer = Draw(SceneObject, PieceMeshes.Spikes(size), material);
                break;
            case PieceShape.Cone:
                Renderer = Draw(SceneObject, PieceMeshes.Cone(size), material);
                break;
            default:
                var sides = WorkedSides();
                Renderer = Draw(SceneObject, ground && pattern == PiecePattern.None ? PieceMeshes.GroundBlock(size) : PieceMeshes.Block(size, pattern, sides), material);
                if (solid) Solid<BoxCollider>(SceneObject, b => { b.Size = size; b.Center = new Vector3(0f, -size.Y * 0.5f, 0f); });
                if (WantsTrim()) Trim(PieceMeshes.TopTrim(size));
                if (sides == PieceSides.Windows && PieceMeshes.Windows(size) is { } windows)
                    Overlay("Windows", windows, CoursePalette.Windows(Theme!), isStatic && !moving);
                if (tone == PieceTone.Glass && color is null) GlassDetails();
                if (ground && pattern == PiecePattern.None) Cover();
                break;
        }
        SizeRideZones();
    }

    /// <summary>The world's work on the sides of a plain block or pillar in the course's own colours (not hazards, glass, gold and the like).</summary>
    private PieceSides WorkedSides() =>
        !ground && pattern == PiecePattern.None && tone is PieceTone.Primary or PieceTone.Secondary ? Theme!.PieceSides : PieceSides.Plain;

    private bool WantsTrim() => trim && Theme!.HasEdgeGlow && tone is PieceTone.Primary or PieceTone.Secondary;

    /// <summary>A board from the low edge at the origin, rising <c>size.y</c> over <c>size.z</c>.</summary>
    private void BuildRamp(Material material)
    {
        const float thickness = 0.3f;
        float run = size.Z, rise = size.Y;
        float length = MathF.Sqrt(run * run + rise * rise);
        var tilt = MathUtil.Euler(-MathF.Atan2(rise, run) * MathUtil.Rad2Deg, 0f, 0f);
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        var board = Child("Board", new Vector3(0f, rise * 0.5f, run * 0.5f) - up * (thickness * 0.5f), tilt);
        var boardSize = new Vector3(size.X, thickness, length);
        Renderer = Draw(board, PieceMeshes.Board(boardSize), material);
        if (solid) Solid<BoxCollider>(board, b => b.Size = boardSize);
    }

    /// <summary>Solid steps from the origin's level up to each tread, so no gap opens under them.</summary>
    private void BuildStairs(Material material)
    {
        float rise = size.Y / steps, depth = size.Z / steps;
        for (int i = 0; i < steps; i++)
        {
            float h = rise * (i + 1);
            var stepSize = new Vector3(size.X, h, depth);
            var step = Child("Step", new Vector3(0f, h * 0.5f, depth * (i + 0.5f)), Quaternion.Identity);
            var r = Draw(step, PieceMeshes.Board(stepSize), material);
            Renderer ??= r;
            if (solid) Solid<BoxCollider>(step, b => b.Size = stepSize);
        }
    }

    private MeshRenderer Draw(SceneObject target, Mesh mesh, Material material)
    {
        var renderer = target.GetComponent<MeshRenderer>() ?? target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.IsStatic = isStatic && !moving;
        renderer.ShadowCasting = castShadows && !material.RendersTransparent;
        return renderer;
    }

    private void Solid<T>(SceneObject target, Action<T> shapeIt) where T : Collider, new()
    {
        T? collider = null;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T { IsTrigger: false } existing)
            {
                collider = existing;
                break;
            }
        }
        collider ??= target.AddComponent<T>();
        shapeIt(collider);
        if (moving) collider.IsKinematic = true;
    }

    /// <summary>Trigger boxes on the piece cover the space just above its top.</summary>
    private void SizeRideZones()
    {
        if (shape is PieceShape.Ramp or PieceShape.Stairs or PieceShape.Spikes or PieceShape.Cone) return;
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not BoxCollider { IsTrigger: true } zone) continue;
            zone.Size = new Vector3(MathF.Max(0.2f, size.X - 0.2f), RideHeight, MathF.Max(0.2f, size.Z - 0.2f));
            zone.Center = new Vector3(0f, RideHeight * 0.5f, 0f);
            if (moving) zone.IsKinematic = true;
        }
    }

    private void Trim(Mesh mesh) => Overlay("Trim", mesh, CoursePalette.For(Theme!, PieceTone.Glow), isStatic && !moving);

    /// <summary>
    /// A pane's pale frame round its edges, so the glass reads as a pane and not as empty air, and
    /// its cracks, hidden until it starts to break (<see cref="GlassCracksName"/>).
    /// </summary>
    private void GlassDetails()
    {
        Overlay("Rim", PieceMeshes.TopTrim(size), CoursePalette.GlassRim(Theme!), isStatic: false);
        Overlay(GlassCracksName, PieceMeshes.GlassCracks(size), CoursePalette.GlassRim(Theme!), isStatic: false).SceneObject.SetActive(false);
    }

    /// <summary>Stretches of ground cover along the length, each drawn only near the camera.</summary>
    public const float CoverStretch = 24f, CoverDrawDistance = 75f;

    /// <summary>The world's ground cover over a plateau's top, in stretches along its length, so only those near the camera are drawn.</summary>
    private void Cover()
    {
        var kind = Theme!.GroundCover;
        if (kind == GroundCover.Bare) return;
        int n = Math.Max(1, (int)MathF.Round(size.Z / CoverStretch));
        float length = size.Z / n;
        var material = kind == GroundCover.Lights ? CoursePalette.For(Theme, PieceTone.Glow) : CoursePalette.ForColor(Color.White);
        for (int i = 0; i < n; i++)
        {
            if (CoverMeshes.Stretch(kind, size.X, length, i) is not { } mesh) continue;
            var stretch = Overlay("Cover", mesh, material, isStatic && !moving);
            stretch.Transform.LocalPosition = new Vector3(0f, 0f, -size.Z * 0.5f + (i + 0.5f) * length);
            stretch.MaxDrawDistance = CoverDrawDistance;
        }
    }

    /// <summary>The child holding a pane's cracks, shown by the glass as it breaks.</summary>
    public const string GlassCracksName = "Cracks";

    private MeshRenderer Overlay(string name, Mesh mesh, Material material, bool isStatic)
    {
        var o = Child(name, Vector3.Zero, Quaternion.Identity);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.IsStatic = isStatic;
        r.ShadowCasting = false;
        return r;
    }

    private SceneObject Child(string name, Vector3 position, Quaternion rotation)
    {
        var o = new SceneObject(name) { Layer = SceneObject.Layer };
        o.Transform.SetLocalPositionAndRotation(position, rotation);
        o.Transform.SetParent(Transform, worldPositionStays: false);
        return o;
    }

    private Vector3 Sanitize(Vector3 v)
    {
        var fixedSize = new Vector3(Positive(v.X), Positive(v.Y), Positive(v.Z));
        if (fixedSize != v) Log.Warning("[CoursePiece] '" + Name + "' has a size that is not positive and finite; it was made at least 1 cm.");
        return fixedSize;
    }

    private static float Positive(float f) => float.IsFinite(f) && f >= 0.01f ? f : 0.01f;
}
