using Highline.Game.Progression;

namespace Highline.Game.Player;

/// <summary>The catalogue list of boosters.</summary>
public sealed class ListBoosterC2 : ListBaseData<BoosterC2>
{
}
