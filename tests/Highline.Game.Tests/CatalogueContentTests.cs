/*
 * Loads the game's JSON data through the real asset system and checks it against the rules the
 * game relies on, such as list sizes, unique ids, price ranges and references. Most tests open a
 * GameTestRuntime on its default assets and read records through the Load helper. The failure
 * tests copy the assets to a temporary folder, damage or delete one file, and expect
 * GameApp.ValidateCatalogue to throw an AssetLoadException whose message names the problem.
 */
using Highline.Engine.Assets;
using Highline.Game.Bots;
using Highline.Game.Player;
using Highline.Game.Progression;

namespace Highline.Game.Tests;

/// <summary>The shipped catalogue under assets/: complete, consistent, and loadable.</summary>
public sealed class CatalogueContentTests
{
    /// <summary>
    /// Fails the test in two ways: LoadOrThrow throws when the record can't be loaded, and IsType
    /// requires exactly T, so a derived type is refused too.
    /// </summary>
    private static T Load<T>(GameTestRuntime t, string path) where T : class =>
        Assert.IsType<T>(t.Runtime.Assets.LoadOrThrow(path));

    [Fact]
    public void ThreeWorldsOfTenStages_WithThemesAndUniqueIds()
    {
        using var t = new GameTestRuntime();
        var worlds = Load<ListWorldDataC2>(t, "Datas/_List/Worlds");
        Assert.Equal(3, worlds.Datas.Count);
        Assert.All(worlds.Datas, w =>
        {
            Assert.Equal(10, w.Datas.Count);
            Assert.NotNull(w.Theme);
            Assert.False(string.IsNullOrEmpty(w.Name));
        });
        var skins = Load<ListShopDataC2>(t, "Datas/_List/Skins");
        var hats = Load<ListShopDataC2>(t, "Datas/_List/Hats");
        // Stages, skins and hats share one id space, so an id used by both a hat and a stage fails
        // here. The comparison is ordinal, so ids that differ only in case count as different.
        var ids = worlds.Datas.SelectMany(w => w.Datas).Select(s => s.ID).Concat(skins.Datas.Select(s => s.ID)).Concat(hats.Datas.Select(h => h.ID)).ToList();
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void Skins_FirstOwnedAndInUse_OthersPricedAndUnlockableByProgress()
    {
        using var t = new GameTestRuntime();
        var skins = Load<ListShopDataC2>(t, "Datas/_List/Skins");
        Assert.True(skins.Datas.Count >= 10);
        var first = Assert.IsType<SkinDataC2>(skins.Datas[0]);
        Assert.True(first.IsOwned && first.IsUnlocked && first.IsUsing);
        // The first skin is checked above as the one the player starts with. The cast throws if
        // another entry is not a SkinDataC2.
        foreach (var skin in skins.Datas.Skip(1).Cast<SkinDataC2>())
        {
            Assert.False(skin.IsOwned);
            Assert.InRange(skin.Price, 0, 1000);
            Assert.InRange(skin.TotalUnlockProgress, 2, 5);
            // Every skin has to point back to the very list object it was loaded in, not to an
            // equal copy.
            Assert.Same(skins, skin.Manager);
            // The null-conditional access makes an absent template fail this same check and not
            // end in a null reference exception.
            Assert.False(string.IsNullOrEmpty(skin.ModelTemplate?.Path));
        }
    }

    [Fact]
    public void Hats_CoverBothSlots()
    {
        using var t = new GameTestRuntime();
        var hats = Load<ListShopDataC2>(t, "Datas/_List/Hats").Datas.Cast<HatDataC2>().ToList();
        // Entries without a model are allowed in the list; only those with one count towards the
        // eight.
        Assert.True(hats.Count(h => h.ModelTemplate is not null) >= 8);
        Assert.Contains(hats, h => h.Slot == HatSlot.Hat);
        Assert.Contains(hats, h => h.Slot == HatSlot.Glass);
    }

    [Fact]
    public void Boosters_HaveEveryKind_AndTheVehiclesIncludeAFlyingJetpack()
    {
        using var t = new GameTestRuntime();
        var boosters = Load<ListBoosterC2>(t, "Datas/_List/Boosters").Datas;
        Assert.Contains(boosters, b => b is DoubleJumpBoosterC2);
        Assert.Contains(boosters, b => b is HighJumpBoosterC2);
        Assert.Contains(boosters, b => b is ShieldBooster);
        Assert.Equal(2, boosters.Count(b => b is VehicleBooster));
        Assert.All(boosters, b => Assert.True(b.TimeUse > 0));
        var vehicles = new[] { "Hover Bike", "Scooter", "Skates", "Jetpack" }.Select(n => Load<VehicleDataC2>(t, "Datas/Vehicles/" + n)).ToList();
        // The comparison follows the order of the names above, so "Skates" has to be the Pattin
        // type.
        Assert.Equal(new[] { VehicleType.HoverBike, VehicleType.Scooter, VehicleType.Pattin, VehicleType.Jetpack }, vehicles.Select(v => v.Type));
        Assert.True(vehicles.Single(v => v.Type == VehicleType.Jetpack).IsFly);
    }

    [Fact]
    public void NameList_HoldsAtLeastTwoHundredDistinctNames()
    {
        using var t = new GameTestRuntime();
        var names = Load<NameDatas>(t, "Datas/NameDatas").Names;
        Assert.True(names.Count >= 200);
        // Case is ignored, so names such as "Max" and "MAX" would count as a duplicate.
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(names, n => Assert.InRange(n.Length, 3, 16));
    }

    [Fact]
    public void TheWholeRequiredCatalogue_Validates()
    {
        using var t = new GameTestRuntime();
        // Validation reports a problem by throwing, so simply returning is the passing result.
        GameApp.ValidateCatalogue(t.Runtime.Assets);
        Assert.InRange(Load<GameConfigsC2>(t, "Datas/Configs/GameConfigs").SlomoSpeed, 0.1f, 0.9f);
    }

    /// <summary>
    /// One case each for a value of the wrong type, a reference to a record that does not exist and
    /// a required field left empty. List positions in the messages count from zero, so 'Datas[1]'
    /// is the second world.
    /// </summary>
    [Theory]
    [InlineData("Datas/Skins/Ninja.json", "\"Price\": 150", "\"Price\": \"cheap\"", "assets/Datas/Skins/Ninja.json: field 'Price'")]
    [InlineData("Datas/_List/Worlds.json", "\"Datas/Worlds/Canyon\"", "\"Datas/Worlds/Nowhere\"", "field 'Datas[1]': no record at 'Datas/Worlds/Nowhere'")]
    [InlineData("Datas/Hats/Crown.json", "\"ID\": \"hat_crown\"", "\"ID\": \"\"", "assets/Datas/Hats/Crown.json: field 'ID': is required")]
    public void BrokenCatalogue_StopsTheBuild_NamingTheFileAndField(string file, string find, string replace, string expected)
    {
        using var dir = new TempDir();
        // The damage is done to a copy, so the assets in the test output stay intact for the other
        // tests.
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, "assets"), dir.Path);
        string path = Path.Combine(dir.Path, file);
        string text = File.ReadAllText(path);
        // Replace does nothing when the text is not found, so this check makes a change in the
        // data show up here and not as a puzzling failure further down.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
        using var t = new GameTestRuntime(assetsDir: dir.Path);
        var e = Assert.Throws<AssetLoadException>(() => GameApp.ValidateCatalogue(t.Runtime.Assets));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void MissingRequiredList_StopsTheBuild()
    {
        using var dir = new TempDir();
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, "assets"), dir.Path);
        File.Delete(Path.Combine(dir.Path, "Datas/_List/Boosters.json"));
        // Created after the deletion so that it sees the reduced folder. It is also disposed
        // before the folder, as using declarations are released in reverse order.
        using var t = new GameTestRuntime(assetsDir: dir.Path);
        var e = Assert.Throws<AssetLoadException>(() => GameApp.ValidateCatalogue(t.Runtime.Assets));
        Assert.Contains("assets/Datas/_List/Boosters.json: is missing", e.Message);
    }

    /// <summary>
    /// Copies only the JSON files and keeps their relative folders, creating each as needed.
    /// File.Copy refuses to overwrite, so the target must not already hold files of the same name.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        foreach (var f in Directory.GetFiles(from, "*.json", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
    }
}
