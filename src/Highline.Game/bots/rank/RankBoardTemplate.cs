/*
 * Assembles the rank board's object tree in code and hands back its RankUI with the fade group,
 * list and notice template already assigned. Build makes one full-size holder with two children,
 * the panel and the notice column, so a single group alpha covers both. Rows and notices aren't
 * created there: the list and the RankUI receive templates whose BuildRow and BuildNotice methods
 * make one on demand. The two templates are static and cached on first use, and the layout
 * constants are shared between header and rows so their columns line up.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Layout;
using Highline.Game.Screens.Style;

namespace Highline.Game.Bots;

/// <summary>
/// Builds the rank board on the play screen's HUD, at the left edge under the shop button and the
/// offline card's place: a dark translucent panel headed "CLIMBERS · simulated players" whose
/// rows (medal or rank, name, stage) grow with the list, and beside its top a column where the
/// connect notices stack, oldest first. Nothing of it takes touches.
/// </summary>
public static class RankBoardTemplate
{
    /// <summary>The board's top-left corner from the window's top-left, reference canvas units.</summary>
    public static readonly Vector2 Offset = new(40f, 440f);

    /// <summary>
    /// Less Pad on both sides this leaves 400 - 24 = 376 units, the width that header, row list and
    /// rows are each sized to.
    /// </summary>
    public const float Width = 400f;
    public const float RowHeight = 44f;
    private const float RowSpacing = 5f;
    private const float Pad = 12f;
    private const float HeaderHeight = 70f;
    private const float NoticeWidth = 440f;
    private const float NoticeHeight = 54f;
    /// <summary>
    /// Width kept at a row's left for either the medal or the number; the name starts 6 units past
    /// it, at 52.
    /// </summary>
    private const float RankColumn = 46f;
    private const float StageColumn = 64f;
    private const float RowText = 28f;

    /// <summary>Title of the board; the caption under it says the climbers are simulated.</summary>
    public const string Title = "CLIMBERS";

    public const string Caption = "simulated players";

    private static readonly Color PanelColor = StyleKit.Ink.WithAlpha(0.55f);
    private static readonly Color CaptionColor = Color.FromBytes(0xD8, 0xD2, 0xF0);

    /// <summary>
    /// Kept for the life of the process, so repeated reads of the properties hand out the same
    /// template object.
    /// </summary>
    private static BuilderTemplate? s_row;
    private static BuilderTemplate? s_notice;

    /// <summary>The template of one row.</summary>
    public static BuilderTemplate RowTemplate => s_row ??= new BuilderTemplate("Rank Row", BuildRow);

    /// <summary>The template of one connect notice (pooled by its name).</summary>
    public static BuilderTemplate NoticeTemplate => s_notice ??= new BuilderTemplate("Connect Text", BuildNotice);

    /// <summary>
    /// Adds the board and the notice column under <paramref name="parent"/> (the HUD's rectangle),
    /// both under one holder that carries the <see cref="RankUI"/> and fades them together.
    /// </summary>
    public static RankUI Build(RectTransform parent)
    {
        var root = parent.CreateChild("Rank");
        root.Stretch();
        var fade = root.SceneObject.AddComponent<UiGroup>();
        fade.BlocksPointers = false;
        fade.Interactable = false;
        // Faded in by the board once nothing asks it to give way.
        fade.Alpha = 0f;

        var board = root.CreateChild("Rank Board");
        // The starting height, 70 + 24 = 94, covers only the header and padding; the fitter added
        // below resizes the panel as rows arrive.
        board.Place(Vector2.Zero, new Vector2(Width, HeaderHeight + 2f * Pad), Offset);
        var panel = board.SceneObject.AddComponent<Image>();
        panel.Color = PanelColor;
        panel.CornerRadius = 26f;
        panel.RaycastTarget = false;
        var column = board.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = Padding.All(Pad);
        column.Spacing = 4f;
        column.ChildControlWidth = true;
        // Children keep the heights they set themselves while the column dictates their width. Ten
        // rows of 44 with nine gaps of 5 make 485, and the panel then needs 12 + 70 + 4 + 485 + 12
        // = 583.
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;
        board.SceneObject.AddComponent<ContentSizeFitter>();

        var header = board.CreateChild("Header");
        header.SizeDelta = new Vector2(Width - 2f * Pad, HeaderHeight);
        var title = StyleKit.Label(header, Title, 32f, Color.White, Alignment.TopLeft, outlined: true, name: "Title");
        title.RectTransform.Stretch(8f, 2f, 8f, 30f);
        var caption = StyleKit.Label(header, Caption, 22f, CaptionColor, Alignment.BottomLeft, name: "Caption");
        caption.RectTransform.Stretch(10f, 36f, StageColumn, 4f);
        var stageHead = StyleKit.Label(header, "STAGE", 20f, CaptionColor, Alignment.BottomRight, name: "Stage Caption");
        // The left inset is 400 - 24 - 64 - 20 = 292, which with 6 on the right leaves 78 units, a
        // little wider than the stage column so the word fits above the numbers.
        stageHead.RectTransform.Stretch(Width - 2f * Pad - StageColumn - 20f, 36f, 6f, 4f);

        var rows = board.CreateChild("Rows");
        // Starts with no height because it holds no rows yet; its own fitter grows it, and the
        // panel's column then makes room for it.
        rows.SizeDelta = new Vector2(Width - 2f * Pad, 0f);
        var rowColumn = rows.SceneObject.AddComponent<VerticalLayoutGroup>();
        rowColumn.Spacing = RowSpacing;
        rowColumn.ChildControlWidth = true;
        rowColumn.ChildControlHeight = false;
        rowColumn.ChildForceExpandWidth = true;
        rows.SceneObject.AddComponent<ContentSizeFitter>();

        // The list component sits on the panel but puts its rows under the inner object, which
        // keeps the header out of the row layout.
        var list = board.SceneObject.AddComponent<ListRankItem>();
        list.itemTemplate = RowTemplate;
        list.itemParent = rows.Transform;

        var notices = root.CreateChild("Connect Notices");
        // Measured from the same corner as the panel: x is 40 + 400 + 16 = 456, so notices begin
        // 16 units right of the board and level with its top.
        notices.Place(Vector2.Zero, new Vector2(NoticeWidth, NoticeHeight), Offset + new Vector2(Width + 16f, 0f));
        var noticeColumn = notices.SceneObject.AddComponent<VerticalLayoutGroup>();
        noticeColumn.Spacing = 8f;
        noticeColumn.ChildControlWidth = false;
        noticeColumn.ChildControlHeight = false;

        var rank = root.SceneObject.AddComponent<RankUI>();
        rank.group = fade;
        rank.rankItems = list;
        rank.connectText = NoticeTemplate;
        rank.noticeParent = notices.Transform;
        return rank;
    }

    /// <summary>
    /// Makes one blank row; RankItem.SetData later fills in the texts and picks the background, so
    /// the sprites set here are only starting values.
    /// </summary>
    private static SceneObject BuildRow()
    {
        var root = new SceneObject("Rank Row");
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(Width - 2f * Pad, RowHeight);
        var bg = root.AddComponent<Image>();
        bg.Type = ImageType.Sliced;
        bg.Sprite = RankSprites.BotRow;
        bg.RaycastTarget = false;

        var medalRt = rt.CreateChild("Medal");
        // Anchored at the middle of the left edge, the 36-unit medal spans x 6 to 42 and stays
        // inside the rank column.
        medalRt.Place(new Vector2(0f, 0.5f), new Vector2(36f, 36f), new Vector2(6f, 0f));
        var medal = medalRt.SceneObject.AddComponent<Image>();
        medal.Sprite = RankSprites.Medals[0];
        medal.PreserveAspect = true;
        medal.RaycastTarget = false;

        // Occupies the same place as the medal. SetData activates exactly one of the two, so they
        // don't show together once the row has data.
        var order = StyleKit.Label(rt, "", RowText, StyleKit.Ink, Alignment.Center, name: "Rank");
        order.RectTransform.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        order.RectTransform.Pivot = Vector2.Zero;
        order.RectTransform.SizeDelta = new Vector2(RankColumn, 0f);
        order.RectTransform.AnchoredPosition = new Vector2(2f, 0f);

        var name = StyleKit.Label(rt, "", RowText, StyleKit.Ink, Alignment.Left, name: "Name");
        name.RectTransform.Stretch(RankColumn + 6f, 0f, StageColumn, 2f);

        var stage = StyleKit.Label(rt, "", RowText, StyleKit.Ink, Alignment.Right, name: "Stage");
        // Pinned to the right edge over the full row height: with both anchors at x = 1, the size
        // delta's x is the plain width and its zero y means no change from the row's height.
        stage.RectTransform.SetAnchors(new Vector2(1f, 0f), Vector2.One);
        stage.RectTransform.Pivot = new Vector2(1f, 0f);
        stage.RectTransform.SizeDelta = new Vector2(StageColumn, 0f);
        stage.RectTransform.AnchoredPosition = new Vector2(-14f, 0f);

        var item = root.AddComponent<RankItem>();
        item.orderText = order;
        item.nameText = name;
        item.stageText = stage;
        item.topImage = medal;
        item.bgImage = bg;
        item.playerBgSprite = RankSprites.PlayerRow;
        item.botBgSprite = RankSprites.BotRow;
        // The number of sprites here decides how many ranks get medals: with three, indices 0 to 2
        // show one and index 3 shows the number 4.
        item.topSprites.AddRange(RankSprites.Medals);
        return root;
    }

    /// <summary>
    /// Makes one notice. Its group is handed to ConnectText, which then fades pill and text as one
    /// instead of fading the text alone.
    /// </summary>
    private static SceneObject BuildNotice()
    {
        var root = new SceneObject("Connect Text");
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(NoticeWidth, NoticeHeight);
        var group = root.AddComponent<UiGroup>();
        group.BlocksPointers = false;
        group.Interactable = false;
        var pill = root.AddComponent<Image>();
        pill.Color = StyleKit.Ink.WithAlpha(0.6f);
        // Half the height, 27 units, rounds the ends into semicircles.
        pill.CornerRadius = NoticeHeight * 0.5f;
        pill.RaycastTarget = false;
        var text = StyleKit.Label(rt, "", RowText, Color.White, Alignment.Left, outlined: true, name: "Text");
        text.RectTransform.Stretch(22f, 0f, 18f, 2f);
        var notice = root.AddComponent<ConnectText>();
        notice.text = text;
        notice.group = group;
        // Replaces ConnectText's default timings: 0.35 in, 2.5 held and 0.35 out, about 3.2
        // seconds while game time runs at normal speed.
        notice.timeFade = 0.35f;
        notice.timeShow = 2.5f;
        return root;
    }
}
