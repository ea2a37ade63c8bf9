using System.Numerics;
using Highline.Engine;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Layout;
using Highline.Game.Player;
using Highline.Game.Screens.Style;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>
/// The play screen's HUD, laid out on the 1920×1080 reference canvas and anchored to the window's
/// edges so it holds from 4:3 to 21:9: stage progress with play time and height at the top
/// centre, the active boosters' count-downs under them, the shop under the coin bar at the top
/// left, hide and pause at the top right over the booster buttons, and the action cluster at
/// the bottom right (jump or fly up and down, slow motion, the jetpack offer). The stick owns
/// the lower left. Every button is at least 96 units across.
/// </summary>
internal static class PlayHudTemplate
{
    /// <summary>
    /// Loaded as a VehicleDataC2 in Wing, unlike the jetpack entry in BadgeBoosters, which is a
    /// separate BoosterC2 asset under another path.
    /// </summary>
    public const string JetpackPath = "Datas/Vehicles/Jetpack";

    /// <summary>The boosters with a button, in order from the screen's edge.</summary>
    public static readonly string[] ButtonBoosters = { "Datas/Boosters/Shield", "Datas/Boosters/High Jump", "Datas/Boosters/Double Jump" };

    /// <summary>The boosters with a count-down badge: every booster of the catalogue, whatever started it.</summary>
    public static readonly string[] BadgeBoosters =
    {
        "Datas/Boosters/Shield", "Datas/Boosters/High Jump", "Datas/Boosters/Double Jump", "Datas/Boosters/Jetpack", "Datas/Boosters/Hover Bike",
    };

    /// <summary>The rides the "take a ride" panel offers: fast, but none of them flies.</summary>
    public static readonly string[] RidePaths = { "Datas/Vehicles/Hover Bike", "Datas/Vehicles/Scooter", "Datas/Vehicles/Skates" };

    /// <summary>
    /// Gap to the window's edge for the top row, the booster tiles and the ride card. The card's
    /// close button sticks out 30 units into it, so a value below 30 would push that button past
    /// the edge.
    /// </summary>
    private const float Margin = 40f;
    /// <summary>
    /// Side of the square pause and hide buttons. With Margin it puts their lower edge at 40 + 112
    /// = 152, and the booster tiles start at a literal 204, leaving room for the key caps that hang
    /// below the buttons.
    /// </summary>
    private const float TopButton = 112f;
    private const float TileWidth = 150f;
    /// <summary>
    /// The ride card's position is a literal based on this height, so a taller tile means moving
    /// the card in RideOffer by hand.
    /// </summary>
    private const float TileHeight = 178f;
    /// <summary>
    /// Slow motion, the jetpack button and the flight column are all positioned from this width, so
    /// they shift by themselves when it changes.
    /// </summary>
    private const float JumpSize = 240f;
    private const float FlyWidth = 220f;
    private const float FlyHeight = 184f;
    private const float SlowSize = 150f;
    private const float WingSize = 168f;
    /// <summary>
    /// Distance of the action cluster from both the right and the bottom edge.
    /// </summary>
    private const float BottomMargin = 56f;

    // The row under the stage bar: play time, the run clock, height.
    private const float PillWidth = 200f;
    private const float RunClockWidth = 330f;
    private const float PillOffset = RunClockWidth * 0.5f + 12f + PillWidth * 0.5f;
    private const float TopWidth = 2f * PillOffset + PillWidth;

    /// <summary>How far the action cluster (jump, slow motion, the jetpack offer) reaches in from the right edge.</summary>
    public const float ActionClusterReach = BottomMargin + JumpSize + 30f + SlowSize + 26f + WingSize;

    private static readonly Color PillColor = StyleKit.Ink.WithAlpha(0.55f);

    /// <summary>Builds the HUD under <paramref name="root"/> (above the input panels) and wires it to <paramref name="play"/>.</summary>
    public static void Build(PlayGUIC2 play, RectTransform root)
    {
        // Runtime.Current must already be set up here, because the asset store is read before
        // anything is built. The store is passed only to the sections that load booster or vehicle
        // data.
        var assets = Runtime.Current.Assets;
        TopCentre(root);
        Badges(root, assets);
        TopLeft(play, root);
        TopRight(play, root);
        Boosters(root, assets);
        ActionCluster(play, root, assets);
        CameraHint(play, root);
        RideOffer(root, assets);
    }

    // ---- top ----

    private static void TopCentre(RectTransform root)
    {
        var top = root.CreateChild("Progress");
        top.Place(new Vector2(0.5f, 0f), new Vector2(TopWidth, 170f), new Vector2(0f, 34f));

        var bar = StyleKit.ProgressBar(top, "Stage Bar", new Vector2(560f, 64f), StyleKit.GoGreen);
        bar.Rect.Place(new Vector2(0.5f, 0f), new Vector2(560f, 64f), new Vector2(0f, 8f));
        var stage = StyleKit.Label(bar.Rect, "STAGE 0/0", StyleKit.SmallSize + 4f, Color.White, outlined: true, name: "Stage Text");
        stage.RectTransform.Stretch(16f, 0f, 16f, 4f);
        var progress = top.SceneObject.AddComponent<StageProgressUI>();
        progress.percentText = stage;
        progress.progressFill = bar.Fill;
        progress.progressTrack = bar.Track;

        // Play time and height either side of the run clock.
        var time = Pill(top, "Time", HudIcons.Clock, new Vector2(-PillOffset, 92f));
        time.SceneObject.AddComponent<TimeDisplayC2>().timeText = time;
        var height = Pill(top, "Height", HudIcons.ArrowUp, new Vector2(PillOffset, 92f));
        height.SceneObject.AddComponent<PlayerHeightDisplayC2>().heightText = height;
        TrialClock(top);
    }

    /// <summary>The run clock between the play time and the height: the run's time and a tag for the gap.</summary>
    private static void TrialClock(RectTransform top)
    {
        var size = new Vector2(RunClockWidth, 66f);
        var holder = top.CreateChild("Run Clock");
        holder.Place(new Vector2(0.5f, 0f), size, new Vector2(0f, 92f));
        var pill = StyleKit.Panel(holder, "Pill", size, PillColor, 33f);
        pill.RectTransform.Stretch();
        pill.OutlineWidth = 0f;
        pill.ShadowColor = Color.Clear;
        pill.RaycastTarget = false;
        var iconRt = pill.RectTransform.CreateChild("Icon");
        iconRt.Place(new Vector2(0f, 0.5f), new Vector2(46f, 46f), new Vector2(12f, 0f));
        var icon = iconRt.SceneObject.AddComponent<Image>();
        icon.Sprite = HudIcons.Stopwatch;
        icon.RaycastTarget = false;
        var clock = StyleKit.Label(pill.RectTransform, "0:00.0", StyleKit.BodySize - 8f, Color.White, Alignment.Left, outlined: true, name: "Clock");
        clock.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(126f, 56f), new Vector2(60f, -3f));
        var tagRt = pill.RectTransform.CreateChild("Tag");
        tagRt.Place(new Vector2(1f, 0.5f), new Vector2(RunClockWidth - 196f, 46f), new Vector2(-10f, 0f));
        var tag = tagRt.SceneObject.AddComponent<Image>();
        tag.Color = TrialClockC2.NeutralColor;
        tag.CornerRadius = 23f;
        tag.RaycastTarget = false;
        var tagText = StyleKit.Label(tagRt, "", StyleKit.SmallSize - 4f, Color.White, outlined: true, name: "Tag Text");
        tagText.RectTransform.Stretch(8f, 0f, 8f, 3f);
        var widget = holder.SceneObject.AddComponent<TrialClockC2>();
        widget.pill = pill.SceneObject;
        widget.clockText = clock;
        widget.tag = tag;
        widget.tagText = tagText;
        widget.box = holder;
        widget.wideWidth = RunClockWidth;
        widget.narrowWidth = 196f;
    }

    /// <summary>A dark rounded pill with an icon and a value, centred at <paramref name="at"/> under the top centre; returns the value's text.</summary>
    private static Text Pill(RectTransform parent, string name, Sprite icon, Vector2 at)
    {
        var pill = StyleKit.Panel(parent, name, new Vector2(PillWidth, 66f), PillColor, 33f);
        pill.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(PillWidth, 66f), at);
        pill.OutlineWidth = 0f;
        pill.ShadowColor = Color.Clear;
        pill.RaycastTarget = false;
        var iconRt = pill.RectTransform.CreateChild("Icon");
        iconRt.Place(new Vector2(0f, 0.5f), new Vector2(50f, 50f), new Vector2(12f, 0f));
        var image = iconRt.SceneObject.AddComponent<Image>();
        image.Sprite = icon;
        image.RaycastTarget = false;
        var text = StyleKit.Label(pill.RectTransform, "", StyleKit.BodySize - 4f, Color.White, outlined: true, name: name + " Text");
        text.RectTransform.Stretch(62f, 2f, 14f, 6f);
        return text;
    }

    /// <summary>The count-down badges of running boosters: a row under the top centre that shows only the running ones.</summary>
    private static void Badges(RectTransform root, Engine.Assets.AssetStore assets)
    {
        var row = root.CreateChild("Booster Badges");
        row.Place(new Vector2(0.5f, 0f), new Vector2(700f, 104f), new Vector2(0f, 214f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 18f;
        layout.ChildAlignment = Alignment.Top;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        foreach (var path in BadgeBoosters)
        {
            if (assets.Load<BoosterC2>(path) is not { } booster) continue;
            var badge = row.CreateChild("Badge " + booster.Name);
            badge.SizeDelta = new Vector2(104f, 104f);
            var ring = badge.SceneObject.AddComponent<Image>();
            ring.Color = PillColor;
            ring.CornerRadius = 52f;
            ring.RaycastTarget = false;
            var fill = Child(badge, "Fill", 6f);
            var fillImage = fill.SceneObject.AddComponent<Image>();
            fillImage.Color = StyleKit.BoosterPurple;
            fillImage.Type = ImageType.Filled;
            fillImage.FillMethod = FillMethod.Radial360;
            fillImage.FillOrigin = FillOrigin.Top;
            fillImage.CornerRadius = 46f;
            fillImage.RaycastTarget = false;
            var face = Child(badge, "Face", 14f);
            var faceImage = face.SceneObject.AddComponent<Image>();
            faceImage.Color = StyleKit.PanelFace;
            faceImage.CornerRadius = 38f;
            faceImage.OutlineWidth = 4f;
            faceImage.OutlineColor = StyleKit.Ink;
            faceImage.RaycastTarget = false;
            var avatar = Child(face, "Avatar", 6f).SceneObject.AddComponent<Image>();
            avatar.PreserveAspect = true;
            avatar.RaycastTarget = false;
            var seconds = StyleKit.Label(badge, "", StyleKit.SmallSize, Color.White, outlined: true, name: "Seconds");
            seconds.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(90f, 40f), new Vector2(0f, 14f));

            var countDown = badge.SceneObject.AddComponent<CountDownGroupB>();
            countDown.progressImage = fillImage;
            countDown.timeText = seconds;
            var driver = badge.SceneObject.AddComponent<BoosterCountDownB>();
            driver.booster = booster;
            driver.avatar = avatar;
            driver.countDown = countDown;
        }
    }

    private static void TopLeft(PlayGUIC2 play, RectTransform root)
    {
        // Under the coin bar of the currency screen, which owns the very corner.
        var shop = StyleKit.ChunkyButton(root, "SHOP", StyleKit.ShopOrange, new Vector2(236f, 112f), "Shop");
        shop.Rect.Place(Vector2.Zero, new Vector2(236f, 112f), new Vector2(Margin, 168f));
        shop.Label!.RectTransform.Stretch(84f, 4f, 18f, StyleKit.BottomEdge + 4f);
        var icon = shop.Face.RectTransform.CreateChild("Icon");
        icon.Place(new Vector2(0f, 0.5f), new Vector2(66f, 66f), new Vector2(18f, -StyleKit.BottomEdge * 0.5f));
        var image = icon.SceneObject.AddComponent<Image>();
        image.Sprite = HudIcons.Shirt;
        image.RaycastTarget = false;
        play.shopButton = shop.Button;
        // Its left end hooked over the button's right edge, so a long pad name grows away from the label.
        KeyCap(shop.Face.RectTransform, GameAction.Shop, shop.Button, new Vector2(1f, 0.5f), new Vector2(-22f, 0f), pivot: new Vector2(0f, 0.5f));
    }

    private static void TopRight(PlayGUIC2 play, RectTransform root)
    {
        var pause = StyleKit.IconButton(root, "Pause", GameIcons.Pause, StyleKit.JumpBlue, TopButton);
        pause.Rect.Place(new Vector2(1f, 0f), new Vector2(TopButton, TopButton), new Vector2(-Margin, Margin));
        play.pauseButton = pause.Button;
        KeyCap(pause.Face.RectTransform, GameAction.Pause, pause.Button, drop: 16f);

        var hide = StyleKit.IconButton(root, "Hide HUD", GameIcons.Eye, StyleKit.Neutral, TopButton);
        hide.Rect.Place(new Vector2(1f, 0f), new Vector2(TopButton, TopButton), new Vector2(-Margin - TopButton - 24f, Margin));
        play.toggleAlphaButton = hide.Button;
        KeyCap(hide.Face.RectTransform, GameAction.HideHud, hide.Button, drop: 16f);

        var back = StyleKit.IconButton(root, "To Checkpoint", HudIcons.Flag, StyleKit.GoGreen, TopButton);
        back.Rect.Place(new Vector2(1f, 0f), new Vector2(TopButton, TopButton), new Vector2(-Margin - 2f * (TopButton + 24f), Margin));
        play.checkpointButton = back.Button;
        KeyCap(back.Face.RectTransform, GameAction.ReturnToCheckpoint, back.Button, drop: 16f);
    }

    // ---- boosters ----

    /// <summary>The key of each button booster, in the order of <see cref="ButtonBoosters"/>.</summary>
    public static readonly GameAction[] BoosterActions = { GameAction.BoosterShield, GameAction.BoosterHighJump, GameAction.BoosterDoubleJump };

    private static void Boosters(RectTransform root, Engine.Assets.AssetStore assets)
    {
        for (int i = 0; i < ButtonBoosters.Length; i++)
        {
            if (assets.Load<BoosterC2>(ButtonBoosters[i]) is not { } booster) continue;
            float x = -Margin - i * (TileWidth + 20f);
            BoosterTile(root, booster, new Vector2(x, 204f), BoosterActions[i]);
        }
    }

    private static void BoosterTile(RectTransform root, BoosterC2 booster, Vector2 at, GameAction action)
    {
        var button = StyleKit.ChunkyButton(root, "", StyleKit.BoosterPurple, new Vector2(TileWidth, TileHeight), "Booster " + booster.Name);
        button.Rect.Place(new Vector2(1f, 0f), new Vector2(TileWidth, TileHeight), at);
        button.Label!.SceneObject.SetActive(false);
        var face = button.Face.RectTransform;

        var well = Child(face, "Well", 12f, 12f, 12f, 64f);
        var wellImage = well.SceneObject.AddComponent<Image>();
        wellImage.Color = StyleKit.Lighten(StyleKit.BoosterPurple, 0.55f);
        wellImage.GradientBottom = StyleKit.Lighten(StyleKit.BoosterPurple, 0.3f);
        wellImage.CornerRadius = 14f;
        wellImage.RaycastTarget = false;
        var avatar = Child(well, "Avatar", 4f).SceneObject.AddComponent<Image>();
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;

        // The price strip: coins, an advertisement or free, by the wallet.
        var unuse = Child(face, "Price", 8f, TileHeight - 70f, 8f, StyleKit.BottomEdge + 2f);
        var reward = button.Button.SceneObject.AddComponent<RewardButtonC2>();
        reward.button = button.Button;
        var buy = unuse.CreateChild("Coins");
        buy.Stretch();
        var coin = buy.CreateChild("Coin");
        coin.Place(new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(10f, 0f));
        var coinImage = coin.SceneObject.AddComponent<Image>();
        coinImage.Sprite = GameIcons.Coin;
        coinImage.RaycastTarget = false;
        var price = StyleKit.Label(buy, "0", StyleKit.SmallSize + 6f, Color.White, outlined: true, name: "Price");
        price.RectTransform.Stretch(56f, 0f, 8f, 4f);
        reward.buyGroup = buy.SceneObject;
        reward.priceText = price;
        var ads = unuse.CreateChild("Ad");
        ads.Stretch();
        var adTag = AdTag.On(ads);
        adTag.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(96f, 48f), Vector2.Zero);
        reward.adsGroup = ads.SceneObject;
        var free = StyleKit.Label(unuse, "FREE", StyleKit.SmallSize + 6f, Color.White, outlined: true, name: "Free");
        reward.freeGroup = free.SceneObject;

        // In use: a dark veil over the tile with the time left sweeping round.
        var use = Child(face, "In Use", 0f, 0f, 0f, StyleKit.BottomEdge);
        var veil = use.SceneObject.AddComponent<Image>();
        veil.Color = StyleKit.Ink.WithAlpha(0.55f);
        veil.CornerRadius = StyleKit.CornerRadius;
        veil.RaycastTarget = false;
        var sweep = use.CreateChild("Sweep");
        sweep.Place(new Vector2(0.5f, 0.5f), new Vector2(110f, 110f), new Vector2(0f, -6f));
        var sweepImage = sweep.SceneObject.AddComponent<Image>();
        sweepImage.Color = StyleKit.Gold.WithAlpha(0.85f);
        sweepImage.Type = ImageType.Filled;
        sweepImage.FillMethod = FillMethod.Radial360;
        sweepImage.FillOrigin = FillOrigin.Top;
        sweepImage.CornerRadius = 55f;
        sweepImage.RaycastTarget = false;
        var seconds = StyleKit.Label(use, "", StyleKit.TitleSize, Color.White, outlined: true, name: "Seconds");
        seconds.RectTransform.Stretch(0f, 0f, 0f, 12f);
        var countDown = use.SceneObject.AddComponent<CountDownGroupC2>();
        countDown.progressImage = sweepImage;
        countDown.timeText = seconds;

        var tile = button.Button.SceneObject.AddComponent<BoosterButtonC2>();
        tile.booster = booster;
        tile.rewardButton = reward;
        tile.bgImage = button.Face;
        tile.avatarImage = avatar;
        tile.countDown = countDown;
        tile.useGroup = use.SceneObject;
        tile.unuseGroup = unuse.SceneObject;
        tile.normalBG = StyleKit.Lighten(StyleKit.BoosterPurple, 0.06f);
        tile.useBG = StyleKit.Lighten(StyleKit.Gold, 0.06f);
        // In the corner, clear of the picture and the price.
        KeyCap(face, action, button.Button, Vector2.Zero, new Vector2(-12f, -12f));
    }

    // ---- bottom right ----

    private static void ActionCluster(PlayGUIC2 play, RectTransform root, Engine.Assets.AssetStore assets)
    {
        var normal = root.CreateChild("On Foot");
        normal.Stretch();
        var jump = ActionButton(normal, "Jump", "JUMP", HudIcons.ArrowUp, StyleKit.JumpBlue, new Vector2(JumpSize, JumpSize), new Vector2(-BottomMargin, -BottomMargin), InputManagerC2.JumpId);
        KeyCap(jump, GameAction.Jump, null);
        Wing(normal, assets);
        play.normalGroup = normal.SceneObject;

        var fly = root.CreateChild("Flying");
        fly.Stretch();
        float x = -BottomMargin - (JumpSize - FlyWidth) * 0.5f;
        var down = ActionButton(fly, "Down", "DOWN", HudIcons.ArrowDown, StyleKit.SkyCyan, new Vector2(FlyWidth, FlyHeight), new Vector2(x, -BottomMargin), InputManagerC2.DownId);
        KeyCap(down, GameAction.FlyDown, null);
        var up = ActionButton(fly, "Up", "UP", HudIcons.ArrowUp, StyleKit.SkyCyan, new Vector2(FlyWidth, FlyHeight), new Vector2(x, -BottomMargin - FlyHeight - 26f), InputManagerC2.UpId);
        KeyCap(up, GameAction.Jump, null);
        fly.SceneObject.SetActive(false);
        play.flyGroup = fly.SceneObject;

        SlowMotion(root);
    }

    /// <summary>An on-screen action button feeding input <paramref name="id"/>: an arrow over its name; returns its face.</summary>
    private static RectTransform ActionButton(RectTransform parent, string name, string label, Sprite icon, Color accent, Vector2 size, Vector2 offset, string id)
    {
        var box = parent.CreateChild(name);
        box.Place(Vector2.One, size, offset);
        var faceRt = box.CreateChild("Face");
        faceRt.Stretch();
        var face = faceRt.SceneObject.AddComponent<Image>();
        face.Color = StyleKit.Lighten(accent, 0.06f);
        face.GradientBottom = StyleKit.Darken(accent, 0.1f);
        face.CornerRadius = MathF.Min(size.X, size.Y) * 0.5f;
        face.OutlineWidth = StyleKit.OutlineWidth;
        face.OutlineColor = StyleKit.Ink;
        face.BottomEdge = StyleKit.BottomEdge;
        face.BottomEdgeColor = StyleKit.Darken(accent, 0.38f);
        face.ShadowColor = StyleKit.Ink.WithAlpha(0.3f);
        face.ShadowOffset = new Vector2(0f, 6f);
        var iconRt = faceRt.CreateChild("Icon");
        float iconSize = MathF.Min(size.X, size.Y) * 0.42f;
        iconRt.Place(new Vector2(0.5f, 0.5f), new Vector2(iconSize, iconSize), new Vector2(0f, -size.Y * 0.12f));
        var image = iconRt.SceneObject.AddComponent<Image>();
        image.Sprite = icon;
        image.RaycastTarget = false;
        var text = StyleKit.Label(faceRt, label, StyleKit.ButtonTextSize - 6f, Color.White, outlined: true, name: "Label");
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size.X - 20f, 56f), new Vector2(0f, size.Y * 0.2f));
        var button = box.SceneObject.AddComponent<InputButtonC2>();
        button.TargetGraphic = face;
        button.Colors = StyleKit.ButtonColors;
        button.ID = id;
        // Jumps are pressed in a hurry: a press a little beside the button still counts.
        face.RaycastPadding = 20f;
        return faceRt;
    }

    /// <summary>The jetpack, for a rewarded advertisement: left of slow motion, on foot only.</summary>
    private static void Wing(RectTransform parent, Engine.Assets.AssetStore assets)
    {
        var button = StyleKit.ChunkyButton(parent, "", StyleKit.SkyCyan, new Vector2(WingSize, WingSize), "Jetpack");
        float x = -BottomMargin - JumpSize - 30f - SlowSize - 26f;
        button.Rect.Place(Vector2.One, new Vector2(WingSize, WingSize), new Vector2(x, -BottomMargin));
        button.Label!.RectTransform.Stretch(8f, WingSize - 66f, 8f, StyleKit.BottomEdge + 2f);
        button.Label.Value = "FLY";
        var wing = assets.Load<VehicleDataC2>(JetpackPath);
        var picture = Child(button.Face.RectTransform, "Avatar", 16f, 10f, 16f, 58f).SceneObject.AddComponent<Image>();
        picture.Sprite = wing?.Avatar?.Get();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        AdTag.On(button.Face.RectTransform);
        var vehicle = button.Button.SceneObject.AddComponent<VehicleButton>();
        vehicle.wingData = wing;
        vehicle.button = button.Button;
        KeyCap(button.Face.RectTransform, GameAction.Jetpack, button.Button, Vector2.Zero, new Vector2(-12f, -12f));
    }

    private static void SlowMotion(RectTransform root)
    {
        var button = StyleKit.IconButton(root, "Slow Motion", HudIcons.SlowMotionOff, StyleKit.BoosterPurple, SlowSize);
        float x = -BottomMargin - JumpSize - 30f;
        button.Rect.Place(Vector2.One, new Vector2(SlowSize, SlowSize), new Vector2(x, -BottomMargin));
        var slomo = button.Button.SceneObject.AddComponent<SlomoButtonC2>();
        slomo.button = button.Button;
        slomo.graphicImage = button.Icon;
        slomo.activeSprite = HudIcons.SlowMotionOn;
        slomo.disableSprite = HudIcons.SlowMotionOff;
        var caption = StyleKit.Label(button.Rect, "SLOW-MO", StyleKit.SmallSize - 4f, Color.White, outlined: true, name: "Caption");
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(170f, 40f), new Vector2(0f, -34f));
        KeyCap(button.Face.RectTransform, GameAction.SlowMotion, button.Button);
    }

    /// <summary>
    /// A key-cap pill naming the key (or gamepad button) of <paramref name="action"/>, over the
    /// bottom edge of <paramref name="face"/>, <paramref name="drop"/> below it; with
    /// <paramref name="press"/> the key presses that button too.
    /// </summary>
    private static void KeyCap(RectTransform face, GameAction action, Engine.UI.Widgets.Button? press, float drop = 8f) =>
        KeyCap(face, action, press, new Vector2(0.5f, 1f), new Vector2(0f, drop));

    /// <summary>
    /// A key cap at <paramref name="anchor"/> of <paramref name="face"/> (its own matching corner there,
    /// or <paramref name="pivot"/>, the point it grows from as a name widens it), moved by <paramref name="offset"/>.
    /// </summary>
    private static void KeyCap(RectTransform face, GameAction action, Engine.UI.Widgets.Button? press, Vector2 anchor, Vector2 offset, bool overrides = false, Vector2? pivot = null)
    {
        var cap = face.CreateChild("Key Hint");
        cap.Place(anchor, new Vector2(KeyCapMinWidth, 44f), offset);
        if (pivot is { } from) cap.Pivot = from;
        var image = cap.SceneObject.AddComponent<Image>();
        image.Color = StyleKit.PanelFace;
        image.GradientBottom = StyleKit.PanelInset;
        image.CornerRadius = 12f;
        image.OutlineWidth = 4f;
        image.OutlineColor = StyleKit.Ink;
        image.BottomEdge = 6f;
        image.BottomEdgeColor = StyleKit.Darken(StyleKit.PanelInset, 0.25f);
        image.RaycastTarget = false;
        var text = StyleKit.Label(cap, "", StyleKit.SmallSize - 6f, StyleKit.Ink, name: "Key");
        text.RectTransform.Stretch(6f, 0f, 6f, 6f);
        var hint = cap.SceneObject.AddComponent<KeyHint>();
        hint.label = text;
        hint.action = action;
        hint.button = press;
        hint.group = cap.SceneObject.AddComponent<UiGroup>();
        hint.minWidth = KeyCapMinWidth;
        hint.overrides = overrides;
    }

    private const float KeyCapMinWidth = 50f;

    // ---- hints and offers ----

    private static void CameraHint(PlayGUIC2 play, RectTransform root)
    {
        var hint = StyleKit.Panel(root, "Camera Hint", new Vector2(420f, 96f), PillColor, 48f);
        hint.RectTransform.Place(new Vector2(0.68f, 0.5f), new Vector2(420f, 96f), new Vector2(0f, 40f));
        hint.OutlineWidth = 0f;
        hint.ShadowColor = Color.Clear;
        hint.RaycastTarget = false;
        var icon = hint.RectTransform.CreateChild("Icon");
        icon.Place(new Vector2(0f, 0.5f), new Vector2(72f, 72f), new Vector2(16f, 0f));
        var image = icon.SceneObject.AddComponent<Image>();
        image.Sprite = HudIcons.Look;
        image.RaycastTarget = false;
        var text = StyleKit.Label(hint.RectTransform, "Drag to look around", StyleKit.SmallSize + 2f, Color.White, Alignment.Left, outlined: true, name: "Text");
        text.RectTransform.Stretch(100f, 0f, 18f, 4f);
        var prompt = hint.SceneObject.AddComponent<DevicePrompt>();
        prompt.label = text;
        prompt.keyboard = "Drag with the mouse to look";
        prompt.keyboardWithMouseLook = "Move the mouse to look";
        prompt.gamepad = "Right stick to look around";
        prompt.touch = "Drag to look around";
        play.cameraTutorial = hint.SceneObject;
    }

    /// <summary>
    /// The "take a ride" card: offered by itself when the player is stuck on a stage. It sits
    /// under the booster buttons, its close button clear of them, and above the jump button even
    /// in a 21:9 window; the ride's picture on the left, GO on the right.
    /// </summary>
    private static void RideOffer(RectTransform root, Engine.Assets.AssetStore assets)
    {
        var size = new Vector2(340f, 214f);
        var card = StyleKit.Panel(root, "Ride Offer", size, null, 28f);
        card.RectTransform.Place(new Vector2(1f, 0f), size, new Vector2(-Margin, 422f));
        var title = StyleKit.Label(card.RectTransform, "STUCK? RIDE!", StyleKit.SmallSize + 2f, StyleKit.Ink, name: "Title");
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(300f, 44f), new Vector2(0f, 12f));
        var avatarRt = card.RectTransform.CreateChild("Avatar");
        avatarRt.Place(new Vector2(0f, 1f), new Vector2(124f, 124f), new Vector2(18f, -14f));
        var avatar = avatarRt.SceneObject.AddComponent<Image>();
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        var get = StyleKit.ChunkyButton(card.RectTransform, "GO!", StyleKit.GoGreen, new Vector2(164f, 96f), "Get");
        get.Rect.Place(Vector2.One, new Vector2(164f, 96f), new Vector2(-18f, -22f));
        var close = StyleKit.IconButton(card.RectTransform, "Close", KitSprites.Cross, StyleKit.DangerRed, 96f);
        close.Rect.Place(new Vector2(1f, 0f), new Vector2(96f, 96f), new Vector2(30f, -30f));
        // While the card is up the jetpack's key takes the ride instead (the card is the offer in view),
        // and the pause key sends the card away first, as Escape closes the thing in front.
        KeyCap(get.Face.RectTransform, GameAction.Jetpack, get.Button, Vector2.Zero, new Vector2(-12f, -12f), overrides: true);
        KeyCap(close.Face.RectTransform, GameAction.Pause, close.Button, new Vector2(0.5f, 1f), new Vector2(0f, 8f), overrides: true);

        var group = card.SceneObject.AddComponent<VehicleGroupC2>();
        group.avatarImage = avatar;
        group.getButton = get.Button;
        group.closeButton = close.Button;
        foreach (var path in RidePaths)
        {
            if (assets.Load<VehicleDataC2>(path) is { } vehicle) group.vehicles.Add(vehicle);
        }
    }

    /// <summary>A child filling <paramref name="parent"/> less the given insets.</summary>
    private static RectTransform Child(RectTransform parent, string name, float left, float top, float right, float bottom)
    {
        var rt = parent.CreateChild(name);
        rt.Stretch(left, top, right, bottom);
        return rt;
    }

    /// <summary>
    /// The same inset on all four sides, which keeps a round parent's child concentric with it.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float inset) => Child(parent, name, inset, inset, inset, inset);
}
