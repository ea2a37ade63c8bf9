using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Rendering;

/// <summary>
/// A still picture of a model for the UI (a shop icon, an avatar): a windowed renderer builds
/// the subject, draws it offscreen from <see cref="ViewDirection"/>, framed to fill the picture,
/// and writes the pixels into <see cref="Target"/> (then bumps its version, so whoever shows the
/// texture uploads it again). Queue it on <see cref="RenderWorld.Thumbnails"/>.
/// </summary>
/// <remarks>
/// Headless runs draw nothing: the target keeps the pixels it was made with, so give it a
/// stand-in picture first. The subject is built only when the picture is drawn, as a dormant tree
/// that never joins a scene; every renderer in it whose object chain is active and which is
/// enabled is drawn, in its current pose. Main thread only.
/// </remarks>
public sealed class ThumbnailRequest
{
    public ThumbnailRequest(Texture target, Func<SceneObject> subject)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(subject);
        if (target.Pixels is null) throw new ArgumentException($"Texture '{target.Name}' keeps no pixels in memory to draw a thumbnail into.", nameof(target));
        Target = target;
        Subject = subject;
    }

    /// <summary>The texture the picture is written into (its size is the picture's size).</summary>
    public Texture Target { get; }

    /// <summary>Builds the dormant tree to draw, posed as it should be seen; called once, when the picture is drawn.</summary>
    public Func<SceneObject> Subject { get; }

    /// <summary>Where the camera looks, in the subject's space (default: down onto its front from its left, a three-quarter view).</summary>
    public Vector3 ViewDirection { get; init; } = new(0.55f, -0.32f, -1f);

    /// <summary>Vertical field of view in degrees; narrow keeps the perspective flat, as a portrait lens does.</summary>
    public float FieldOfView { get; init; } = 22f;

    /// <summary>Share of the picture's half-size left empty round the subject, 0..0.45.</summary>
    public float Margin { get; init; } = 0.08f;

    /// <summary>What shows behind the subject; transparent by default, so the UI's own panel shows through.</summary>
    public Color Background { get; init; } = Color.Clear;

    /// <summary>An outline drawn round the subject's silhouette (a sticker edge), or none.</summary>
    public Color? Outline { get; init; }

    /// <summary>Outline thickness in pixels of the target.</summary>
    public float OutlineWidth { get; init; } = 2.5f;

    /// <summary>The picture is drawn this many times larger and scaled down: smooth edges without multisampling.</summary>
    public int Supersampling { get; init; } = 2;

    /// <summary>
    /// Turns the measured box round the subject into the box to frame, for a crop (a portrait
    /// from the knees up) or extra room; null frames the whole subject.
    /// </summary>
    public Func<Bounds, Bounds>? Framing { get; init; }

    /// <summary>Light for the picture; fog is ignored and nothing casts shadows.</summary>
    public SceneEnvironment Lighting { get; init; } = StudioLight();

    /// <summary>Runs once the picture is in <see cref="Target"/> (or drawing it failed; see <see cref="Drawn"/>).</summary>
    public Action<ThumbnailRequest>? Completed { get; init; }

    public bool IsDone { get; private set; }

    /// <summary>True when the picture was drawn into the target.</summary>
    public bool Drawn { get; private set; }

    /// <summary>Called by the renderer that handled the request.</summary>
    public void Complete(bool drawn)
    {
        if (IsDone) return;
        IsDone = true;
        Drawn = drawn;
        if (drawn) Target.MarkChanged();
        Completed?.Invoke(this);
    }

    /// <summary>A bright, soft light for pictures: a warm key from the upper left and a cool fill.</summary>
    public static SceneEnvironment StudioLight() => new()
    {
        SunDirection = new Vector3(0.5f, -0.75f, 0.45f),
        SunColor = Color.FromBytes(255, 248, 236),
        SunIntensity = 0.72f,
        LightWrap = 0.45f,
        AmbientColor = Color.FromBytes(150, 160, 186),
        AmbientGroundColor = Color.FromBytes(110, 106, 100),
        ShadowsEnabled = false,
        FogMode = FogMode.Off,
    };

    /// <summary>The renderers of a (dormant or live) tree that a picture shows: enabled, with a mesh, on an active object chain.</summary>
    public static void CollectRenderers(SceneObject root, List<MeshRenderer> into)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!root.ActiveSelf) return;
        for (int i = 0; i < root.Components.Count; i++)
        {
            if (root.Components[i] is MeshRenderer { Enabled: true, Mesh: not null } r) into.Add(r);
        }
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectRenderers(children[i].SceneObject, into);
    }

    /// <summary>The world-space box round the renderers' meshes.</summary>
    public static Bounds MeasureBounds(IReadOnlyList<MeshRenderer> renderers)
    {
        var b = Bounds.Empty;
        for (int i = 0; i < renderers.Count; i++)
        {
            var mesh = renderers[i].Mesh;
            if (mesh is not null) b = b.Encapsulate(mesh.Bounds.Transform(renderers[i].Transform.LocalToWorld));
        }
        return b;
    }

    /// <summary>The box the picture frames: the renderers' box, through <see cref="Framing"/> when set.</summary>
    public Bounds FramedBounds(IReadOnlyList<MeshRenderer> renderers)
    {
        var measured = MeasureBounds(renderers);
        return Framing is null || measured.IsEmpty ? measured : Framing(measured);
    }

    /// <summary>
    /// The camera that frames <paramref name="bounds"/> in a picture of <paramref name="aspect"/>
    /// (width / height) along <see cref="ViewDirection"/> (see <see cref="ThumbnailView.Frame"/>).
    /// </summary>
    public ThumbnailView Frame(Bounds bounds, float aspect) => ThumbnailView.Frame(bounds, aspect, ViewDirection, FieldOfView, Margin);
}
