using Highline.Engine;
using Highline.Engine.Scenes;

namespace VornExtension.GUI;

/// <summary>
/// A popup with a row of tabs, one per item of <see cref="Datas"/>, that shows the item of the
/// selected tab. The tabs are built once when the popup is created; every opening selects
/// <see cref="OpenTabIndex"/> again.
/// </summary>
public abstract class GroupGUI<T> : BasePopupGUI
{
    /// <summary>The template of one tab; its root carries a <see cref="BaseTab{T}"/>. Set per template.</summary>
    public ITemplate? tabTemplate;

    /// <summary>Where the tabs are placed. Set per template.</summary>
    public Transform? tabsParent;

    /// <summary>The tabs made, in data order.</summary>
    public readonly List<BaseTab<T>> tabs = new();

    public BaseTab<T>? selectedTab;

    private Action<BaseTab<T>>? _onSelect;

    /// <summary>The items, one tab each.</summary>
    public abstract IReadOnlyList<T> Datas { get; }

    /// <summary>The tab titles, in the order of <see cref="Datas"/>; at least as many.</summary>
    public abstract IReadOnlyList<string> Titles { get; }

    /// <summary>The tab selected on every opening.</summary>
    public virtual int OpenTabIndex => 0;

    /// <summary>Shows one item (the selected tab's).</summary>
    public abstract void Display(T data);

    /// <summary>Scrolls the tab row to a tab, for popups whose row scrolls. Does nothing by default.</summary>
    public virtual void GoTo(int position)
    {
    }

    public void SetPosition(int position) => GoTo(position);

    public override void SetUp()
    {
        base.SetUp();
        SetDatas(Datas);
    }

    public override void Open()
    {
        base.Open();
        SetTab(OpenTabIndex);
    }

    /// <summary>Builds one tab per item and appends it to <see cref="tabs"/> (a second call adds a second row).</summary>
    public void SetDatas(IReadOnlyList<T> datas)
    {
        if (tabTemplate is null || tabsParent is null)
        {
            VornLogger.LogError("[" + GuiName + "] The tab template or its parent is not set; no tabs were made.");
            return;
        }
        var titles = Titles;
        var scene = Runtime.Scene;
        _onSelect ??= Select;
        for (int i = 0; i < datas.Count; i++)
        {
            var obj = scene.Instantiate(tabTemplate, tabsParent);
            var tab = obj.GetComponent<BaseTab<T>>();
            if (tab is null)
            {
                VornLogger.LogError("[" + GuiName + "] The tab template " + tabTemplate.Name + " has no tab component on its root.");
                scene.Destroy(obj);
                return;
            }
            tab.OnSelect.AddListener(_onSelect);
            tab.SetData(datas[i]);
            tab.SetSelect(false);
            tab.SetTitle(i < titles.Count ? titles[i] : string.Empty);
            tabs.Add(tab);
        }
    }

    /// <summary>Selects the tab at <paramref name="index"/> and displays its item, even when it is selected already.</summary>
    public void SetTab(int index)
    {
        if ((uint)index >= (uint)tabs.Count)
        {
            if (tabs.Count > 0) VornLogger.LogError("[" + GuiName + "] There is no tab " + index + " of " + tabs.Count + ".");
            return;
        }
        Select(tabs[index]);
    }

    private void Select(BaseTab<T> tab)
    {
        selectedTab?.SetSelect(false);
        selectedTab = tab;
        tab.SetSelect(true);
        Display(tab.Data!);
    }
}
