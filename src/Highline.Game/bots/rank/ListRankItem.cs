using VornExtension.GUI;

namespace Highline.Game.Bots;

/// <summary>The rank board's list: <see cref="RankItem"/> rows over <see cref="ProfileData"/>.</summary>
public sealed class ListRankItem : ListItemView<RankItem, ProfileData>
{
}
