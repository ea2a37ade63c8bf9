using Highline.Engine.Scenes;

namespace Highline.Game;

/// <summary>The game's named layers, defined once when the game is built.</summary>
public static class GameLayers
{
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Ground = 6;
    public const int Player = 7;
    public const int Bot = 8;
    public const int Trigger = 9;

    public static void Define()
    {
        Layers.Define(IgnoreRaycast, "Ignore Raycast");
        Layers.Define(UI, "UI");
        Layers.Define(Ground, "Ground");
        Layers.Define(Player, "Player");
        Layers.Define(Bot, "Bot");
        Layers.Define(Trigger, "Trigger");
    }

    /// <summary>What the player and the bots stand on.</summary>
    public static int GroundMask => 1 << Ground | 1 << Layers.Default;
}
