using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;

namespace Highline.Game.Player;

/// <summary>Turns a pickup's display slowly round and bobs it up and down, so it catches the eye. No allocation.</summary>
public sealed class PickupSpin : Component
{
    public float degreesPerSecond = 75f;
    public float bobHeight = 0.06f;
    public float bobsPerSecond = 0.7f;

    private Vector3 _rest;
    private float _angle;

    protected override void OnCreate()
    {
        _rest = Transform.LocalPosition;
        _angle = (Transform.Position.X + Transform.Position.Z) * 40f;
    }

    protected override void OnUpdate()
    {
        _angle = MathUtil.WrapDegrees(_angle + degreesPerSecond * Time.DeltaTime);
        float bob = bobHeight * MathF.Sin(Time.GameTime * bobsPerSecond * MathF.Tau + _angle * 0.01f);
        Transform.SetLocalPositionAndRotation(_rest + new Vector3(0f, bob, 0f), MathUtil.Euler(0f, _angle, 0f));
    }
}
