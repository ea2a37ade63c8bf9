using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The play screen: open while the player plays, closed on a death and opened again on a revive.
/// It carries the movement stick and the camera drag panel (<see cref="Player.InputPanels"/>).
/// </summary>
public sealed class PlayGUIC2 : BaseGUI
{
}
