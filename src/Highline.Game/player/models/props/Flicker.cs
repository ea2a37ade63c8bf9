using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;

namespace Highline.Game.Player;

/// <summary>
/// Keeps a glowing piece alive by scaling it round its rest scale: two sines at unrelated rates,
/// so a flame licks and a hover pad breathes without ever visibly repeating. No allocation.
/// </summary>
public sealed class Flicker : Component
{
    /// <summary>How far each axis stretches either way, as a fraction of the rest scale.</summary>
    public Vector3 amount = new(0.06f, 0.2f, 0.06f);

    /// <summary>Rate of the faster sine, radians per second.</summary>
    public float speed = 31f;

    private Vector3 _rest = Vector3.One;
    private float _phase;

    protected override void OnCreate()
    {
        _rest = Transform.LocalScale;
        var p = Transform.Position;
        // Copies side by side must not pulse in step.
        _phase = p.X * 3.7f + p.Z * 5.3f;
    }

    protected override void OnUpdate()
    {
        float t = Time.GameTime * speed + _phase;
        float a = MathF.Sin(t) * 0.6f + MathF.Sin(t * 1.73f + 1.3f) * 0.4f;
        float b = MathF.Sin(t * 1.31f + 0.7f);
        Transform.LocalScale = _rest * new Vector3(1f + amount.X * b, 1f + amount.Y * a, 1f + amount.Z * b);
    }
}
