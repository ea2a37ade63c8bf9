namespace Highline.Game.Screens.Game;

/// <summary>The verdict on a typed name: the name as it would be saved (trimmed), or why it cannot be.</summary>
/// <param name="Name">The trimmed name; empty when nothing but spaces was typed.</param>
/// <param name="Problem">What the player should change, shown under the field; null when the name can be saved.</param>
public readonly record struct NameCheck(string Name, string? Problem)
{
    public bool IsValid => Problem is null;
}
