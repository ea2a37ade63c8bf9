using Highline.Engine;
using Highline.Engine.Cameras;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Game.Progression;
using Highline.Game.Settings;
using VornExtension;

namespace Highline.Game.Player;

/// <summary>
/// The camera set: a list of virtual cameras taken in turn, pointed at the player's pivot. Each
/// refocus cuts to the next one, so the brain's blend animates the change of view; collision
/// stays off during the blend so pushes do not disturb it. Applies the field-of-view setting and
/// the saved camera distance, which the mouse wheel zooms (<see cref="Zoom"/>).
/// </summary>
public sealed class VirtualCameraControllerC2 : Singleton<VirtualCameraControllerC2>
{
    public const float ThirdPersonDistance = 10f;
    public const float FirstPersonDistance = 0f;

    /// <summary>Each wheel notch brings the camera this share closer (or as far back).</summary>
    public const float ZoomPerNotch = 0.1f;

    // The setting's value before the player ever changes it.
    private const float DefaultSetting = 0.5f;

    /// <summary>The cameras taken in turn (at least one).</summary>
    public List<VirtualCamera> cameras = new();

    /// <summary>Field of view at setting 0, degrees.</summary>
    public float minFOV = 50f;

    /// <summary>Field of view at setting 1, degrees.</summary>
    public float maxFOV = 80f;

    private CameraBrain? mainCamera;
    private VirtualCamera? currentCamera;
    private int currentCameraIndex;
    private readonly List<CameraCollider> colliders = new();
    private Tween collisionRestore;
    private Action enableColliders = null!;
    private Action applyDistance = null!;
    private bool isThirdPerson = true;

    public VirtualCamera? CurrentCamera => currentCamera;

    public int CurrentCameraIndex => currentCameraIndex;

    /// <summary>The brain on the main camera (looked up again until one exists).</summary>
    public CameraBrain? MainCamera => mainCamera is { IsDestroyed: false } ? mainCamera : mainCamera = Runtime.Scene.FindFirst<CameraBrain>();

    public IReadOnlyList<CameraCollider> Colliders => colliders;

    /// <summary>The brain's default blend time, seconds.</summary>
    public float TimeChangeCamera => MainCamera?.DefaultBlend.Time ?? 0f;

    protected override void SetUp()
    {
        enableColliders = EnableColliders;
        mainCamera = Runtime.Scene.FindFirst<CameraBrain>();
        SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
        currentCameraIndex = 0;
        currentCamera = cameras.Count > 0 ? cameras[0] : null;
        if (currentCamera is null) Engine.Logging.Log.Warning("[Camera] VirtualCameraControllerC2 has no virtual cameras; the view will not follow the player.");
        for (int i = 0; i < cameras.Count; i++) cameras[i].Enabled = false;
        if (currentCamera is not null) currentCamera.Enabled = true;
    }

    protected override void OnStart()
    {
        ApplyFieldOfView(DataManagerC2.Ins?.FOVSeting ?? DefaultSetting);
        DataManagerC2.OnChangeFOV += ApplyFieldOfView;
        applyDistance = ApplyDistance;
        GameSettings.CameraDistance.Changed += applyDistance;
        ApplyDistance();
    }

    protected override void OnDestroy()
    {
        DataManagerC2.OnChangeFOV -= ApplyFieldOfView;
        if (applyDistance is not null) GameSettings.CameraDistance.Changed -= applyDistance;
        collisionRestore.Kill();
        base.OnDestroy();
    }

    /// <summary>
    /// Points the current camera (or, with <paramref name="switchCam"/>, the next one) at
    /// <paramref name="target"/>; collision is off until the blend has run its course.
    /// </summary>
    public void SetCameraFollow(Transform target, bool switchCam)
    {
        if (switchCam) SwitchCamera();
        SetCollidersEnabled(false);
        collisionRestore.Kill();
        collisionRestore = Tween.Delay(TimeChangeCamera, enableColliders, realTime: true).SetTarget(this);
        if (currentCamera is null) return;
        currentCamera.Follow = target;
        currentCamera.LookAt = target;
    }

    /// <summary>Third person puts every camera the saved distance (<see cref="ThirdPersonDistance"/> unless zoomed) behind the pivot, first person on it.</summary>
    public void ToggleView(bool isThirdPerson)
    {
        this.isThirdPerson = isThirdPerson;
        ApplyDistance();
    }

    /// <summary>
    /// Zooms by <paramref name="notches"/> of the mouse wheel (positive: closer), between the
    /// setting's near and far limits, and saves the distance. Nothing changes in first person.
    /// </summary>
    public void Zoom(float notches)
    {
        if (!isThirdPerson || notches == 0f || !float.IsFinite(notches)) return;
        var setting = GameSettings.CameraDistance;
        setting.Value = setting.Value * MathF.Pow(1f - ZoomPerNotch, notches);
    }

    private void ApplyDistance()
    {
        float distance = isThirdPerson ? GameSettings.CameraDistance.Value : FirstPersonDistance;
        for (int i = 0; i < cameras.Count; i++) cameras[i].Body.CameraDistance = distance;
    }

    private void SwitchCamera()
    {
        if (cameras.Count == 0) return;
        if (currentCamera is not null) currentCamera.Enabled = false;
        currentCameraIndex = (currentCameraIndex + 1) % cameras.Count;
        currentCamera = cameras[currentCameraIndex];
        currentCamera.Enabled = true;
    }

    private void ApplyFieldOfView(float setting)
    {
        if (!float.IsFinite(setting)) setting = DefaultSetting;
        float fov = minFOV + setting * (maxFOV - minFOV);
        for (int i = 0; i < cameras.Count; i++) cameras[i].Lens.FieldOfView = fov;
    }

    private void EnableColliders() => SetCollidersEnabled(true);

    private void SetCollidersEnabled(bool enabled)
    {
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = enabled;
    }
}
