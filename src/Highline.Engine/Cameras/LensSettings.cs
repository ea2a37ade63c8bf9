namespace Highline.Engine.Cameras;

/// <summary>The lens of a virtual camera: vertical field of view in degrees and the clip planes.</summary>
public struct LensSettings
{
    public const float MinFieldOfView = 1f;
    public const float MaxFieldOfView = 179f;

    private float _fieldOfView;

    public LensSettings(float fieldOfView, float nearClip = 0.1f, float farClip = 1000f)
    {
        _fieldOfView = Clamp(fieldOfView);
        NearClip = nearClip;
        FarClip = farClip;
    }

    public static LensSettings Default => new(60f);

    /// <summary>Vertical field of view in degrees, kept within 1..179 (a non-number reads as 60).</summary>
    public float FieldOfView
    {
        readonly get => _fieldOfView;
        set => _fieldOfView = Clamp(value);
    }

    public float NearClip { get; set; }

    public float FarClip { get; set; }

    private static float Clamp(float fov) => float.IsFinite(fov) ? Math.Clamp(fov, MinFieldOfView, MaxFieldOfView) : 60f;
}
