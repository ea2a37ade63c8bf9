using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;

namespace Highline.Engine.Navigation;

/// <summary>
/// Draws the navigation over the scene, for looking at it: the walkable polygons (static ones in
/// one colour, those riding on moving pieces in another, parts that may not be walked now greyed),
/// every link as an arc (enabled, waiting for its moving end, or off), and the path each agent is
/// following from where it stands.
/// </summary>
/// <remarks>
/// A tool, not part of play: it rebuilds its meshes when the walkable mesh changes (the moving
/// pieces' polygons ride under the pieces themselves) and redraws links and paths a few times a
/// second, allocating as it does.
/// </remarks>
public sealed class NavMeshDebugDraw : Component
{
    /// <summary>Height of the drawing over the walkable surface, so it shows on top.</summary>
    public float lift = 0.05f;

    public Color walkableColor = new(0.15f, 0.9f, 1f, 0.4f);
    public Color movingColor = new(1f, 0.6f, 0.1f, 0.65f);
    public Color blockedColor = new(0.55f, 0.55f, 0.6f, 0.3f);
    public Color linkColor = new(1f, 0.85f, 0.2f, 0.95f);
    public Color waitingLinkColor = new(1f, 0.45f, 0.1f, 0.95f);
    public Color offLinkColor = new(0.5f, 0.5f, 0.5f, 0.6f);
    public Color pathColor = new(1f, 0.25f, 0.75f, 1f);

    private const int RedrawFrames = 4;

    private readonly List<NavPolygon> _polygons = new();
    private readonly List<(NavMeshLink Link, Vector3 Start, Vector3 End, bool Joined, bool CrossableNow)> _links = new();
    private readonly List<SceneObject> _owned = new();
    private readonly NavMeshPath _path = new();
    private readonly MeshBuilder _builder = new();
    private MeshRenderer? _linkRenderer, _pathRenderer;
    private Material? _fill, _lines;
    private int _drawnVersion = int.MinValue;
    private int _frame;

    protected override void OnCreate()
    {
        _fill = new Material("Nav Mesh", ShaderKind.Unlit, Color.White) { Transparent = true };
        _lines = new Material("Nav Lines", ShaderKind.Unlit, Color.White);
        _linkRenderer = Part("Links", null);
        _pathRenderer = Part("Paths", null);
    }

    protected override void OnDestroy()
    {
        foreach (var o in _owned)
        {
            if (!o.IsDestroyed) Scene?.Destroy(o);
        }
        _owned.Clear();
    }

    protected override void OnLateUpdate()
    {
        var nav = NavigationSystem.Find(Scene?.Runtime);
        if (nav is null) return;
        if (nav.MeshVersion != _drawnVersion)
        {
            _drawnVersion = nav.MeshVersion;
            DrawPolygons(nav);
        }
        if (_frame++ % RedrawFrames != 0) return;
        DrawLinks(nav);
        DrawPaths(nav);
    }

    private MeshRenderer Part(string name, Transform? parent)
    {
        var o = Scene!.CreateObject("Nav Debug " + name, parent);
        _owned.Add(o);
        var r = o.AddComponent<MeshRenderer>();
        r.ShadowCasting = false;
        return r;
    }

    private void DrawPolygons(NavigationSystem nav)
    {
        // The old drawing goes; links and paths keep their renderers.
        for (int i = _owned.Count - 1; i >= 0; i--)
        {
            var o = _owned[i];
            if (o == _linkRenderer!.SceneObject || o == _pathRenderer!.SceneObject) continue;
            if (o.GetComponent<MeshRenderer>()?.Mesh is { } old) old.ReleaseGpuCopy();
            Scene!.Destroy(o);
            _owned.RemoveAt(i);
        }
        _polygons.Clear();
        nav.CollectPolygons(_polygons);
        // One drawing for the static polygons, one under each moving piece (so it rides with it).
        var pieces = new List<Transform?> { null };
        foreach (var p in _polygons)
        {
            if (p.MovingPiece is { } t && !pieces.Contains(t)) pieces.Add(t);
        }
        foreach (var piece in pieces)
        {
            _builder.Clear();
            foreach (var p in _polygons)
            {
                if (p.MovingPiece != piece) continue;
                var color = !p.Passable ? blockedColor : piece is null ? walkableColor : movingColor;
                var up = new Vector3(0f, lift, 0f);
                // Inset a hair, so neighbouring polygons read as separate tiles of one floor.
                var centre = (p.A + p.B + p.C + p.D) * 0.25f;
                Vector3 In(Vector3 v) => v + Vector3.Normalize(new Vector3(centre.X - v.X, 0f, centre.Z - v.Z) + new Vector3(1e-6f, 0f, 0f)) * 0.03f + up;
                _builder.AddFlatQuad(In(p.A), In(p.D), In(p.C), In(p.B), color);
            }
            if (_builder.VertexCount == 0) continue;
            foreach (var mesh in _builder.ToMeshes("Walkable"))
            {
                var r = Part("Walkable", piece);
                r.Mesh = mesh;
                r.SharedMaterial = _fill;
            }
        }
    }

    private void DrawLinks(NavigationSystem nav)
    {
        _links.Clear();
        nav.CollectLinks(_links);
        _builder.Clear();
        foreach (var (link, start, end, joined, now) in _links)
        {
            var color = !link.IsActiveAndEnabled || !joined ? offLinkColor : now ? linkColor : waitingLinkColor;
            Arc(start, end, 0.09f, color, 0f);
        }
        Replace(_linkRenderer!, "Links");
    }

    private void DrawPaths(NavigationSystem nav)
    {
        _builder.Clear();
        var agents = nav.Agents;
        for (int a = 0; a < agents.Count; a++)
        {
            if (!nav.AgentPath(agents[a], _path)) continue;
            for (int i = 1; i < _path.CornerCount; i++)
            {
                var from = _path.GetCorner(i - 1);
                var to = _path.GetCorner(i);
                // A link's crossing is drawn as a hop; the way over the mesh as a flat band.
                if (_path.LinkAt(i - 1) is not null) Arc(from, to, 0.22f, pathColor, 0.1f);
                else Band(from, to, 0.22f, pathColor, 0.1f);
            }
        }
        Replace(_pathRenderer!, "Paths");
    }

    private void Replace(MeshRenderer renderer, string name)
    {
        renderer.Mesh?.ReleaseGpuCopy();
        renderer.Mesh = _builder.VertexCount == 0 ? null : _builder.ToMesh(name);
        renderer.SharedMaterial = _lines;
    }

    /// <summary>A hop from <paramref name="a"/> to <paramref name="b"/>: a band along a parabola rising with the distance.</summary>
    private void Arc(Vector3 a, Vector3 b, float width, Color color, float raise)
    {
        const int Segments = 10;
        float height = 0.4f + Vector3.Distance(a, b) * 0.25f;
        var prev = a;
        for (int k = 1; k <= Segments; k++)
        {
            float t = k / (float)Segments;
            var p = Vector3.Lerp(a, b, t) + new Vector3(0f, 4f * height * t * (1f - t), 0f);
            Band(prev, p, width, color, raise);
            prev = p;
        }
    }

    /// <summary>A flat band from <paramref name="a"/> to <paramref name="b"/>, just over the surface, facing up.</summary>
    private void Band(Vector3 a, Vector3 b, float width, Color color, float raise)
    {
        var d = b - a;
        var flat = new Vector3(d.X, 0f, d.Z);
        if (flat.LengthSquared() < 1e-8f) flat = Vector3.UnitX;
        var side = Vector3.Normalize(new Vector3(-flat.Z, 0f, flat.X)) * (width * 0.5f);
        var up = new Vector3(0f, lift * 2f + raise, 0f);
        _builder.AddFlatQuad(a - side + up, b - side + up, b + side + up, a + side + up, color);
        // The underside too, so a band seen from below (a hop overhead) still shows.
        _builder.AddFlatQuad(a + side + up, b + side + up, b - side + up, a - side + up, color);
    }

}
