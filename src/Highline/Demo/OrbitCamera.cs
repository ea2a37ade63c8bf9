using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Demo;

/// <summary>Circles a point at a fixed radius and height, always looking at it.</summary>
internal sealed class OrbitCamera : Component
{
    public Vector3 Target;
    public float Radius = 12f;
    public float Height = 5f;

    /// <summary>Degrees per second; positive turns anticlockwise seen from above.</summary>
    public float Speed = 6f;

    /// <summary>Starting angle in degrees round the target (0 puts the camera on −z of it).</summary>
    public float Angle;

    protected override void OnStart() => Place();

    protected override void OnLateUpdate()
    {
        Angle += Speed * Scene!.Runtime.Time.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        float a = Angle * MathUtil.Deg2Rad;
        Transform.Position = Target + new Vector3(-MathF.Sin(a) * Radius, Height, -MathF.Cos(a) * Radius);
        Transform.LookAt(Target);
    }
}
