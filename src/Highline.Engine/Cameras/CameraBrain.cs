using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Engine.Platform;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;
using Highline.Engine.Tweens;

namespace Highline.Engine.Cameras;

/// <summary>
/// Sits on the main camera and drives it from the virtual cameras: each frame it takes the live
/// one (see <see cref="VirtualCamera"/>), blends over <see cref="DefaultBlend"/> when the live
/// one changes, keeps the result out of walls, adds a short shake for haptic pulses, and places
/// its own object there. A <see cref="Rendering.Camera"/> on the same object draws from that
/// placement and takes the live lens (field of view and clip planes) every frame.
/// <see cref="State"/> holds the pose and field of view without the shake.
/// </summary>
/// <remarks>
/// Runs in the late update, after every frame update, routine and tween moved the targets, so
/// the view is never a frame behind the player. Blends, damping and shakes run on real time:
/// slow motion does not stretch a change of view. Allocates nothing per frame.
/// </remarks>
public sealed class CameraBrain : Component
{
    private VirtualCamera? _live;
    private CameraState _blendFrom;
    private float _blendElapsed;
    private float _blendTime;
    private Ease _blendEase;
    private bool _hasState;
    private float _shakeStrength;
    private float _shakeDuration;
    private float _shakeElapsed;
    private float _shakeClock;
    private readonly Action<HapticPulse> _onPulse;
    private Rendering.Camera? _camera;

    public CameraBrain() => _onPulse = OnPulse;

    /// <summary>How the view goes from one live camera to the next.</summary>
    public CameraBlend DefaultBlend { get; set; } = new(0.6f, Ease.InOutCubic);

    /// <summary>
    /// Layers the final view is kept clear of, whatever the virtual cameras do (a blend passing a
    /// wall, a camera whose collision is switched off). 0 turns the guard off.
    /// </summary>
    public int ClipGuardMask { get; set; }

    /// <summary>
    /// Obstacles further than this from the orbit point leave the view where it is while the view
    /// itself is clear of them (the subject is then shown through them, see
    /// <see cref="CameraCollider.PullInWithin"/>); infinity (the default) guards against any.
    /// </summary>
    public float ClipGuardPullInWithin { get; set; } = float.PositiveInfinity;

    /// <summary>Clearance the guard keeps; a little less than the cameras' own collision radius, so the two never fight.</summary>
    public float ClipGuardRadius { get; set; } = 0.2f;

    /// <summary>Shake the view for every haptic pulse (<see cref="Haptics.Pulsed"/>).</summary>
    public bool ShakeOnHaptics { get; set; } = true;

    /// <summary>Largest offset of a full-strength shake, in world units.</summary>
    public float ShakeAmplitude { get; set; } = 0.12f;

    /// <summary>Largest tilt of a full-strength shake, in degrees.</summary>
    public float ShakeAngle { get; set; } = 1.2f;

    /// <summary>The virtual camera shown now, or null when none is enabled.</summary>
    public VirtualCamera? ActiveVirtualCamera => _live;

    /// <summary>A blend between two cameras is running.</summary>
    public bool IsBlending => _blendElapsed < _blendTime;

    /// <summary>The view of the last frame: pose and vertical field of view.</summary>
    public CameraState State { get; private set; } = new(Vector3.Zero, Quaternion.Identity, 60f);

    /// <summary>Vertical field of view of the view, degrees.</summary>
    public float FieldOfView => State.FieldOfView;

    /// <summary>True while a shake runs.</summary>
    public bool IsShaking => _shakeElapsed < _shakeDuration;

    /// <summary>Shakes the view for <paramref name="duration"/> real seconds; a stronger shake replaces a weaker one.</summary>
    public void Shake(float strength, float duration)
    {
        if (!(strength > 0f) || !(duration > 0f) || !float.IsFinite(strength + duration)) return;
        float remaining = IsShaking ? _shakeStrength * (1f - _shakeElapsed / _shakeDuration) : 0f;
        if (strength < remaining) return;
        _shakeStrength = MathF.Min(strength, 1f);
        _shakeDuration = duration;
        _shakeElapsed = 0f;
    }

    protected override void OnEnable()
    {
        if (ShakeOnHaptics) Haptics.Pulsed += _onPulse;
    }

    protected override void OnDisable() => Haptics.Pulsed -= _onPulse;

    private void OnPulse(HapticPulse pulse) => Shake(pulse.Strength, MathF.Max(pulse.Duration * 2.5f, 0.15f));

    protected override void OnLateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        var live = VirtualCameraRegistry.Of(SceneObject.Scene!.Runtime).Live();
        if (live != _live)
        {
            // Blend from what was on screen (a blend in progress included) to the new camera.
            var blend = DefaultBlend;
            if (_hasState && _live is not null && live is not null && blend.Time > 0f)
            {
                _blendFrom = State;
                _blendElapsed = 0f;
                _blendTime = blend.Time;
                _blendEase = blend.Ease;
            }
            else
            {
                _blendTime = 0f;
            }
            _live = live;
        }
        if (_live is null) return;

        var state = _live.UpdateState(dt);
        if (IsBlending)
        {
            _blendElapsed += dt;
            float t = MathUtil.Clamp01(_blendElapsed / _blendTime);
            state = CameraState.Lerp(_blendFrom, state, Easing.Evaluate(_blendEase, t));
        }
        state = Guard(state);
        State = state;
        _hasState = true;
        Transform.SetPositionAndRotation(state.Position + ShakeOffset(dt, out var tilt), state.Rotation * tilt);
        if (_camera is { IsDestroyed: false } || (_camera = GetComponent<Rendering.Camera>()) is not null)
        {
            _camera.FieldOfView = state.FieldOfView;
            _camera.Near = _live.Lens.NearClip;
            _camera.Far = _live.Lens.FarClip;
        }
    }

    /// <summary>Pulls the final view towards the live camera's orbit point when it would sit in something.</summary>
    private CameraState Guard(CameraState state)
    {
        if (ClipGuardMask == 0 || _live?.Follow is null || ClipGuardRadius <= 0f) return state;
        var origin = _live.Body.TrackedPoint;
        var toCamera = state.Position - origin;
        float distance = toCamera.Length();
        if (distance < 1e-4f) return state;
        var direction = toCamera / distance;
        if (!Physics.Physics.SphereCast(origin, ClipGuardRadius, direction, distance, ClipGuardMask, out var hit)) return state;
        if (hit.Distance > ClipGuardPullInWithin && !Physics.Physics.CheckSphere(state.Position, ClipGuardRadius, ClipGuardMask)) return state;
        return state with { Position = origin + direction * hit.Distance };
    }

    private Vector3 ShakeOffset(float dt, out Quaternion tilt)
    {
        tilt = Quaternion.Identity;
        if (!IsShaking) return Vector3.Zero;
        _shakeElapsed += dt;
        _shakeClock += dt;
        float fade = MathUtil.Clamp01(1f - _shakeElapsed / _shakeDuration);
        float s = _shakeStrength * fade * fade;
        float t = _shakeClock;
        // Incommensurate sines: irregular enough to read as a shake, and the same on every run.
        var offset = new Vector3(MathF.Sin(t * 61f) + 0.5f * MathF.Sin(t * 97f), MathF.Sin(t * 73f + 1.3f), 0f) * (ShakeAmplitude * s);
        tilt = MathUtil.Euler(MathF.Sin(t * 53f + 0.7f) * ShakeAngle * s, 0f, MathF.Sin(t * 67f + 2.1f) * ShakeAngle * s);
        return Vector3.Transform(offset, State.Rotation);
    }
}
