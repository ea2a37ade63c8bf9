namespace Highline.Game.Player;

/// <summary>The state of one on-screen action button, by button ID ("Jump", "Up", "Down").</summary>
public sealed class InputData
{
    /// <summary>Held; rewritten every frame by its button.</summary>
    public bool IsPressing;

    /// <summary>Released during this frame.</summary>
    public bool IsPressUp;

    /// <summary>Pressed during this frame.</summary>
    public bool IsPressDown;
}
