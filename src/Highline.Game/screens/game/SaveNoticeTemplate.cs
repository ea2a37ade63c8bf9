using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The save notice: a card at the left edge, under the connectivity card's place, with a struck
/// floppy-disk badge, a title and a line on what is wrong. It draws over every screen and popup
/// (the name screen is open at the very start), and takes no touches.
/// </summary>
internal static class SaveNoticeTemplate
{
    public const string Path = "GUI/" + nameof(SaveNotice);

    /// <summary>Over the popups, under the curtain between views.</summary>
    public const int SortOrder = StyleKit.PopupOrder + 5;

    public static readonly Vector2 CardSize = new(660f, 136f);

    /// <summary>Top-left corner of the card from the window's top-left: under the connectivity card.</summary>
    public static readonly Vector2 CardOffset = new(40f, NoInternetGUITemplate.CardOffset.Y + NoInternetGUITemplate.CardSize.Y + 20f);

    /// <summary>The "SAVED" chip in the lower left corner: a green tick and the word, on a dark pill.</summary>
    private static void SavedMarkChip(RectTransform root, SavedMark saved)
    {
        var chip = root.CreateChild("Saved Mark");
        chip.Place(new Vector2(0f, 1f), new Vector2(200f, 60f), new Vector2(28f, -28f));
        var pill = chip.SceneObject.AddComponent<Image>();
        pill.Color = StyleKit.Ink.WithAlpha(0.6f);
        pill.CornerRadius = 30f;
        pill.RaycastTarget = false;
        var tickRt = chip.CreateChild("Tick");
        tickRt.Place(new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(12f, 0f));
        var tick = tickRt.SceneObject.AddComponent<Image>();
        tick.Sprite = GameIcons.Check;
        tick.Color = StyleKit.GoGreen;
        tick.RaycastTarget = false;
        var text = StyleKit.Label(chip, "SAVED", StyleKit.SmallSize - 2f, Color.White, Alignment.Left, outlined: true, name: "Text");
        text.RectTransform.Stretch(62f, 0f, 10f, 4f);
        saved.mark = chip.SceneObject;
        saved.group = chip.SceneObject.AddComponent<UiGroup>();
    }

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(SaveNotice));
        var rt = root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = StyleKit.ReferenceResolution;
        canvas.SortOrder = SortOrder;
        var notice = root.AddComponent<SaveNotice>();

        var card = StyleKit.NoticeCard(rt, "Card", CardSize, CardOffset, StyleKit.ShopOrange, GameIcons.SaveOff, "", "",
            face: StyleKit.Lighten(StyleKit.Gold, 0.55f), titleSize: StyleKit.BodySize - 8f, bodySize: StyleKit.SmallSize - 3f);

        notice.card = card.Card.SceneObject;
        notice.title = card.Title;
        notice.body = card.Body;
        SavedMarkChip(rt, root.AddComponent<SavedMark>());
        return root;
    }
}
