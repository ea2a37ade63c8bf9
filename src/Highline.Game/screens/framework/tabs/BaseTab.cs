using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;

namespace VornExtension.GUI;

/// <summary>
/// One tab of a <see cref="GroupGUI{T}"/>: a button holding one data item, with a title and a
/// background that shows whether it is the selected tab.
/// </summary>
public class BaseTab<T> : Component
{
    public Text? titleText;

    public Image? bgImage;

    public Sprite? selectedSprite;

    public Sprite? unselectedSprite;

    /// <summary>Background colours for the game's drawn look; unchanged when null.</summary>
    public Color? selectedColor;

    public Color? unselectedColor;

    /// <summary>Resize the background to its sprite after each change.</summary>
    public bool setBGNativeSize;

    /// <summary>The button clicked; the one on this object unless set.</summary>
    public Button? button;

    public bool isSelected;

    private Action? _click;

    /// <summary>The item this tab stands for.</summary>
    public T? Data { get; private set; }

    /// <summary>Fired with the tab when it is clicked while not selected.</summary>
    public UiEvent<BaseTab<T>> OnSelect { get; } = new();

    /// <summary>Asks to be selected, unless it is already.</summary>
    public virtual void OnClick()
    {
        if (!isSelected) OnSelect.Invoke(this);
    }

    public virtual void SetData(T data) => Data = data;

    /// <summary>Shows the selected or unselected background.</summary>
    public void SetSelect(bool isSelect)
    {
        isSelected = isSelect;
        if (bgImage is null) return;
        var sprite = isSelect ? selectedSprite : unselectedSprite;
        if (sprite is not null) bgImage.Sprite = sprite;
        if ((isSelect ? selectedColor : unselectedColor) is { } color) bgImage.Color = color;
        if (setBGNativeSize) bgImage.SetNativeSize();
    }

    /// <summary>Shows the title with every "_" as a line break ("best_score" on two lines).</summary>
    public void SetTitle(string title)
    {
        if (titleText is not null) titleText.Value = title.Replace('_', '\n');
    }

    protected override void OnCreate()
    {
        button ??= GetComponent<Button>();
        _click ??= OnClick;
        button?.OnClick.AddListener(_click);
    }
}
