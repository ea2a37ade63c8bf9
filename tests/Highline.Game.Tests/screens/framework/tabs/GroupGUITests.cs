/*
 * Checks how GroupGUI builds its tabs, moves the selection and passes the selected data to
 * Display. ProbeTabsGUI supplies three fixed strings and records each Display call, and its Build
 * method makes the screen with a tab row and a tab template. OpenTabs registers that screen and
 * opens it, which creates the tabs and shows the first one. The tests then compare the Displayed
 * list with the state of the tabs.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Framework.Tabs;

/// <summary>A tabbed popup over three strings that records what it displays.</summary>
internal sealed class ProbeTabsGUI : GroupGUI<string>
{
    /// <summary>
    /// Items and Names run in parallel: entry i of each belongs to tab i, so "best" is titled from
    /// "best_score". Keep them the same length.
    /// </summary>
    private static readonly string[] Items = { "best", "coins", "time" };
    private static readonly string[] Names = { "best_score", "coins", "play_time_today" };

    public List<string> Displayed { get; } = new();

    public override IReadOnlyList<string> Datas => Items;

    public override IReadOnlyList<string> Titles => Names;

    public override void Display(string data) => Displayed.Add(data);

    public static SceneObject Build()
    {
        // Screen returns a factory, which the trailing () runs at once. The row and the template
        // are set in the callback because opening the screen needs both to make its tabs.
        var root = ProbeTemplates.Screen<ProbeTabsGUI>(gui =>
        {
            var row = gui.GetComponent<RectTransform>()!.CreateChild("Tabs");
            gui.tabsParent = row.Transform;
            gui.tabTemplate = new BuilderTemplate("Tab", BuildTab);
        })();
        return root;
    }

    private static SceneObject BuildTab()
    {
        var tab = new SceneObject("Tab");
        var rt = tab.AddComponent<RectTransform>();
        var bg = tab.AddComponent<Image>();
        tab.AddComponent<Button>();
        var view = tab.AddComponent<BaseTab<string>>();
        view.bgImage = bg;
        // Two clearly different colours let a test read the selection from the background alone.
        view.selectedColor = Color.White;
        view.unselectedColor = Color.Black;
        view.titleText = rt.CreateChild("Title").SceneObject.AddComponent<Text>();
        return tab;
    }
}

public sealed class GroupGUITests
{
    private static (ScreenKit Kit, ProbeTabsGUI Popup) OpenTabs()
    {
        // The kit is handed to the caller, who must dispose it; the tests do so with a using on
        // the returned value.
        var kit = new ScreenKit();
        kit.Register<ProbeTabsGUI>(ProbeTabsGUI.Build);
        return (kit, kit.Controller.Open<ProbeTabsGUI>()!);
    }

    [Fact]
    public void Opening_SelectsTheOpeningTab_AndDisplaysIt_EveryTime()
    {
        var (kit, popup) = OpenTabs();
        using var _ = kit;
        Assert.Equal(new[] { "best" }, popup.Displayed);
        // SetTab displays the data even when that tab is already selected, and so does opening
        // again: one entry from the first opening plus these two makes three.
        popup.SetTab(0);
        popup.Open();
        Assert.Equal(new[] { "best", "best", "best" }, popup.Displayed);

        popup.SetTab(2);
        popup.Close();
        // Lets the close finish, so that the next Open is a true reopening. It must go back to tab
        // 0 although tab 2 was selected last.
        kit.StepSeconds(0.5f);
        popup.Open();
        Assert.Same(popup.tabs[0], popup.selectedTab);
        Assert.Equal("best", popup.Displayed[^1]);
        Assert.Equal(new[] { true, false, false }, popup.tabs.Select(t => t.isSelected));
    }

    [Fact]
    public void ClickingTheSelectedTab_DoesNothing_AndAnotherTab_MovesTheSelection()
    {
        var (kit, popup) = OpenTabs();
        using var _ = kit;
        // A click on the selected tab is ignored, unlike a call to SetTab with the same index,
        // which would display "best" again.
        popup.tabs[0].button!.Click();
        Assert.Equal(new[] { "best" }, popup.Displayed);

        popup.tabs[1].button!.Click();
        Assert.Equal(new[] { "best", "coins" }, popup.Displayed);
        Assert.Equal(new[] { false, true, false }, popup.tabs.Select(t => t.isSelected));
        Assert.Equal(new[] { Color.Black, Color.White, Color.Black }, popup.tabs.Select(t => t.bgImage!.Color));
    }

    [Fact]
    public void Titles_ShowEveryUnderscoreAsALineBreak()
    {
        var (kit, popup) = OpenTabs();
        using var _ = kit;
        Assert.Equal(new[] { "best\nscore", "coins", "play\ntime\ntoday" }, popup.tabs.Select(t => t.titleText!.Value));
        Assert.Equal(2, popup.tabs[0].titleText!.LineCount);
    }

    [Fact]
    public void SetDatasAgain_AppendsASecondRowOfTabs_KeepingTheFirst()
    {
        var (kit, popup) = OpenTabs();
        using var _ = kit;
        var first = popup.tabs.ToList();
        // Three more entries make 3 + 3 = 6 tabs. The old ones must be the same objects in the
        // same places, and the row must hold six children.
        popup.SetDatas(new[] { "x", "y", "z" });
        Assert.Equal(6, popup.tabs.Count);
        Assert.Equal(first, popup.tabs.Take(3));
        Assert.Equal(new[] { "best", "coins", "time", "x", "y", "z" }, popup.tabs.Select(t => t.Data));
        Assert.Equal(6, popup.tabsParent!.ChildCount);
    }
}
