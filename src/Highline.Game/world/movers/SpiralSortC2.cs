using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;

namespace Highline.Game.World;

/// <summary>
/// An authoring aid that lines up the children of its object as a spiral staircase: child k at
/// local height <see cref="stepHeight"/> × k, turned <see cref="stepAngle"/> × k degrees about the
/// vertical axis. Each child's own content sits off the axis (the step's tread), so turning it
/// swings the tread round. Applied once when the object is created; the generator can call
/// <see cref="Place"/> directly.
/// </summary>
public sealed class SpiralSortC2 : Component
{
    /// <summary>Rise per step.</summary>
    public float stepHeight = 0.5f;

    /// <summary>Turn per step, degrees.</summary>
    public float stepAngle = 30f;

    protected override void OnCreate() => Sort();

    /// <summary>Places every child where the spiral wants it.</summary>
    public void Sort()
    {
        for (int k = 0; k < Transform.ChildCount; k++)
        {
            Place(k, stepHeight, stepAngle, out var position, out var rotation);
            Transform.GetChild(k).SetLocalPositionAndRotation(position, rotation);
        }
    }

    /// <summary>The local placement of step <paramref name="k"/>.</summary>
    public static void Place(int k, float stepHeight, float stepAngle, out Vector3 localPosition, out Quaternion localRotation)
    {
        localPosition = new Vector3(0f, stepHeight * k, 0f);
        localRotation = MathUtil.Euler(0f, stepAngle * k, 0f);
    }
}
