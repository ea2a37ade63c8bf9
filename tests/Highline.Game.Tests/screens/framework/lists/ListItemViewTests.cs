/*
 * Checks how a list view pools its rows and binds records to them. The list takes parked rows
 * first, builds missing ones from its template, and parks the surplus when fewer records are
 * shown. The test subclasses count spawned rows and record hook calls, so a test can tell reuse
 * from creation. Most lists come from one helper, which wires parent and template before adding
 * the object to the scene, because the list collects its hand-placed rows when it is created.
 */
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Progression;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Framework.Lists;

internal sealed class NameRow : ItemView<string>
{
    /// <summary>
    /// Counts resets, so a test can compare the sum before and after a call.
    /// </summary>
    public int Resets { get; private set; }

    public override void ResetView() => Resets++;
}

internal sealed class NameList : ListItemView<NameRow, string>
{
    /// <summary>
    /// Counts rows built from the template; hand-placed rows do not raise it.
    /// </summary>
    public int Spawned { get; private set; }

    /// <summary>
    /// Keeps row and display hooks in one list, so their order can be checked as well as their
    /// number.
    /// </summary>
    public List<string> Hooks { get; } = new();

    protected override void OnItemSpawned(NameRow row) => Spawned++;

    protected override void OnItemDisplayed(NameRow row, int index) => Hooks.Add("row " + index);

    protected override void OnDisplay() => Hooks.Add("display");
}

/// <summary>Shows three names from its own creation, before the list on a child object is created.</summary>
internal sealed class DisplaysFirst : Component
{
    /// <summary>
    /// Must be set before the owner enters the scene, because OnEnable reads it then and does
    /// nothing when it is null.
    /// </summary>
    public NameList? list;

    protected override void OnEnable() => list?.Display(new[] { "a", "b", "c" });
}

public sealed class ListItemViewTests
{
    private static string[] Names(int n) => Enumerable.Range(0, n).Select(i => "bot " + i).ToArray();

    private static NameList MakeList(ScreenKit kit, int handPlaced = 0)
    {
        var obj = new SceneObject("List");
        var content = obj.AddComponent<RectTransform>().CreateChild("Content");
        for (int i = 0; i < handPlaced; i++) content.CreateChild("Placed " + i).SceneObject.AddComponent<NameRow>();
        var list = obj.AddComponent<NameList>();
        list.itemParent = content.Transform;
        list.itemTemplate = new BuilderTemplate("Row", () =>
        {
            var row = new SceneObject("Row");
            row.AddComponent<RectTransform>();
            row.AddComponent<NameRow>();
            return row;
        });
        // Added last: creation needs the parent, the template and the hand-placed rows to be in
        // place already.
        kit.Runtime.Scene.Add(obj);
        return list;
    }

    [Fact]
    public void GrowShrinkGrow_ReusesRows_AndMakesOnlyWhatIsMissing()
    {
        using var kit = new ScreenKit();
        var list = MakeList(kit);
        list.Display(Names(5));
        // A copy, because usingItems itself changes with the next Display.
        var firstFive = list.usingItems.ToList();
        Assert.Equal(5, list.Spawned);

        list.Display(Names(3));
        Assert.Equal(3, list.usingItems.Count);
        Assert.Equal(2, list.unuseItems.Count);
        Assert.All(list.unuseItems, r => Assert.False(r.SceneObject.ActiveSelf));

        list.Display(Names(6));
        // Three rows were in use and two parked, so showing six builds only one: 5 + 1 = 6
        // spawned.
        Assert.Equal(6, list.Spawned);
        Assert.Equal(6, list.usingItems.Count);
        Assert.Empty(list.unuseItems);
        // The first argument is the superset: all five original rows must be among the six now in
        // use.
        Assert.Subset(list.usingItems.ToHashSet(), firstFive.ToHashSet());
        Assert.All(list.usingItems, r => Assert.True(r.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Reserve_MakesParkedRowsAhead_SoALaterDisplayMakesNone()
    {
        using var kit = new ScreenKit();
        var list = MakeList(kit, handPlaced: 1);
        list.Reserve(4);
        list.Reserve(2);
        // Reserve takes a total, not an addition. With one hand-placed row, Reserve(4) builds
        // three, and Reserve(2) finds enough and builds none.
        Assert.Equal(3, list.Spawned);
        Assert.Equal(4, list.unuseItems.Count);
        // Skips the hand-placed row at the head of the pool and checks the three spawned ones.
        Assert.All(list.unuseItems.Skip(1), r => Assert.False(r.SceneObject.ActiveSelf));

        list.Display(Names(4));
        Assert.Equal(3, list.Spawned);
        Assert.Equal(Names(4), list.usingItems.Select(r => r.HoldingData));
        Assert.All(list.usingItems, r => Assert.True(r.SceneObject.ActiveSelf));
    }

    [Fact]
    public void EmptyList_DeactivatesAndParksEveryRow()
    {
        using var kit = new ScreenKit();
        var list = MakeList(kit);
        list.Display(Names(4));
        list.Hooks.Clear();
        list.Display(Array.Empty<string>());
        Assert.Empty(list.usingItems);
        Assert.Equal(4, list.unuseItems.Count);
        Assert.All(list.unuseItems, r => Assert.False(r.SceneObject.ActiveSelf));
        // An empty display still calls the display hook once, with no row hooks before it.
        Assert.Equal(new[] { "display" }, list.Hooks);
    }

    [Fact]
    public void AfterEveryDisplay_RowIIsTheIthChild_AndShowsRecordI()
    {
        using var kit = new ScreenKit();
        var list = MakeList(kit, handPlaced: 2);
        // Grows past the two hand-placed rows, shrinks, then grows again, so rows return from the
        // pool between displays and their order could get mixed up.
        foreach (int n in new[] { 4, 2, 5 })
        {
            var names = Names(n);
            // Reversed records make a row that kept its old data stand out: with n = 4, row 0 must
            // hold "bot 3", which is names[4 - 1 - 0].
            list.Display(names.Reverse().ToArray());
            for (int i = 0; i < n; i++)
            {
                var row = list.usingItems[i];
                Assert.Same(row.Transform, list.itemParent!.GetChild(i));
                Assert.Equal(names[n - 1 - i], row.HoldingData);
                Assert.Equal(i, row.Index);
            }
        }
    }

    [Fact]
    public void ADisplayBeforeTheListIsCreated_KeepsItsRowsInUse()
    {
        using var kit = new ScreenKit();
        var owner = new SceneObject("Owner");
        var listObject = new SceneObject("List");
        // Parenting the list under the owner makes one Add create both, with the owner's OnEnable
        // calling Display before the list's own creation.
        listObject.Transform.SetParent(owner.Transform, worldPositionStays: false);
        var content = listObject.AddComponent<RectTransform>().CreateChild("Content");
        var list = listObject.AddComponent<NameList>();
        list.itemParent = content.Transform;
        list.itemTemplate = new BuilderTemplate("Row", () =>
        {
            var row = new SceneObject("Row");
            row.AddComponent<RectTransform>();
            row.AddComponent<NameRow>();
            return row;
        });
        owner.AddComponent<DisplaysFirst>().list = list;
        kit.Runtime.Scene.Add(owner);

        // If creation collected the children regardless of use, the three rows already on display
        // would land in the pool here.
        Assert.Empty(list.unuseItems);
        list.Display(new[] { "a", "b", "c" });
        Assert.Equal(new[] { "a", "b", "c" }, list.usingItems.Select(r => r.HoldingData));
        Assert.All(list.usingItems, r => Assert.True(r.SceneObject.ActiveSelf));
    }

    [Fact]
    public void HandPlacedRows_AreTheFirstPool_AndResetViewReachesEveryRowInUse()
    {
        using var kit = new ScreenKit();
        var list = MakeList(kit, handPlaced: 3);
        Assert.Equal(3, list.unuseItems.Count);
        list.Display(Names(2));
        Assert.Equal(0, list.Spawned);
        // Parked rows are taken in child order, so "Placed 2" is the one left over.
        Assert.Equal(new[] { "Placed 0", "Placed 1" }, list.usingItems.Select(r => r.Name));

        // Compares against a baseline, so resets made earlier by Display do not matter. The two
        // rows in use add one each.
        int before = list.usingItems.Sum(r => r.Resets);
        list.ResetView();
        Assert.Equal(before + 2, list.usingItems.Sum(r => r.Resets));
    }

    [Fact]
    public void DataView_ShowsTheRecordsName_Description_AndIcon()
    {
        using var kit = new ScreenKit();
        var obj = new SceneObject("Skin row");
        var rt = obj.AddComponent<RectTransform>();
        var view = obj.AddComponent<BaseDataView>();
        view.nameText = rt.CreateChild("Name").SceneObject.AddComponent<Text>();
        view.descriptionText = rt.CreateChild("Description").SceneObject.AddComponent<Text>();
        view.avatarImage = rt.CreateChild("Avatar").SceneObject.AddComponent<Image>();
        // Makes the image take the sprite's size, here the 64 by 48 of the texture below.
        view.setNativeSizeAvatar = true;
        kit.Runtime.Scene.Add(obj);
        var icon = new Sprite("ninja", new Texture("ninja", 64, 48));
        var record = new SkinDataC2 { ID = "ninja", Name = "Ninja", Description = "Quiet on the ledges", Avatar = new Highline.Engine.Assets.AssetRef<Sprite>("icons/ninja", icon) };

        view.SetData(record, 3);
        Assert.Equal("Ninja", view.nameText.Value);
        Assert.Equal("Quiet on the ledges", view.descriptionText.Value);
        Assert.Same(icon, view.avatarImage.Sprite);
        Assert.Equal(new System.Numerics.Vector2(64f, 48f), view.avatarImage.RectTransform.SizeDelta);
        Assert.Equal(3, view.Index);
    }
}
