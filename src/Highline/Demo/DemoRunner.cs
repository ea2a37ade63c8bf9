using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;

namespace Highline.Demo;

/// <summary>
/// Jogs the stand-in character round a circle, swinging its limbs and bobbing, and kicks up
/// a puff of dust at every footfall.
/// </summary>
internal sealed class DemoRunner : Component
{
    public Vector3 Center;
    public float Radius = 2f;
    public float Speed = 2.6f;
    public Transform? Body;
    public Transform? LeftArm, RightArm, LeftLeg, RightLeg;
    public ParticleBurst? Dust;
    private float _distance;
    private int _lastStep;

    protected override void OnUpdate()
    {
        float dt = Scene!.Runtime.Time.DeltaTime;
        _distance += Speed * dt;
        float angle = _distance / Radius;
        var offset = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * Radius;
        Transform.Position = Center + offset;
        // Facing along the circle (the derivative of the offset).
        Transform.Rotation = MathUtil.LookRotation(new Vector3(MathF.Cos(angle), 0, -MathF.Sin(angle)));

        float stride = _distance * 2.4f;
        float swing = MathF.Sin(stride) * 38f;
        if (LeftLeg is not null) LeftLeg.LocalRotation = MathUtil.Euler(swing, 0, 0);
        if (RightLeg is not null) RightLeg.LocalRotation = MathUtil.Euler(-swing, 0, 0);
        if (LeftArm is not null) LeftArm.LocalRotation = MathUtil.Euler(-swing * 0.9f, 0, -6f);
        if (RightArm is not null) RightArm.LocalRotation = MathUtil.Euler(swing * 0.9f, 0, 6f);
        if (Body is not null) Body.LocalPosition = new Vector3(0, MathF.Abs(MathF.Sin(stride)) * 0.08f, 0);

        int step = (int)(stride / MathF.PI);
        if (step != _lastStep)
        {
            _lastStep = step;
            Dust?.Emit(4);
        }
    }
}
