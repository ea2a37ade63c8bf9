using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>The coin bar beside the play screen, opened once when play starts and never closed.</summary>
public sealed class CurrencyGUI : BaseGUI
{
}
