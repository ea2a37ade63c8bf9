/*
 * Carries a list of names and checks it on load, so an empty list fails there.
 */
using Highline.Engine.Assets;

namespace Highline.Game.Bots;

/// <summary>The names simulated players pick from.</summary>
public sealed class NameDatas : DataAsset
{
    public List<string> Names = new();

    protected override void OnLoaded(AssetLoadContext context)
    {
        if (Names.Count == 0) throw context.Fail(nameof(Names), "the name list must not be empty");
        for (int i = 0; i < Names.Count; i++)
        {
            // Null and whitespace-only names fail too; the label carries the index, as in Names[2]
            // for the third.
            if (string.IsNullOrWhiteSpace(Names[i])) throw context.Fail($"{nameof(Names)}[{i}]", "names must not be empty");
        }
    }
}
