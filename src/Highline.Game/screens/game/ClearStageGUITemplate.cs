/*
 * Builds the object tree of the stage-clear screen once and stores the parts that change in the
 * fields of its ClearStageGUI. Build lays out the window, with Stars adding the row above it and
 * RunStrip the line about the finished run. The texts and pictures set here are only a starting
 * state: each Open goes through SetUpSkin and ShowRun, which fill them in and choose which groups
 * show. Clicks are connected in ClearStageGUI.SetUp, which skips null buttons, so the fields must
 * be filled before it runs.
 */
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The stage-clear screen: three stars pop in over a green window; the next skin's portrait,
/// name and unlock bar (or a note that every skin is unlocked); the coin reward; the get-skin
/// button when the skin is complete, and Next.
/// </summary>
internal static class ClearStageGUITemplate
{
    /// <summary>
    /// The offsets below are fixed numbers that do not follow this width. The run strip, for one,
    /// needs a body at least 1060 wide: its best time ends 750 from the left and its gap tag starts
    /// 310 from the right.
    /// </summary>
    private const float Width = 1160f;
    private const float Height = 820f;

    public static SceneObject Build()
    {
        var clear = StyleKit.ScreenRoot<ClearStageGUI>(StyleKit.PopupOrder);
        var window = StyleKit.PopupWindow(clear, "STAGE CLEAR!", new Vector2(Width, Height), StyleKit.GoGreen, wireClose: false);
        // Next is the way on (it credits the reward); a second way out would skip it.
        window.Close.Button.SceneObject.SetActive(false);
        // A little lower than centre, to leave room for the stars above the ribbon.
        window.Window.AnchoredPosition = new Vector2(0f, 62f);
        // The stars hang on the window rather than its body, because they are placed above the
        // window's top edge.
        Stars(window.Window);
        var body = window.Body;

        var skin = body.CreateChild("Skin");
        // The bottom inset keeps 340 free for what lies below. This edge follows the body's bottom
        // while the run strip is measured from its top, so a change of the body's height means
        // adjusting one of them.
        skin.Stretch(0f, 40f, 0f, 340f);
        clear.skinGroup = skin.SceneObject;
        // A corner radius of half the side turns the square panel into a disc.
        var frame = StyleKit.Panel(skin, "Portrait", new Vector2(250f, 250f), StyleKit.Lighten(StyleKit.SkyCyan, 0.55f), 125f);
        frame.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(250f, 250f), new Vector2(30f, 0f));
        var portraitRt = frame.RectTransform.CreateChild("Avatar");
        portraitRt.Stretch(34f, 30f, 34f, 38f);
        var portrait = portraitRt.SceneObject.AddComponent<Image>();
        portrait.PreserveAspect = true;
        portrait.RaycastTarget = false;
        clear.skinImages.Add(portrait);

        var info = skin.CreateChild("Info");
        info.Stretch(320f, 10f, 10f, 10f);
        var caption = StyleKit.Label(info, "NEXT SKIN", StyleKit.SmallSize, StyleKit.Darken(StyleKit.Neutral, 0.35f), Alignment.TopLeft, name: "Caption");
        caption.RectTransform.Stretch(4f, 0f, 0f, 196f);
        // This name shows only until SetUpSkin writes the skin's own.
        var name = StyleKit.Label(info, "Fox", StyleKit.TitleSize, StyleKit.Ink, Alignment.TopLeft, name: "Skin Name");
        name.RectTransform.Stretch(0f, 36f, 0f, 126f);
        clear.skinNameText = name;
        var bar = StyleKit.ProgressBar(info, "Progress", new Vector2(380f, 58f), StyleKit.ShopOrange);
        bar.Rect.Place(new Vector2(0f, 0f), new Vector2(380f, 58f), new Vector2(0f, 124f));
        clear.skinProgressImage = bar;
        // The label is a child of the bar, so it sits on it; ShowPercent counts it up while the
        // bar fills.
        var percent = StyleKit.Label(bar.Rect, "0%", StyleKit.SmallSize + 4f, Color.White, outlined: true, name: "Percent");
        clear.skinProgressText = percent;

        // Starts 20 past the 380 wide bar and is centred on it to within a unit. SetUpSkin shows
        // it only when the skin's progress is complete.
        var get = StyleKit.ChunkyButton(info, "GET IT", StyleKit.BoosterPurple, new Vector2(290f, 104f), "Get Skin");
        get.Rect.Place(new Vector2(0f, 0f), new Vector2(290f, 104f), new Vector2(400f, 102f));
        AdTag.On(get.Face.RectTransform);
        clear.getSkinButton = get.Button;
        var hint = StyleKit.Label(info, ClearStageGUI.KeepGoingHint, StyleKit.SmallSize, StyleKit.Darken(StyleKit.Neutral, 0.3f), Alignment.TopLeft, name: "Hint");
        hint.RectTransform.Stretch(4f, 216f, 0f, 20f);
        clear.skinHintText = hint;

        var none = body.CreateChild("No Skin");
        // Takes the same area as the skin group; SetUpSkin shows one and hides the other,
        // depending on whether a skin is left to earn.
        none.Stretch(0f, 40f, 0f, 340f);
        clear.noSkinGroup = none.SceneObject;
        var all = StyleKit.Label(none, "Every skin is yours to unlock.\nWhat a climber!", StyleKit.BodySize + 4f, StyleKit.Ink, name: "All Unlocked");
        all.LineSpacing = 1.2f;
        none.SceneObject.SetActive(false);

        var reward = body.CreateChild("Reward");
        reward.Place(new Vector2(0.5f, 1f), new Vector2(420f, 100f), new Vector2(0f, -150f));
        var coinRt = reward.CreateChild("Coin");
        coinRt.Place(new Vector2(0f, 0.5f), new Vector2(96f, 96f), new Vector2(60f, 0f));
        var coin = coinRt.SceneObject.AddComponent<Image>();
        coin.Sprite = GameIcons.Coin;
        coin.RaycastTarget = false;
        // Open rewrites this text from ClearStageGUI.coinReward, so a new amount belongs in that
        // constant.
        var coins = StyleKit.Label(reward, "+100", StyleKit.TitleSize, StyleKit.Gold, Alignment.Left, outlined: true, name: "Coins");
        coins.RectTransform.Stretch(176f, 0f, 0f, 0f);
        clear.coinText = coins;

        RunStrip(clear, body);

        // The way on, and beside it the stage map (both pay the reward first).
        var next = StyleKit.ChunkyButton(body, "NEXT", StyleKit.GoGreen, new Vector2(400f, 140f), "Next");
        // Next spans -40 to 360 about the centre and the map button -356 to -56, which leaves 16
        // between them and keeps the pair centred.
        next.Rect.Place(new Vector2(0.5f, 1f), new Vector2(400f, 140f), new Vector2(160f, 0f));
        clear.nextButton = next.Button;
        var map = StyleKit.ChunkyButton(body, "STAGE MAP", StyleKit.ShopOrange, new Vector2(300f, 140f), "Stage Map");
        map.Rect.Place(new Vector2(0.5f, 1f), new Vector2(300f, 140f), new Vector2(-206f, 0f));
        clear.mapButton = map.Button;
        // Next takes the first focus because it is there in every opening, unlike the get-skin
        // button. The screen root must already carry a FocusScope, or this line throws.
        clear.GetComponent<FocusScope>()!.DefaultSelection = next.Button;
        return clear.SceneObject;
    }

    /// <summary>The run that reached this checkpoint: the stage, its time, the best, and the gap (or "NEW BEST", or "ASSISTED") with its medal.</summary>
    private static void RunStrip(ClearStageGUI clear, RectTransform body)
    {
        // Anchored to both sides of the body's top edge, so a width delta of 0 means the full
        // width; the strip runs from 348 to 424 down.
        var strip = body.CreateChild("Run");
        strip.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.SizeDelta = new Vector2(0f, 76f);
        strip.AnchoredPosition = new Vector2(0f, 348f);
        var panel = strip.SceneObject.AddComponent<Image>();
        panel.Color = StyleKit.PanelInset;
        panel.CornerRadius = 38f;
        panel.RaycastTarget = false;
        // ShowRun hides the whole strip through this object when no run ended shortly before the
        // screen opened.
        clear.runGroup = strip.SceneObject;

        var iconRt = strip.CreateChild("Icon");
        iconRt.Place(new Vector2(0f, 0.5f), new Vector2(52f, 52f), new Vector2(16f, 0f));
        var icon = iconRt.SceneObject.AddComponent<Image>();
        icon.Sprite = Hud.HudIcons.Stopwatch;
        icon.Color = StyleKit.Ink;
        icon.RaycastTarget = false;
        clear.runTimeText = StyleKit.Label(strip, "", StyleKit.BodySize - 6f, StyleKit.Ink, Alignment.Left, name: "Time");
        clear.runTimeText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(360f, 64f), new Vector2(80f, 0f));
        clear.runBestText = StyleKit.Label(strip, "", StyleKit.SmallSize, StyleKit.Darken(StyleKit.Neutral, 0.4f), Alignment.Left, name: "Best");
        clear.runBestText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(300f, 64f), new Vector2(450f, 0f));

        var tagRt = strip.CreateChild("Gap");
        tagRt.Place(new Vector2(1f, 0.5f), new Vector2(230f, 56f), new Vector2(-80f, 0f));
        // No colour is set here: ShowRun picks it by result, neutral for an assisted run, gold for
        // a new best and the behind colour otherwise.
        clear.runGapTag = tagRt.SceneObject.AddComponent<Image>();
        clear.runGapTag.CornerRadius = 28f;
        clear.runGapTag.OutlineWidth = 4f;
        clear.runGapTag.OutlineColor = StyleKit.Ink;
        clear.runGapTag.RaycastTarget = false;
        clear.runGapText = StyleKit.Label(tagRt, "", StyleKit.SmallSize, Color.White, outlined: true, name: "Gap Text");
        clear.runGapText.RectTransform.Stretch(10f, 0f, 10f, 3f);

        // ShowRun tints the disc by medal and hides it when the run earned none; the gap tag's 80
        // inset keeps its place free.
        clear.runMedal = Map.StageMapGUITemplate.MedalDisc(strip, new Vector2(1f, 0.5f), new Vector2(-14f, 0f));
    }

    /// <summary>Three stars over the ribbon, popping in one after another, the middle one bigger.</summary>
    private static void Stars(RectTransform window)
    {
        for (int i = 0; i < 3; i++)
        {
            float side = i == 1 ? 120f : 96f;
            var rt = window.CreateChild("Star " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The centres lie at -124, 0 and 124, with the middle star 30 higher; the outer two
            // lean about 12.6 degrees in opposite directions.
            rt.Place(new Vector2(0.5f, 0f), new Vector2(side, side), new Vector2((i - 1) * 124f, i == 1 ? -200f : -170f));
            rt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i - 1) * 0.22f);
            var star = rt.SceneObject.AddComponent<Image>();
            star.Sprite = KitSprites.Star;
            star.RaycastTarget = false;
            var pop = rt.SceneObject.AddComponent<GraphicScale>();
            pop.mustWait = false;
            // The delays come to 0.25, 0.37 and 0.49 seconds, so each star starts before the 0.35
            // second pop of the one before has ended.
            pop.delayPlay = 0.25f + i * 0.12f;
            // OutBack overshoots full size before settling, which gives the pop.
            pop.visibleConfigs = new ScaleConfigs { Scale = Vector3.One, TimeDo = 0.35f, Ease = Ease.OutBack };
            pop.hiddenConfigs = new ScaleConfigs { Scale = new Vector3(0.2f), TimeDo = 0.12f, Ease = Ease.InQuad };
        }
    }
}
