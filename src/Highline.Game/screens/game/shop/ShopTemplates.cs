/*
 * Builds the object trees of the skin popup and the wardrobe in code, and hands the finished parts
 * to the components that run them. BuildSkinGUI and BuildShopGUI each make a window with scrolling
 * lists, and give those lists BuildSkinCard or BuildTile to make their entries with. Nothing here
 * listens for clicks or holds changing state: ShopGUIC2.SetUp and ShopItemC2.OnSpawn attach the
 * listeners, so the fields they read must be filled before they run. Y grows downwards, insets are
 * given as left, top, right, bottom, and a child created later is drawn over its earlier siblings.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Layout;
using Highline.Engine.UI.Widgets;
using Highline.Game.Screens.Game.Hud;
using Highline.Game.Screens.Style;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game.Shop;

/// <summary>
/// The two shop screens: the skin popup (a grid of skin cards and the wardrobe button) and the
/// wardrobe (the live preview on the left, the skins and hats tabs with their tiles on the
/// right). Both windows sit a little low, clear of the coin bar in the top left corner.
/// </summary>
internal static class ShopTemplates
{
    private const float CardWidth = 222f;
    /// <summary>
    /// The card is cut into bands by this height: the portrait takes 14 to 152, the name 152 to 190
    /// and the strip 192 to 256. The name and strip take their top inset from it, but the
    /// portrait's bottom inset of 114 is a plain number, so check the bands again after changing
    /// the height.
    /// </summary>
    private const float CardHeight = 266f;
    private const float TileWidth = 150f;
    /// <summary>
    /// Splits a tile the same way: the picture takes 10 to 120 and the strip 118 to 176, so the two
    /// overlap by 2.
    /// </summary>
    private const float TileHeight = 184f;
    /// <summary>
    /// A positive Y moves the window down, here by 44.
    /// </summary>
    private static readonly Vector2 WindowOffset = new(0f, 44f);

    // ---- the skin popup ----

    public static SceneObject BuildSkinGUI()
    {
        var skins = StyleKit.ScreenRoot<SkinGUIC2>(StyleKit.PopupOrder);
        var window = StyleKit.PopupWindow(skins, "SKINS", new Vector2(1560f, 860f), StyleKit.ShopOrange);
        window.Window.AnchoredPosition = WindowOffset;
        var body = window.Body;

        // The bottom inset of 126 keeps the grid clear of the wardrobe button, which is 106 high
        // at the bottom edge. Six columns need 6 x 222 + 5 x 18 = 1422 of width besides the grid's
        // padding, so the window's width limits the card size and the column count.
        var (viewport, content) = Scroller(body, "Skins", 0f, 0f, 0f, 126f, new Vector2(CardWidth, CardHeight), 6, new Vector2(18f, 18f));
        var list = viewport.SceneObject.AddComponent<SelectSkinListC2>();
        // The list receives the building method, not a card, so no card is made while the window
        // is being built.
        list.itemTemplate = new BuilderTemplate(nameof(SkinItemC2), BuildSkinCard);
        list.itemParent = content.Transform;
        skins.list = list;

        var wardrobe = StyleKit.ChunkyButton(body, "HATS & WARDROBE", StyleKit.JumpBlue, new Vector2(560f, 106f), "Wardrobe");
        wardrobe.Rect.Place(new Vector2(0.5f, 1f), new Vector2(560f, 106f), new Vector2(0f, 4f));
        // The left inset of 96 leaves room for the hanger icon, which is 72 wide and starts 26
        // from the edge. The icon is raised by half of BottomEdge to centre it on the part of the
        // face above that edge.
        wardrobe.Label!.RectTransform.Stretch(96f, 4f, 24f, StyleKit.BottomEdge + 4f);
        Icon(wardrobe.Face.RectTransform, HudIcons.Hanger, new Vector2(0f, 0.5f), 72f, new Vector2(26f, -StyleKit.BottomEdge * 0.5f));
        skins.wardrobeButton = wardrobe.Button;
        return skins.SceneObject;
    }

    /// <summary>One skin card: portrait, name, and the reward, use or "in use" strip along the bottom.</summary>
    public static SceneObject BuildSkinCard()
    {
        var (root, rt, card) = Card(nameof(SkinItemC2), new Vector2(CardWidth, CardHeight), 24f);
        // The card itself takes no clicks; only the buttons in its strip act. Tiles differ: there
        // the whole face selects.
        card.RaycastTarget = false;
        var item = root.AddComponent<SkinItemC2>();

        // Made before the portrait so that it shines behind it. The veil further down has the same
        // insets but is made after the portrait, so it darkens it.
        var unlocked = Stretch(rt, "Glow", 14f, 14f, 14f, 116f);
        var glow = unlocked.SceneObject.AddComponent<Image>();
        glow.Color = StyleKit.Lighten(StyleKit.Gold, 0.55f);
        glow.GradientBottom = StyleKit.Lighten(StyleKit.ShopOrange, 0.45f);
        glow.CornerRadius = 18f;
        glow.RaycastTarget = false;
        item.unlockedGroup = unlocked.SceneObject;

        var portrait = Stretch(rt, "Avatar", 16f, 14f, 16f, 114f).SceneObject.AddComponent<Image>();
        portrait.PreserveAspect = true;
        portrait.RaycastTarget = false;
        item.avatarImage = portrait;

        var locked = Stretch(rt, "Locked", 14f, 14f, 14f, 116f);
        var veil = locked.SceneObject.AddComponent<Image>();
        veil.Color = StyleKit.Ink.WithAlpha(0.38f);
        veil.CornerRadius = 18f;
        veil.RaycastTarget = false;
        Icon(locked, HudIcons.Lock, new Vector2(1f, 0f), 58f, new Vector2(-6f, 6f));
        item.lockedGroup = locked.SceneObject;

        var name = StyleKit.Label(rt, "", StyleKit.SmallSize, StyleKit.Ink, name: "Name");
        name.RectTransform.Stretch(8f, CardHeight - 114f, 8f, 76f);
        item.nameText = name;

        // The strip is 266 - 192 - 10 = 64 high. The reward button, the use button and the "in
        // use" mark each fill it, so they lie on top of one another and only one should be active
        // at a time.
        var strip = Stretch(rt, "Strip", 12f, CardHeight - 74f, 12f, 10f);
        var reward = StyleKit.ChunkyButton(strip, "", StyleKit.ShopOrange, new Vector2(CardWidth - 24f, 96f), "Buy");
        // Stretch makes the button follow the strip, so the 96 height passed above does not last.
        reward.Rect.Stretch();
        var rewardButton = reward.Button.SceneObject.AddComponent<RewardButtonC2>();
        rewardButton.button = reward.Button;
        PriceLooks(reward, rewardButton);
        item.rewardButton = rewardButton;

        var use = StyleKit.ChunkyButton(strip, "USE", StyleKit.GoGreen, new Vector2(CardWidth - 24f, 96f), "Use");
        use.Rect.Stretch();
        item.useButton = use.Button;

        var usingRt = WornStrip(strip, "In Use", new Vector2(0f, 0.5f), new Vector2(12f, 0f));
        var usingText = StyleKit.Label(usingRt, "IN USE", StyleKit.SmallSize, StyleKit.Darken(StyleKit.GoGreen, 0.35f), name: "Text");
        usingText.RectTransform.Stretch(56f, 0f, 6f, 2f);
        item.usingGroup = usingRt.SceneObject;
        return root;
    }

    /// <summary>The coin, advertisement and free looks of a reward button's face.</summary>
    private static void PriceLooks(KitButton button, RewardButtonC2 reward)
    {
        var face = button.Face.RectTransform;
        // The button was made with an empty text and its face is filled by the groups below
        // instead. The label must still exist: the "!" only quiets the compiler, and a null label
        // would throw here.
        button.Label!.SceneObject.SetActive(false);
        var buy = Stretch(face, "Coins", 0f, 0f, 0f, StyleKit.BottomEdge);
        Icon(buy, GameIcons.Coin, new Vector2(0f, 0.5f), 46f, new Vector2(14f, 0f));
        var price = StyleKit.Label(buy, "0", StyleKit.SmallSize + 4f, Color.White, outlined: true, name: "Price");
        // The coin starts at 14 and is 46 wide, so it ends at 60 and the price begins just after
        // it at 62.
        price.RectTransform.Stretch(62f, 0f, 10f, 2f);
        reward.buyGroup = buy.SceneObject;
        reward.priceText = price;

        var ads = Stretch(face, "Ad", 0f, 0f, 0f, StyleKit.BottomEdge);
        var adsText = StyleKit.Label(ads, "GET", StyleKit.SmallSize + 4f, Color.White, outlined: true, name: "Text");
        // The right inset of 90 is the width of the advertisement tag plus its margin, 80 + 10.
        // Change them together.
        adsText.RectTransform.Stretch(10f, 0f, 90f, 2f);
        AdTag.On(ads).RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(80f, 44f), new Vector2(-10f, 0f));
        reward.adsGroup = ads.SceneObject;

        // The coin, advertisement and free looks share the same face and all leave here active, so
        // RewardButtonC2 is given each group separately to switch.
        var free = StyleKit.Label(face, "FREE", StyleKit.SmallSize + 6f, Color.White, outlined: true, name: "Free");
        free.RectTransform.Stretch(6f, 0f, 6f, StyleKit.BottomEdge + 2f);
        reward.freeGroup = free.SceneObject;
    }

    // ---- the wardrobe ----

    public static SceneObject BuildShopGUI()
    {
        var shop = StyleKit.ScreenRoot<ShopGUIC2>(StyleKit.PopupOrder);
        var window = StyleKit.PopupWindow(shop, "WARDROBE", new Vector2(1600f, 840f), StyleKit.JumpBlue);
        window.Window.AnchoredPosition = WindowOffset;
        var body = window.Body;

        // The preview: a soft spotlit well with a floor disc, and the live picture over it.
        var stage = body.CreateChild("Preview");
        // Anchored to the whole left edge, so the zero height in SizeDelta means the full height
        // of the body and only the width of 470 is fixed. The lists start at 500, which leaves a
        // gap of 30.
        stage.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        stage.Pivot = Vector2.Zero;
        stage.SizeDelta = new Vector2(470f, 0f);
        var well = stage.SceneObject.AddComponent<Image>();
        well.Color = StyleKit.Lighten(StyleKit.SkyCyan, 0.72f);
        well.GradientBottom = StyleKit.Lighten(StyleKit.JumpBlue, 0.42f);
        well.CornerRadius = 36f;
        well.OutlineWidth = StyleKit.OutlineWidth;
        well.OutlineColor = StyleKit.Ink;
        var floor = stage.CreateChild("Floor");
        floor.Place(new Vector2(0.5f, 1f), new Vector2(330f, 70f), new Vector2(0f, -46f));
        var floorImage = floor.SceneObject.AddComponent<Image>();
        floorImage.Color = StyleKit.Ink.WithAlpha(0.18f);
        floorImage.CornerRadius = 35f;
        floorImage.RaycastTarget = false;
        var picture = stage.CreateChild("Picture");
        // One factor scales both sides, to about 492 x 614, so the picture keeps the 512:640 shape
        // it is rendered in and the character is not distorted.
        picture.Place(new Vector2(0.5f, 0.5f), new Vector2(ShopGUIC2.PreviewWidth, ShopGUIC2.PreviewHeight) * 0.96f, new Vector2(0f, -8f));
        var pictureImage = picture.SceneObject.AddComponent<Image>();
        pictureImage.RaycastTarget = false;
        // Left without a sprite here: ShopGUIC2.SetUp creates the live picture, assigns its sprite
        // to this image and adds the fitter that matches its resolution to the size on screen.
        shop.previewImage = pictureImage;

        var right = body.CreateChild("Lists");
        right.Stretch(500f, 0f, 0f, 0f);
        var tabRow = right.CreateChild("Tabs");
        tabRow.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        tabRow.Pivot = Vector2.Zero;
        tabRow.SizeDelta = new Vector2(0f, 100f);

        var skins = List<ListSkinItemC2>(right, "Skin List");
        var hats = List<ListHatItemC2>(right, "Hat List");
        shop.listSkin = skins;
        shop.listHat = hats;
        // The order of adding matters: ShopGUIC2.Open selects tabs[0], so the skins come up first.
        // The index argument only sets the tab's place in the row.
        shop.tabs.Add(Tab(tabRow, "SKINS", 0, skins));
        shop.tabs.Add(Tab(tabRow, "HATS", 1, hats));

        // What the selected tile is, under the grid.
        var selectedName = StyleKit.Label(right, "", StyleKit.TitleSize * 0.85f, StyleKit.Ink, name: "Selected Name");
        // The two lines stack up from the bottom: the description takes 14 to 62 and the name 62
        // to 128, below the grid, which stops at 140. ShopGUIC2.ShowSelected fills both and
        // empties them when nothing is selected.
        selectedName.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(900f, 66f), new Vector2(0f, -62f));
        shop.selectedName = selectedName;
        var selectedText = StyleKit.Label(right, "", StyleKit.SmallSize + 2f, StyleKit.Darken(StyleKit.Neutral, 0.35f), name: "Selected Description");
        selectedText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(900f, 48f), new Vector2(0f, -14f));
        shop.selectedDescription = selectedText;

        // Created last so that it is drawn over the tiles. ShopGUIC2.SetUp hides it, and
        // ShowNotice brings it back for noticeTime seconds.
        var notice = StyleKit.Label(right, "", StyleKit.TitleSize, StyleKit.DangerRed, outlined: false, name: "Notice");
        notice.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(760f, 90f), new Vector2(0f, 20f));
        notice.OutlineWidth = StyleKit.TextOutline + 2f;
        notice.OutlineColor = Color.White;
        shop.noticeText = notice;
        return shop.SceneObject;
    }

    /// <summary>
    /// Makes one tab's scrolling tile list. The list component sits on the viewport itself, so
    /// switching that object off hides the grid and its scrolling together.
    /// </summary>
    private static T List<T>(RectTransform parent, string name) where T : ListShopItemC2, new()
    {
        var (viewport, content) = Scroller(parent, name, 0f, 118f, 0f, 140f, new Vector2(TileWidth, TileHeight), 6, new Vector2(16f, 18f));
        var list = viewport.SceneObject.AddComponent<T>();
        list.itemTemplate = new BuilderTemplate(nameof(ShopItemC2), BuildTile);
        list.itemParent = content.Transform;
        // Both lists fill the same area, so each starts hidden and appears when its tab is
        // selected.
        viewport.SceneObject.SetActive(false);
        return list;
    }

    /// <summary>
    /// Makes a tab button and ties it to its list. Tabs are 280 wide at steps of 300, so index 1
    /// starts at 300, 20 after the first one ends.
    /// </summary>
    private static TabC2 Tab(RectTransform row, string title, int index, ListShopItemC2 list)
    {
        var button = StyleKit.ChunkyButton(row, title, StyleKit.JumpBlue, new Vector2(280f, 96f), "Tab " + title);
        button.Rect.Place(Vector2.Zero, new Vector2(280f, 96f), new Vector2(index * 300f, 0f));
        var tab = button.Button.SceneObject.AddComponent<TabC2>();
        tab.button = button.Button;
        tab.bgImage = button.Face;
        tab.titleText = button.Label;
        tab.title = title;
        tab.bgSprites.Add(StyleKit.Neutral);
        tab.bgSprites.Add(StyleKit.Lighten(StyleKit.ShopOrange, 0.06f));
        tab.listItem = list;
        return tab;
    }

    /// <summary>One wardrobe tile: the item's picture, a selection frame, and the buy, wear or "worn" strip.</summary>
    public static SceneObject BuildTile()
    {
        var (root, rt, card) = Card(nameof(ShopItemC2), new Vector2(TileWidth, TileHeight), 22f);
        // The button sits on the root with the card face as its target, so a click on the picture
        // selects the tile. The picture and the frame are not raycast targets, or they would catch
        // that click first.
        var select = root.AddComponent<ButtonScale>();
        select.TargetGraphic = card;
        select.Colors = StyleKit.ButtonColors;
        select.zoomInScale = 0.95f;
        var item = root.AddComponent<ShopItemC2>();
        // ShopItemC2.OnSpawn attaches its listeners only once, to the buttons set at that moment.
        // A button field filled in after the first spawn would stay dead.
        item.selectButton = select;

        // Negative insets push the frame 9 outside the tile on each side, making it 168 x 202. The
        // grid's padding must stay larger than that, or the viewport clips the frame on the outer
        // tiles.
        var selected = Stretch(rt, "Selected", -9f, -9f, -9f, -9f);
        var frame = selected.SceneObject.AddComponent<Image>();
        frame.Color = Color.Clear;
        frame.CornerRadius = 30f;
        frame.OutlineWidth = 8f;
        frame.OutlineColor = StyleKit.Gold;
        frame.RaycastTarget = false;
        item.selectedGroup = selected.SceneObject;

        var avatar = Stretch(rt, "Avatar", 12f, 10f, 12f, 64f).SceneObject.AddComponent<Image>();
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        item.avatarImage = avatar;

        var strip = Stretch(rt, "Strip", 8f, TileHeight - 66f, 8f, 8f);
        // Buy, watch, equip and the worn mark all fill this strip, and ShopItemC2.Own and Use
        // decide which one shows. An unowned coin item shows buy, an owned one "WEAR", and an
        // owned one in use the worn mark.
        var buy = StyleKit.ChunkyButton(strip, "", StyleKit.ShopOrange, new Vector2(TileWidth - 16f, 96f), "Buy");
        buy.Rect.Stretch();
        buy.Label!.SceneObject.SetActive(false);
        var coins = Stretch(buy.Face.RectTransform, "Coins", 0f, 0f, 0f, StyleKit.BottomEdge);
        Icon(coins, GameIcons.Coin, new Vector2(0f, 0.5f), 40f, new Vector2(8f, 0f));
        // The plate starts at 48, where the coin ends (8 + 40), and is made before the price so
        // that the digits are drawn on it. StyleKit.ShowPrice receives it together with whether
        // the wallet is short.
        var tagArea = Stretch(coins, "Price Plate", 48f, 0f, 4f, 0f);
        item.priceTag = StyleKit.PriceTag(tagArea, 5f).SceneObject;
        var price = StyleKit.Label(coins, "0", StyleKit.SmallSize, Color.White, outlined: true, name: "Price");
        price.RectTransform.Stretch(50f, 0f, 6f, 2f);
        item.buyButton = buy.Button;
        item.priceText = price;

        var watch = StyleKit.ChunkyButton(strip, "GET", StyleKit.BoosterPurple, new Vector2(TileWidth - 16f, 96f), "Watch");
        watch.Rect.Stretch();
        AdTag.On(watch.Face.RectTransform);
        watch.Button.SceneObject.SetActive(false);
        item.watchButton = watch.Button;

        var equip = StyleKit.ChunkyButton(strip, "WEAR", StyleKit.GoGreen, new Vector2(TileWidth - 16f, 96f), "Equip");
        equip.Rect.Stretch();
        item.equipButton = equip.Button;

        var worn = WornStrip(strip, "Worn", new Vector2(0.5f, 0.5f), Vector2.Zero);
        item.usingGroup = worn.SceneObject;

        return root;
    }

    // ---- helpers ----

    /// <summary>A white card with the dark outline and a soft shadow, the root of a card or tile template.</summary>
    private static (SceneObject Root, RectTransform Rect, Image Face) Card(string name, Vector2 size, float radius)
    {
        // The root has no parent yet; the list places it later. Its size comes from the same
        // constants as the grid's cells, which keeps the card and its cell equal.
        var root = new SceneObject(name);
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        var face = root.AddComponent<Image>();
        face.Color = Color.White;
        face.GradientBottom = StyleKit.PanelFaceBottom;
        face.CornerRadius = radius;
        face.OutlineWidth = StyleKit.OutlineWidth - 1f;
        face.OutlineColor = StyleKit.Ink;
        face.ShadowColor = StyleKit.Ink.WithAlpha(0.24f);
        face.ShadowOffset = new Vector2(0f, 8f);
        return (root, rt, face);
    }

    /// <summary>The pale green "worn" strip with its tick, filling <paramref name="strip"/>.</summary>
    private static RectTransform WornStrip(RectTransform strip, string name, Vector2 tickAnchor, Vector2 tickOffset)
    {
        var rt = Stretch(strip, name, 0f, 0f, 0f, 0f);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = StyleKit.Lighten(StyleKit.GoGreen, 0.6f);
        image.CornerRadius = StyleKit.CornerRadius;
        image.OutlineWidth = 4f;
        image.OutlineColor = StyleKit.Darken(StyleKit.GoGreen, 0.2f);
        image.RaycastTarget = false;
        // The anchor also picks the tick's size: the skin card passes X = 0 and gets 50, at the
        // left beside its text, while the tile passes 0.5 and gets 46, alone in the middle.
        Icon(rt, GameIcons.Check, tickAnchor, tickAnchor.X > 0f ? 46f : 50f, tickOffset).Color = StyleKit.GoGreen;
        return rt;
    }

    /// <summary>A clipped, scrolling grid of <paramref name="columns"/> columns inside <paramref name="parent"/> less the insets.</summary>
    private static (RectTransform Viewport, RectTransform Content) Scroller(RectTransform parent, string name, float left, float top, float right, float bottom, Vector2 cell, int columns, Vector2 spacing)
    {
        var viewport = Stretch(parent, name, left, top, right, bottom);
        // Gives the viewport a surface of its own to catch drags, since the gaps between cells,
        // and the skin cards' faces, catch none.
        viewport.SceneObject.AddComponent<HitArea>();
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        var content = viewport.CreateChild("Content");
        content.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        content.Pivot = Vector2.Zero;
        // Starts one row high, and as wide as the viewport because the anchors span it. The
        // ContentSizeFitter added below is there to size it to the grid.
        content.SizeDelta = new Vector2(0f, cell.Y);
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = Alignment.Top;
        // Room round the cells for a selected tile's frame and a pressed card's shadow.
        grid.Padding = new Padding(12f, 14f, 12f, 16f);
        content.SceneObject.AddComponent<ContentSizeFitter>();
        scroll.Content = content;
        return (viewport, content);
    }

    /// <summary>
    /// Adds a child that keeps fixed insets from its parent's edges and so resizes with it.
    /// Negative insets reach outside the parent.
    /// </summary>
    private static RectTransform Stretch(RectTransform parent, string name, float left, float top, float right, float bottom)
    {
        var rt = parent.CreateChild(name);
        rt.Stretch(left, top, right, bottom);
        return rt;
    }

    /// <summary>
    /// Adds a square picture that ignores clicks, so the button beneath still gets them. The image
    /// is returned so that a caller can tint it, as WornStrip does.
    /// </summary>
    private static Image Icon(RectTransform parent, Sprite sprite, Vector2 anchor, float size, Vector2 offset)
    {
        var rt = parent.CreateChild("Icon");
        rt.Place(anchor, new Vector2(size, size), offset);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
