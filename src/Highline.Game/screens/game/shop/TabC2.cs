using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game.Shop;

/// <summary>
/// A tab of the tabbed shop: selecting it shows and builds its list, deselecting it hides the
/// list and parks its tiles. A click on the selected tab does nothing.
/// </summary>
public sealed class TabC2 : Component
{
    public Button? button;

    public Image? bgImage;

    public Text? titleText;

    /// <summary>Background colours: index 0 not selected, index 1 selected.</summary>
    public List<Color> bgSprites = new();

    public string title = "";

    /// <summary>The list shown by this tab.</summary>
    public ListShopItemC2? listItem;

    public bool isSelected;

    /// <summary>Fired by a click on the tab while it is not selected.</summary>
    public Action<TabC2>? OnSelect;

    private readonly Action _click;

    public TabC2() => _click = Click;

    /// <summary>Asks to be selected, unless it is.</summary>
    public void Click()
    {
        if (!isSelected) OnSelect?.Invoke(this);
    }

    /// <summary>Marks the tab selected, shows its list and builds it.</summary>
    public void Select()
    {
        isSelected = true;
        SetBackground(1);
        if (listItem is null) return;
        listItem.SceneObject.SetActive(true);
        listItem.SetUp();
    }

    /// <summary>Marks the tab not selected, hides its list and parks its tiles.</summary>
    public void Deselect()
    {
        isSelected = false;
        SetBackground(0);
        if (listItem is null) return;
        listItem.SceneObject.SetActive(false);
        listItem.Clear();
    }

    protected override void OnCreate()
    {
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(_click);
    }

    protected override void OnStart()
    {
        if (titleText is not null) titleText.Value = title;
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(_click);

    private void SetBackground(int index)
    {
        if (bgImage is null || index >= bgSprites.Count) return;
        bgImage.Color = bgSprites[index];
        bgImage.GradientBottom = StyleKit.Darken(bgSprites[index], 0.1f);
        bgImage.BottomEdgeColor = StyleKit.Darken(bgSprites[index], 0.38f);
    }
}
