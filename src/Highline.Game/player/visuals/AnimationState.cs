namespace Highline.Game.Player;

/// <summary>Value of the character animator's integer "State".</summary>
public enum AnimationState
{
    Idle = 0,
    Move = 1,
    Falling = 2,
    HardFalling = 3,
    Dead = 4,
    Fly = 5,
}
