using System.Numerics;

namespace Highline.Engine.Input;

/// <summary>
/// One pointer this frame: the mouse (id <see cref="InputState.MousePointerId"/>) or a touch
/// point (its finger id). Positions are window pixels, origin top left, y down.
/// </summary>
public struct Pointer
{
    public int Id;
    public Vector2 Position;

    /// <summary>Held this frame.</summary>
    public bool IsDown;

    /// <summary>Went down during this frame.</summary>
    public bool Pressed;

    /// <summary>Went up during this frame (then <see cref="IsDown"/> is false).</summary>
    public bool Released;
}
