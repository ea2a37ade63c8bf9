using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Engine.Rendering;

/// <summary>
/// A perspective view from its object's placement, looking along the object's forward (+z) with
/// +x to the right of the screen and +y up. The renderer draws through <see cref="Main"/>.
/// Screen coordinates are pixels with the origin at the top left and y down, the same space as
/// <see cref="Input.InputState.ScreenSize"/> and pointer positions.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.1f;
    private float _far = 600f;

    /// <summary>The main camera of the current runtime: the first enabled camera tagged "MainCamera", else the first enabled one; null when there is none.</summary>
    public static Camera? Main => Runtime.HasCurrent ? Runtime.Current.RenderWorld.MainCamera : null;

    /// <summary>Vertical field of view in degrees, 1 to 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : _fieldOfView;
    }

    /// <summary>Distance of the near clipping plane, above 0.</summary>
    public float Near
    {
        get => _near;
        set => _near = value > 1e-4f && float.IsFinite(value) ? value : _near;
    }

    /// <summary>Distance of the far clipping plane; kept beyond <see cref="Near"/>.</summary>
    public float Far
    {
        get => MathF.Max(_far, _near * 1.001f);
        set => _far = value > 0 && float.IsFinite(value) ? value : _far;
    }

    /// <summary>What shows where nothing is drawn when the sky is off.</summary>
    public Color ClearColor { get; set; } = Color.FromBytes(0xCD, 0xEB, 0xFF);

    /// <summary>Layers this camera draws (bit per layer; see <see cref="Layers"/>).</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    /// <summary>World to view space: x right, y up, z forward (scale ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>
    /// View to clip space for a screen of the given aspect (width / height). Clip x, y, z run
    /// −w..w with z = −w at the near plane; the view looks along +z, so no axis is mirrored
    /// between world and screen.
    /// </summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        if (!(aspect > 0) || !float.IsFinite(aspect)) aspect = 16f / 9f;
        float f = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float n = Near, fa = Far;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (fa + n) / (fa - n), 1,
            0, 0, -2f * fa * n / (fa - n), 0);
    }

    public Matrix4x4 GetViewProjectionMatrix(Vector2 screenSize) => ViewMatrix * GetProjectionMatrix(Aspect(screenSize));

    /// <summary>
    /// Where a world point shows on a screen of <paramref name="screenSize"/> pixels: x and y in
    /// pixels (top left origin, y down), z the distance in front of the camera along its forward
    /// (negative behind it, where x and y are meaningless).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), GetProjectionMatrix(Aspect(screenSize)));
        if (MathF.Abs(clip.W) < 1e-7f) return new Vector3(screenSize * 0.5f, view.Z);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3((nx * 0.5f + 0.5f) * screenSize.X, (0.5f - ny * 0.5f) * screenSize.Y, view.Z);
    }

    /// <summary>World to screen on the current screen size (<see cref="Input.InputState.ScreenSize"/>).</summary>
    public Vector3 WorldToScreen(Vector3 world) => WorldToScreen(world, CurrentScreenSize());

    /// <summary>The ray from the camera through a screen pixel (top left origin, y down), starting on the near plane.</summary>
    public Ray ScreenToRay(Vector2 screen, Vector2 screenSize)
    {
        float aspect = Aspect(screenSize);
        float nx = screenSize.X > 0 ? screen.X / screenSize.X * 2f - 1f : 0f;
        float ny = screenSize.Y > 0 ? 1f - screen.Y / screenSize.Y * 2f : 0f;
        float t = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var local = Vector3.Normalize(new Vector3(nx * t * aspect, ny * t, 1f));
        var rotation = Transform.Rotation;
        var dir = Vector3.Transform(local, rotation);
        // Start on the near plane, not at the eye, as a pick ray should.
        var origin = Transform.Position + dir * (Near / local.Z);
        return new Ray(origin, dir);
    }

    public Ray ScreenToRay(Vector2 screen) => ScreenToRay(screen, CurrentScreenSize());

    protected override void OnEnable() => Scene!.Runtime.RenderWorld.Add(this);

    protected override void OnDisable() => Scene?.Runtime.RenderWorld.Remove(this);

    private Vector2 CurrentScreenSize() => Scene?.Runtime.Input.ScreenSize ?? new Vector2(1280, 720);

    private static float Aspect(Vector2 size) => size.Y > 0 ? size.X / size.Y : 16f / 9f;
}
