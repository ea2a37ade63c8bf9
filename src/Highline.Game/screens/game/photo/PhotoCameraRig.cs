using System.Numerics;
using Highline.Engine.Mathematics;

namespace Highline.Game.Screens.Game.Photo;

/// <summary>
/// The free camera of photo mode: it orbits a point it can move around, rolls and zooms, and
/// never leaves a sphere of <see cref="Radius"/> round the player (where the game stood when it
/// was frozen), so the world beyond the course's edge stays out of reach. Angles in degrees.
/// </summary>
public sealed class PhotoCameraRig
{
    /// <summary>How far from the player the camera and the point it orbits may go, metres.</summary>
    public const float Radius = 12f;

    public const float MinDistance = 0.8f;
    public const float MaxDistance = 10f;
    public const float MinFieldOfView = 20f;
    public const float MaxFieldOfView = 100f;
    public const float MaxRoll = 45f;
    public const float MaxPitch = 85f;

    /// <summary>The player's position: the centre of the sphere.</summary>
    public Vector3 Anchor { get; private set; }

    /// <summary>The point the camera orbits and looks at (and focuses on).</summary>
    public Vector3 Target { get; private set; }

    public float Yaw { get; private set; }

    public float Pitch { get; private set; }

    public float Distance { get; private set; } = 4f;

    public float Roll { get; private set; }

    public float FieldOfView { get; private set; } = 60f;

    /// <summary>
    /// Starts where the game's camera is, orbiting <paramref name="target"/> (the player's
    /// chest): the same view, now free.
    /// </summary>
    public void Begin(Vector3 anchor, Vector3 target, Vector3 cameraPosition, float fieldOfView)
    {
        Anchor = anchor;
        Target = ClampToSphere(target);
        var offset = cameraPosition - Target;
        float length = offset.Length();
        if (!(length > 1e-3f)) offset = new Vector3(0f, 1f, -4f);
        var toCamera = Vector3.Normalize(offset);
        Yaw = MathF.Atan2(-toCamera.X, -toCamera.Z) * (180f / MathF.PI);
        Pitch = Math.Clamp(MathF.Asin(Math.Clamp(toCamera.Y, -1f, 1f)) * (180f / MathF.PI), -MaxPitch, MaxPitch);
        Distance = Math.Clamp(length, MinDistance, MaxDistance);
        Roll = 0f;
        FieldOfView = Math.Clamp(fieldOfView, MinFieldOfView, MaxFieldOfView);
    }

    /// <summary>Turns round the target: <paramref name="yaw"/> right, <paramref name="pitch"/> up.</summary>
    public void Orbit(float yaw, float pitch)
    {
        Yaw = (Yaw + yaw) % 360f;
        Pitch = Math.Clamp(Pitch + pitch, -MaxPitch, MaxPitch);
    }

    /// <summary>Moves the target (and the camera with it): x right, y up, z forward, on the level of the view.</summary>
    public void Move(Vector3 local)
    {
        var yaw = MathUtil.Euler(0f, Yaw, 0f);
        Target = ClampToSphere(Target + Vector3.Transform(new Vector3(local.X, 0f, local.Z), yaw) + new Vector3(0f, local.Y, 0f));
    }

    /// <summary>Nearer (negative) or farther from the target.</summary>
    public void Dolly(float metres) => Distance = Math.Clamp(Distance + metres, MinDistance, MaxDistance);

    public void RollBy(float degrees) => Roll = Math.Clamp(Roll + degrees, -MaxRoll, MaxRoll);

    public void Zoom(float degrees) => FieldOfView = Math.Clamp(FieldOfView + degrees, MinFieldOfView, MaxFieldOfView);

    /// <summary>The camera's rotation: looking at the target from the orbit, rolled.</summary>
    public Quaternion Rotation => MathUtil.Euler(Pitch, Yaw, Roll);

    /// <summary>The camera's position: behind the target along the view, kept inside the sphere.</summary>
    public Vector3 Position
    {
        get
        {
            var forward = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(Pitch, Yaw, 0f));
            return ClampToSphere(Target - forward * Distance);
        }
    }

    /// <summary>How far the camera is from the target (what the focus blur keeps sharp).</summary>
    public float FocusDistance => Vector3.Distance(Position, Target);

    private Vector3 ClampToSphere(Vector3 p)
    {
        var d = p - Anchor;
        float length = d.Length();
        return length > Radius ? Anchor + d * (Radius / length) : p;
    }
}
