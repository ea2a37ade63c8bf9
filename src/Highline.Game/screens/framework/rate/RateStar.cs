using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;

namespace VornExtension.GUI;

/// <summary>One star of the rate dialog: a button that reports its number when clicked.</summary>
public sealed class RateStar : Component
{
    /// <summary>The star's picture; lit or dim.</summary>
    public Image? starImage;

    /// <summary>The button clicked; the one on this object unless set.</summary>
    public Button? getButton;

    /// <summary>Its number, from 1.</summary>
    public int star;

    private Action? _click;

    /// <summary>Fired with <see cref="star"/> when the star is clicked.</summary>
    public UiEvent<int> OnSelect { get; } = new();

    public void SetStar(int number) => star = number;

    /// <summary>Shows <paramref name="sprite"/>, resized to its own size.</summary>
    public void SetSprite(Sprite? sprite)
    {
        if (starImage is null) return;
        starImage.Sprite = sprite;
        starImage.SetNativeSize();
    }

    public void Click() => OnSelect.Invoke(star);

    protected override void OnCreate()
    {
        getButton ??= GetComponent<Button>();
        _click ??= Click;
        getButton?.OnClick.AddListener(_click);
    }
}
