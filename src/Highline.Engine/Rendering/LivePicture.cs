using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Rendering;

/// <summary>
/// A picture of a live model that a windowed renderer redraws every frame while it is
/// <see cref="Enabled"/> and registered (<see cref="RenderWorld.AddPicture"/>), straight into a
/// GPU texture that UI images show through <see cref="Sprite"/>: a shop's turning character.
/// Nothing is read back to memory, so it costs one small offscreen draw a frame.
/// </summary>
/// <remarks>
/// The subject is drawn as it stands: every enabled renderer on an object chain that is active
/// from <see cref="Subject"/> down, even when the subject itself sits under an inactive holder
/// (which keeps it out of the main camera's view). The camera keeps <see cref="Frame"/>, a box in
/// the subject's own space, in view, so the picture holds still while the subject turns inside it.
/// Headless runs draw nothing and the texture stays empty. Main thread only.
/// </remarks>
public sealed class LivePicture
{
    public LivePicture(string name, int width, int height)
    {
        Target = new Texture(name, width, height);
        Sprite = new Sprite(name, Target);
    }

    /// <summary>The texture drawn into; it has no pixels in memory.</summary>
    public Texture Target { get; }

    /// <summary>The whole of <see cref="Target"/>, for UI images.</summary>
    public Sprite Sprite { get; }

    /// <summary>The root of what is drawn; nothing is drawn without one.</summary>
    public SceneObject? Subject { get; set; }

    /// <summary>The box kept in view, in the subject's space.</summary>
    public Bounds Frame { get; set; } = Bounds.FromCenterSize(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));

    /// <summary>Where the camera looks, in the subject's space (default: at its front, slightly from above).</summary>
    public Vector3 ViewDirection { get; set; } = new(0f, -0.12f, -1f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 22f;

    /// <summary>Share of the picture's half-size left empty round <see cref="Frame"/>, 0..0.45.</summary>
    public float Margin { get; set; } = 0.04f;

    public Color Background { get; set; } = Color.Clear;

    /// <summary>Light for the picture; fog is ignored and nothing casts shadows.</summary>
    public SceneEnvironment Lighting { get; set; } = ThumbnailRequest.StudioLight();

    /// <summary>Redrawn every frame while true.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Frames drawn so far (diagnostics and tests).</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>The camera for this frame, in world space, for a picture of <paramref name="aspect"/> (width / height).</summary>
    public ThumbnailView View(float aspect)
    {
        var toWorld = Subject?.Transform.LocalToWorld ?? Matrix4x4.Identity;
        var direction = Vector3.TransformNormal(ViewDirection, toWorld);
        return ThumbnailView.Frame(Frame.Transform(toWorld), aspect, direction, FieldOfView, Margin);
    }

    /// <summary>Called by the renderer after it drew the picture.</summary>
    public void MarkDrawn() => FramesDrawn++;
}
