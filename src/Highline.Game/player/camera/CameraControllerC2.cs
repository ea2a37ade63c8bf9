using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;
using Highline.Game.Progression;
using Highline.Game.Settings;

namespace Highline.Game.Player;

/// <summary>
/// The camera pivot, a child of the player: drags on the camera panel turn it (pitch kept
/// within ±88°), and it eases towards its target angles every frame; the virtual cameras orbit it.
/// A finger turns it at the touch speed (the camera-speed slider); the mouse and the gamepad's
/// stick each at their own speed, with their own inverted axes (<see cref="GameSettings"/>).
/// </summary>
/// <remarks>The helpers that move the view by themselves (tilting down in the air, turning along
/// the route, the recentre key) are in <c>CameraControllerC2.Assist.cs</c>.</remarks>
public sealed partial class CameraControllerC2 : Component
{
    public const float minXAngle = -88f;
    public const float maxXAngle = 88f;

    /// <summary>The pitch the view settles to after a refocus, degrees (looking down).</summary>
    public const float RefocusPitch = 18f;

    // The setting's value before the player ever changes it.
    private const float DefaultSetting = 0.5f;

    /// <summary>Degrees per pixel of drag at the middle sensitivity.</summary>
    public float baseRotateStrength = 0.2f;

    /// <summary>How far the sensitivity setting moves the strength either way.</summary>
    public float rotateStrengthRange = 0.12f;

    /// <summary>Degrees per pixel of mouse movement at the middle mouse speed.</summary>
    public float baseMouseStrength = 0.12f;

    /// <summary>How far the mouse speed setting moves the mouse's strength either way.</summary>
    public float mouseStrengthRange = 0.08f;

    /// <summary>Easing rate of the pivot towards its target angles, per second.</summary>
    public float rotateSpeed = 18f;

    /// <summary>
    /// When walls pull the view closer to the pivot than this, the character's body is hidden: up
    /// against a wall the camera sits right behind the head, and the body would fill the screen.
    /// </summary>
    public float hideBodyDistance = 1f;

    private Vector3 targetAngle;
    private float rotateStrength;
    private bool isThirdPerson = true;
    private bool bodyHidden;
    private PlayerC2? player;
    private CharacterModelC2? bodyModel;
    private Action<Vector2, LookSource>? receiveLook;
    private Action? readDeviceSettings;
    private float mouseStrength;
    private float stickStrength;
    private Vector2 mouseSign = Vector2.One;
    private Vector2 stickSign = Vector2.One;

    /// <summary>Target local Euler angles of the pivot, degrees (x pitch, y yaw, z 0).</summary>
    public Vector3 TargetAngle => targetAngle;

    /// <summary>Degrees per pixel of drag in force.</summary>
    public float RotateStrength => rotateStrength;

    protected override void OnStart()
    {
        receiveLook = ReceiveLook;
        readDeviceSettings = ReadDeviceSettings;
        UITouchPanelC2.OnLookInput += receiveLook;
        Refocus();
        UpdateStrength(DataManagerC2.Ins?.SensitiveSeting ?? DefaultSetting);
        DataManagerC2.OnChangeSensitive += UpdateStrength;
        foreach (var setting in GameSettings.Camera) setting.Changed += readDeviceSettings;
        ReadDeviceSettings();
        StartAssists();
    }

    protected override void OnDestroy()
    {
        if (receiveLook is not null) UITouchPanelC2.OnLookInput -= receiveLook;
        DataManagerC2.OnChangeSensitive -= UpdateStrength;
        if (readDeviceSettings is not null)
        {
            foreach (var setting in GameSettings.Camera) setting.Changed -= readDeviceSettings;
        }
        StopAssists();
    }

    /// <summary>A drag of a finger on the camera panel, in pixels (x right, y up), at the touch speed.</summary>
    internal void ReceiveDrag(Vector2 delta) => ReceiveLook(delta, LookSource.Touch);

    /// <summary>A turn from the camera panel (<see cref="UITouchPanelC2.OnLookInput"/>), in pixels (x right, y up), at its device's speed.</summary>
    internal void ReceiveLook(Vector2 delta, LookSource source)
    {
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y)) return;
        if (delta != Vector2.Zero) lastSteerTime = Time.RealTime;
        var strength = source switch
        {
            LookSource.Mouse => mouseSign * mouseStrength,
            LookSource.Stick => stickSign * stickStrength,
            _ => new Vector2(rotateStrength),
        };
        targetAngle.X = Math.Clamp(targetAngle.X - delta.Y * strength.Y, minXAngle, maxXAngle);
        targetAngle.Y += delta.X * strength.X;
    }

    /// <summary>Degrees per pixel of mouse movement in force (before inverting).</summary>
    public float MouseStrength => mouseStrength;

    /// <summary>Degrees per pixel-equivalent of stick travel in force (before inverting).</summary>
    public float StickStrength => stickStrength;

    private void ReadDeviceSettings()
    {
        mouseStrength = baseMouseStrength - mouseStrengthRange + GameSettings.MouseSensitivity.Value * 2f * mouseStrengthRange;
        // The stick publishes pixels at a fixed rate per second of full tilt, so its scale is the touch one's.
        stickStrength = baseRotateStrength - rotateStrengthRange + GameSettings.StickSensitivity.Value * 2f * rotateStrengthRange;
        mouseSign = new Vector2(GameSettings.InvertMouseX.Value ? -1f : 1f, GameSettings.InvertMouseY.Value ? -1f : 1f);
        stickSign = new Vector2(GameSettings.InvertStickX.Value ? -1f : 1f, GameSettings.InvertStickY.Value ? -1f : 1f);
    }

    protected override void OnUpdate()
    {
        UpdateAssists();
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(Transform.LocalRotation, MathUtil.Euler(ViewAngle), MathUtil.Clamp01(rotateSpeed * Time.DeltaTime)));
    }

    protected override void OnLateUpdate()
    {
        KeepPlayerInView();
        // First person hides the body for good (the view switch owns it then).
        if (!isThirdPerson || VirtualCameraControllerC2.Ins?.MainCamera is not { } brain) return;
        bool hide = Vector3.DistanceSquared(brain.State.Position, Transform.Position) < hideBodyDistance * hideBodyDistance;
        player ??= GetComponentInParent<PlayerC2>();
        var model = player?.Graphic?.CurrentModel;
        // A new skin comes in shown: it takes the current state.
        if (model is null || hide == bodyHidden && model == bodyModel) return;
        bodyHidden = hide;
        bodyModel = model;
        model.ToggleGraphic(!hide);
    }

    /// <summary>Re-aims the cameras at the pivot (cutting to the next one) and resets the view to the player's facing, looking down a little.</summary>
    public void Refocus()
    {
        VirtualCameraControllerC2.Ins?.SetCameraFollow(Transform, switchCam: true);
        targetAngle = new Vector3(RefocusPitch, 0f, 0f);
        Transform.LocalEulerAngles = Vector3.Zero;
    }

    /// <summary>The pivot's height: 1.5 for third person, 3.0 for first person.</summary>
    public void ToggleView(bool isThirdPerson)
    {
        this.isThirdPerson = isThirdPerson;
        bodyHidden = !isThirdPerson;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, isThirdPerson ? 1.5f : 3f, p.Z);
    }

    private void UpdateStrength(float sensitivity)
    {
        if (!float.IsFinite(sensitivity)) sensitivity = DefaultSetting;
        rotateStrength = baseRotateStrength - rotateStrengthRange + sensitivity * 2f * rotateStrengthRange;
    }
}
