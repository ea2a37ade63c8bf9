namespace Highline.Game.Screens.Game.Hud;

/// <summary>The count-down of a booster badge; it behaves exactly as <see cref="CountDownGroupC2"/>.</summary>
public sealed class CountDownGroupB : CountDownGroupC2
{
}
