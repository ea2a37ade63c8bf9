using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;
using Highline.Game.Progression;

namespace Highline.Game.Player;

/// <summary>
/// The camera pivot, a child of the player: drags on the camera panel turn it (pitch kept
/// within ±88°), and it eases towards its target angles every frame; the virtual cameras orbit it.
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
    private Action<Vector2>? receiveDrag;

    /// <summary>Target local Euler angles of the pivot, degrees (x pitch, y yaw, z 0).</summary>
    public Vector3 TargetAngle => targetAngle;

    /// <summary>Degrees per pixel of drag in force.</summary>
    public float RotateStrength => rotateStrength;

    protected override void OnStart()
    {
        receiveDrag = ReceiveDrag;
        UITouchPanelC2.OnChangeInput += receiveDrag;
        Refocus();
        UpdateStrength(DataManagerC2.Ins?.SensitiveSeting ?? DefaultSetting);
        DataManagerC2.OnChangeSensitive += UpdateStrength;
        StartAssists();
    }

    protected override void OnDestroy()
    {
        if (receiveDrag is not null) UITouchPanelC2.OnChangeInput -= receiveDrag;
        DataManagerC2.OnChangeSensitive -= UpdateStrength;
        StopAssists();
    }

    /// <summary>A drag on the camera panel (<see cref="UITouchPanelC2.OnChangeInput"/>), in pixels (x right, y up).</summary>
    internal void ReceiveDrag(Vector2 delta)
    {
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y)) return;
        if (delta != Vector2.Zero) lastSteerTime = Time.RealTime;
        targetAngle.X = Math.Clamp(targetAngle.X - delta.Y * rotateStrength, minXAngle, maxXAngle);
        targetAngle.Y += delta.X * rotateStrength;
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
