using System.Numerics;
using Highline.Engine.Input;

namespace Highline.Game.Player;

/// <summary>Reads a gamepad stick the way the on-screen stick reads: x right, y up, length at most 1.</summary>
internal static class GamepadStick
{
    /// <summary>
    /// The stick's deflection with a round dead zone of <paramref name="deadZone"/> (0..0.95):
    /// inside it the stick reads zero, beyond it the length rises from 0 at the edge to 1 at full
    /// tilt, so a pad that never rests exactly at the centre does not creep. Zero with no pad.
    /// </summary>
    public static Vector2 Read(InputState input, GamepadAxis xAxis, GamepadAxis yAxis, float deadZone)
    {
        if (!input.GamepadConnected) return Vector2.Zero;
        // Pads report y positive downwards.
        var v = new Vector2(input.GetGamepadAxis(xAxis), -input.GetGamepadAxis(yAxis));
        float length = v.Length();
        float zone = float.IsNaN(deadZone) ? 0f : Math.Clamp(deadZone, 0f, 0.95f);
        if (length <= zone || length <= 0f) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - zone) / (1f - zone));
        return v * (scaled / length);
    }
}
