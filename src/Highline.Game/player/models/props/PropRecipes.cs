/*
 * Scans a prop table in order and returns the first recipe whose name matches exactly, case
 * included, otherwise null.
 */
namespace Highline.Game.Player;

/// <summary>Look-ups over the prop tables.</summary>
internal static class PropRecipes
{
    public static PropRecipe? Find(IReadOnlyList<PropRecipe> recipes, string name)
    {
        for (int i = 0; i < recipes.Count; i++)
        {
            if (recipes[i].Name == name) return recipes[i];
        }
        return null;
    }
}
