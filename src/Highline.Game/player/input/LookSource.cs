namespace Highline.Game.Player;

/// <summary>Where a turn of the camera came from: each has its own speed and its own inverted axes.</summary>
public enum LookSource
{
    /// <summary>A finger dragged on the camera panel (the touch-camera slider's speed).</summary>
    Touch = 0,

    /// <summary>The mouse: dragged on the panel, or moved with the cursor captured.</summary>
    Mouse = 1,

    /// <summary>The gamepad's right stick.</summary>
    Stick = 2,
}
