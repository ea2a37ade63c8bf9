using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;

namespace Highline.Game.Player;

/// <summary>An object that turns smoothly with the character (a look-at target that does not jitter with every turn).</summary>
public sealed class LookatUpdateC2 : Component
{
    /// <summary>The character's transform.</summary>
    public Transform? characterTrans;

    /// <summary>Easing rate per second.</summary>
    public float speed = 5f;

    private Quaternion targetQ = Quaternion.Identity;

    protected override void OnUpdate()
    {
        if (characterTrans is null) return;
        targetQ = characterTrans.Rotation;
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, targetQ, MathUtil.Clamp01(speed * Time.DeltaTime)));
    }
}
