using System.Globalization;
using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;

namespace Highline.Game.Services.Ads;

/// <summary>
/// The full-screen house advertisement: a backdrop that takes every pointer, the creative's icon,
/// name, pitch, rating and call to action, and the controls of each format (the count-down ring
/// and close button, the reward bar and its confirmation, the app-open continue button). Built
/// once; <see cref="HouseAdPresenter"/> shows and animates it.
/// </summary>
/// <remarks>
/// While it shows, the game's frames are covered: no tweens, routines or component updates run,
/// so nothing here relies on them. Every moving part is placed by <see cref="Animate"/> from the
/// presenter's own clock, and no text is rebuilt unless its number changes.
/// </remarks>
internal sealed class HouseAdScreen
{
    /// <summary>
    /// Sizes both bubble arrays and their loops. Start positions are 280 apart from 120, so the
    /// seventh bubble sits at 1800; more bubbles would start further right still.
    /// </summary>
    private const int BubbleCount = 7;
    private const float HeroWidth = 1560f;
    private const float HeroHeight = 640f;
    /// <summary>
    /// Also sets the left inset of the text column in BuildHero and the icon's resting place in
    /// Animate, so all three follow a change here.
    /// </summary>
    private const float IconSide = 440f;
    private const float StarSide = 58f;

    /// <summary>"0" … "99", so count-downs never format a number while they run.</summary>
    private static readonly string[] Numbers = BuildNumbers();

    private readonly Image[] _bubbles = new Image[BubbleCount];
    /// <summary>
    /// Starting points that Animate offsets by the clock. They are not changed after the
    /// constructor, so the drift gathers no error.
    /// </summary>
    private readonly Vector2[] _bubbleBase = new Vector2[BubbleCount];
    private readonly Image[] _stars = new Image[5];
    /// <summary>
    /// Number now in the dial, or -1 for none. Numbers are clamped to 0 or more, so -1 matches none
    /// of them and forces the next SetRing to write its text.
    /// </summary>
    private int _shownNumber = -1;

    public HouseAdScreen(Engine.Scenes.Scene scene, int sortOrder)
    {
        var obj = new SceneObject("House Ad");
        var rt = obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = StyleKit.ReferenceResolution;
        canvas.SortOrder = sortOrder;
        Group = obj.AddComponent<UiGroup>();
        Root = obj;

        // The backdrop covers the window and takes every pointer: nothing of the game reacts below it.
        var backRt = rt.CreateChild("Backdrop");
        backRt.Stretch();
        Backdrop = backRt.SceneObject.AddComponent<Image>();

        for (int i = 0; i < BubbleCount; i++)
        {
            var b = rt.CreateChild("Bubble");
            float side = 90f + (i * 67 % 5) * 48f;
            b.Place(Vector2.Zero, new Vector2(side, side));
            var image = b.SceneObject.AddComponent<Image>();
            image.Color = Color.White.WithAlpha(0.1f + (i % 3) * 0.04f);
            image.CornerRadius = side * 0.5f;
            image.RaycastTarget = false;
            _bubbles[i] = image;
            _bubbleBase[i] = new Vector2(120f + i * 280f, 140f + (i * 389 % 900));
        }

        BuildHero(rt);
        BuildCorners(rt);
        BuildReward(rt);
        BuildContinue(rt);
        BuildConfirm(rt);

        Focus = obj.AddComponent<FocusScope>();
        scene.Add(obj);
        scene.MarkPersistent(obj);
        obj.SetActive(false);
    }

    /// <summary>What the keyboard and gamepad can press, which changes as the advertisement goes on (<see cref="FocusOn"/>).</summary>
    public FocusScope Focus { get; }

    /// <summary>
    /// Lets the keyboard and gamepad reach only the way out in view (continue, close, or the
    /// question's two answers) and, once there is one, the call to action after it: a reflex press
    /// must never open a store page.
    /// </summary>
    public void FocusOn(params KitButton[] buttons)
    {
        Focus.Order.Clear();
        for (int i = 0; i < buttons.Length; i++) Focus.Order.Add(buttons[i].Button);
        if (buttons.Length > 0) Focus.Order.Add(CallToAction.Button);
        Focus.DefaultSelection = buttons.Length > 0 ? buttons[0].Button : null;
        Focus.LastFocused = null;
    }

    public SceneObject Root { get; }

    public UiGroup Group { get; }

    public Image Backdrop { get; }

    /// <summary>
    /// This and the other null! properties are filled by the Build methods that the constructor
    /// runs, so they are set by the time a caller has the object.
    /// </summary>
    public RectTransform Hero { get; private set; } = null!;

    public HouseAdIcon Icon { get; private set; } = null!;

    public Text Title { get; private set; } = null!;

    public Text Genre { get; private set; } = null!;

    public Text Tagline { get; private set; } = null!;

    public Text Rating { get; private set; } = null!;

    public KitButton CallToAction { get; private set; }

    public Text Tag { get; private set; } = null!;

    /// <summary>The count-down dial of the interstitial's close button.</summary>
    public RectTransform Ring { get; private set; } = null!;

    public Image RingFill { get; private set; } = null!;

    public Text RingNumber { get; private set; } = null!;

    public KitButton Close { get; private set; }

    public RectTransform RewardStrip { get; private set; } = null!;

    public KitBar RewardBar { get; private set; }

    public Text RewardLabel { get; private set; } = null!;

    public KitButton Continue { get; private set; }

    public SceneObject Confirm { get; private set; } = null!;

    public RectTransform ConfirmWindow { get; private set; } = null!;

    public KitButton KeepWatching { get; private set; }

    public KitButton ConfirmClose { get; private set; }

    /// <summary>Paints the screen for <paramref name="creative"/>. Runs once per advertisement, not per frame.</summary>
    public void Show(HouseAdCreative creative)
    {
        Backdrop.Color = creative.SkyTop;
        Backdrop.GradientBottom = creative.SkyBottom;
        Icon.Show(creative);
        Title.Value = creative.Title;
        Genre.Value = creative.Genre;
        Tagline.Value = creative.Tagline;
        Rating.Value = creative.Rating.ToString("0.0", CultureInfo.InvariantCulture);
        int lit = (int)MathF.Round(creative.Rating);
        for (int i = 0; i < _stars.Length; i++) _stars[i].Sprite = i < lit ? KitSprites.Star : KitSprites.StarEmpty;
        Recolour(CallToAction, creative.Accent);
        CallToAction.Label!.Value = creative.CallToAction;
        _shownNumber = -1;
    }

    /// <summary>The close button turns from a quiet grey to a green "collect" once a video has paid out.</summary>
    public void SetCloseAccent(Color accent) => Recolour(Close, accent);

    /// <summary>Shows <paramref name="seconds"/> (rounded up) in the dial, and <paramref name="share"/> of its ring.</summary>
    public void SetRing(float seconds, float share)
    {
        // The share drops below zero once the delay has passed, because the presenter keeps
        // counting, so it is clamped here.
        RingFill.FillAmount = Math.Clamp(share, 0f, 1f);
        // The small subtraction stops float error from showing a second too many: 4.00005 becomes
        // 3.99995 and shows 4, while 4.2 still shows 5. The upper clamp keeps the index inside
        // Numbers, so longer waits read 99 until they drop below that.
        int n = Math.Clamp((int)MathF.Ceiling(seconds - 1e-4f), 0, Numbers.Length - 1);
        if (n == _shownNumber) return;
        _shownNumber = n;
        RingNumber.Value = Numbers[n];
    }

    /// <summary>
    /// Places everything that moves: the entrance, the drifting bubbles, the bobbing icon, the
    /// breathing call to action, the pop of a control that just appeared and the press squash of
    /// every button. <paramref name="age"/> is the seconds since the advertisement appeared.
    /// </summary>
    public void Animate(float clock, float age, float closeAge)
    {
        float enter = Math.Clamp(age / 0.4f, 0f, 1f);
        // The fade takes 0.18 seconds and the growth 0.4. Age 0 gives alpha 0, so the ad is fully
        // transparent when the presenter activates it.
        Group.Alpha = Math.Clamp(age / 0.18f, 0f, 1f);
        // OutBack overshoots before it settles, so the hero grows from 0.9 to slightly over 1 and
        // comes back to exactly 1.
        SetScale(Hero, 0.9f + 0.1f * Easing.Evaluate(Ease.OutBack, enter));

        for (int i = 0; i < BubbleCount; i++)
        {
            var b = _bubbles[i].RectTransform;
            // Travel is 1080 plus the bubble's own height, so a bubble wraps only when it is
            // wholly outside that range.
            float span = 1080f + b.SizeDelta.Y;
            float y = _bubbleBase[i].Y - clock * (24f + i * 9f);
            // Wraps y into 0 to span, also when it is negative, where the % operator would leave a
            // negative remainder. Bubble 0 (height 90, span 1170) at clock 10: 140 - 240 = -100,
            // the floor is -1, so y becomes 1070 and the bubble is placed at 980.
            y -= MathF.Floor(y / span) * span;
            float x = _bubbleBase[i].X + MathF.Sin(clock * 0.6f + i) * 30f;
            b.AnchoredPosition = new Vector2(x, y - b.SizeDelta.Y);
        }

        var icon = Icon.Rect;
        // The icon hangs from the hero's left edge by its centre, so 220 + 40 leaves a margin of
        // 40 beside it. It bobs 10 units up and down, and the next line rocks it by at most 0.05
        // radians, about 3 degrees.
        icon.AnchoredPosition = new Vector2(IconSide * 0.5f + 40f, MathF.Sin(clock * 2.4f) * 10f);
        icon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(clock * 1.7f) * 0.05f);

        // Breathes between 0.965 and 1.035 of full size.
        Press(CallToAction, 1f + 0.035f * MathF.Sin(clock * 5f));
        Press(Continue, 1f);
        Press(KeepWatching, 1f);
        Press(ConfirmClose, 1f);
        // A negative closeAge means that no pop is running, and gives full size. Otherwise the
        // button grows from 0.3 to 1 in 0.3 seconds. The presenter restarts this age when the
        // reward is earned, so the button pops again as it turns green.
        float pop = closeAge < 0f ? 1f : Easing.Evaluate(Ease.OutBack, Math.Clamp(closeAge / 0.3f, 0f, 1f));
        Press(Close, 0.3f + 0.7f * pop);
        SetScale(ConfirmWindow, Confirm.ActiveSelf ? 1f : 0.8f);
    }

    private void BuildHero(RectTransform root)
    {
        var hero = root.CreateChild("Hero");
        hero.Place(new Vector2(0.5f, 0.5f), new Vector2(HeroWidth, HeroHeight), new Vector2(0f, -30f));
        Hero = hero;

        // A soft glass card keeps the type readable on the brightest skies.
        var card = hero.CreateChild("Card");
        card.Stretch();
        var glass = card.SceneObject.AddComponent<Image>();
        glass.Color = StyleKit.Ink.WithAlpha(0.2f);
        glass.GradientBottom = StyleKit.Ink.WithAlpha(0.34f);
        glass.CornerRadius = 56f;
        glass.RaycastTarget = false;

        Icon = HouseAdIcon.Build(hero, "Icon", IconSide);
        Icon.Rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        Icon.Rect.Pivot = new Vector2(0.5f, 0.5f);

        var info = hero.CreateChild("Info");
        info.Stretch(IconSide + 110f, 44f, 56f, 44f);

        Title = StyleKit.Label(info, "", 104f, Color.White, Alignment.TopLeft, outlined: true, name: "Title");
        Title.RectTransform.Stretch(0f, 0f, 0f, 440f);
        Genre = StyleKit.Label(info, "", StyleKit.SmallSize + 4f, Color.White.WithAlpha(0.92f), Alignment.TopLeft, name: "Genre");
        Genre.RectTransform.Stretch(4f, 122f, 0f, 390f);

        var stars = info.CreateChild("Stars");
        stars.Stretch(0f, 178f, 0f, 318f);
        for (int i = 0; i < _stars.Length; i++)
        {
            var s = stars.CreateChild("Star");
            s.Place(new Vector2(0f, 0.5f), new Vector2(StarSide, StarSide), new Vector2(i * (StarSide + 6f), 0f));
            var star = s.SceneObject.AddComponent<Image>();
            star.Sprite = KitSprites.Star;
            star.PreserveAspect = true;
            star.RaycastTarget = false;
            _stars[i] = star;
        }
        var ratingRt = stars.CreateChild("Rating");
        ratingRt.Place(new Vector2(0f, 0.5f), new Vector2(160f, StarSide), new Vector2(5 * (StarSide + 6f) + 14f, 0f));
        Rating = StyleKit.Label(ratingRt, "", StyleKit.BodySize, Color.White, Alignment.Left, outlined: true, name: "Rating Text");

        Tagline = StyleKit.Label(info, "", StyleKit.BodySize, Color.White, Alignment.TopLeft, name: "Tagline");
        Tagline.RectTransform.Stretch(4f, 270f, 0f, 190f);
        Tagline.LineSpacing = 1.15f;

        CallToAction = StyleKit.ChunkyButton(info, "PLAY", StyleKit.GoGreen, new Vector2(560f, 150f), "Call To Action");
        CallToAction.Rect.Place(new Vector2(0f, 1f), new Vector2(560f, 150f), Vector2.Zero);
        CallToAction.Button.muteClickSound = true;
    }

    private void BuildCorners(RectTransform root)
    {
        // The "AD" tag, as every advertisement carries one.
        var tagRt = root.CreateChild("Ad Tag");
        tagRt.Place(Vector2.Zero, new Vector2(132f, 64f), new Vector2(48f, 44f));
        var tag = tagRt.SceneObject.AddComponent<Image>();
        tag.Color = StyleKit.Ink.WithAlpha(0.62f);
        tag.CornerRadius = 32f;
        tag.RaycastTarget = false;
        Tag = StyleKit.Label(tagRt, "AD", StyleKit.SmallSize + 2f, Color.White, name: "Ad Tag Text");

        var ringRt = root.CreateChild("Close Countdown");
        ringRt.Place(new Vector2(1f, 0f), new Vector2(112f, 112f), new Vector2(-48f, 36f));
        Ring = ringRt;
        var dial = ringRt.SceneObject.AddComponent<Image>();
        dial.Color = StyleKit.Ink.WithAlpha(0.62f);
        dial.CornerRadius = 56f;
        dial.RaycastTarget = false;
        var fillRt = ringRt.CreateChild("Ring");
        fillRt.Stretch(8f, 8f, 8f, 8f);
        RingFill = fillRt.SceneObject.AddComponent<Image>();
        RingFill.Color = Color.White;
        RingFill.CornerRadius = 48f;
        RingFill.Type = ImageType.Filled;
        RingFill.FillMethod = FillMethod.Radial360;
        RingFill.RaycastTarget = false;
        var holeRt = ringRt.CreateChild("Hole");
        holeRt.Stretch(20f, 20f, 20f, 20f);
        var hole = holeRt.SceneObject.AddComponent<Image>();
        hole.Color = StyleKit.Ink.WithAlpha(0.95f);
        hole.CornerRadius = 36f;
        hole.RaycastTarget = false;
        RingNumber = StyleKit.Label(holeRt, "5", StyleKit.BodySize, Color.White, name: "Seconds");

        Close = StyleKit.IconButton(root, "Close", KitSprites.Cross, StyleKit.Neutral, 112f);
        Close.Rect.Place(new Vector2(1f, 0f), new Vector2(112f, 112f), new Vector2(-48f, 36f));
        Close.Button.muteClickSound = true;
    }

    private void BuildReward(RectTransform root)
    {
        var strip = root.CreateChild("Reward");
        strip.Place(new Vector2(0.5f, 1f), new Vector2(1200f, 150f), new Vector2(0f, -44f));
        RewardStrip = strip;
        RewardLabel = StyleKit.Label(strip, "", StyleKit.BodySize, Color.White, Alignment.Top, outlined: true, name: "Reward Label");
        RewardLabel.RectTransform.Stretch(0f, 0f, 0f, 70f);
        RewardBar = StyleKit.ProgressBar(strip, "Reward Bar", new Vector2(1200f, 52f), StyleKit.Gold);
        RewardBar.Rect.Place(new Vector2(0.5f, 1f), new Vector2(1200f, 52f), Vector2.Zero);
    }

    private void BuildContinue(RectTransform root)
    {
        Continue = StyleKit.ChunkyButton(root, "Continue to game", StyleKit.GoGreen, new Vector2(640f, 136f), "Continue");
        Continue.Rect.Place(new Vector2(0.5f, 1f), new Vector2(640f, 136f), new Vector2(0f, -56f));
    }

    private void BuildConfirm(RectTransform root)
    {
        var confirmRt = root.CreateChild("Confirm");
        confirmRt.Stretch();
        Confirm = confirmRt.SceneObject;
        StyleKit.Backdrop(confirmRt);
        var window = StyleKit.Panel(confirmRt, "Window", new Vector2(1060f, 470f));
        ConfirmWindow = window.RectTransform;
        var question = StyleKit.Label(ConfirmWindow, "Close and lose your reward?", StyleKit.TitleSize * 0.85f, StyleKit.Ink, Alignment.Top, name: "Question");
        question.RectTransform.Stretch(60f, 70f, 60f, 250f);
        var hint = StyleKit.Label(ConfirmWindow, "Watch to the end to earn it.", StyleKit.BodySize - 4f, StyleKit.Darken(StyleKit.Neutral, 0.3f), Alignment.Top, name: "Hint");
        hint.RectTransform.Stretch(60f, 170f, 60f, 200f);
        KeepWatching = StyleKit.ChunkyButton(ConfirmWindow, "KEEP WATCHING", StyleKit.GoGreen, new Vector2(520f, 140f), "Keep Watching");
        KeepWatching.Rect.Place(new Vector2(0f, 1f), new Vector2(520f, 140f), new Vector2(70f, -60f));
        ConfirmClose = StyleKit.ChunkyButton(ConfirmWindow, "CLOSE", StyleKit.DangerRed, new Vector2(360f, 140f), "Close Anyway");
        ConfirmClose.Rect.Place(new Vector2(1f, 1f), new Vector2(360f, 140f), new Vector2(-70f, -60f));
        Confirm.SetActive(false);
    }

    /// <summary>A button's face squashes while it is held, and otherwise sits at <paramref name="scale"/>.</summary>
    private static void Press(KitButton button, float scale) =>
        SetScale(button.Face.RectTransform, button.Button.IsPressed ? 0.9f : scale);

    private static void SetScale(RectTransform rt, float scale)
    {
        // Depth keeps a scale of 1. The comparison skips the write when nothing changed, which is
        // the usual case for resting buttons on each frame.
        var s = new Vector3(scale, scale, 1f);
        if (rt.Transform.LocalScale != s) rt.Transform.LocalScale = s;
    }

    /// <summary>Gives a chunky button another accent, as <see cref="StyleKit.ChunkyButton"/> would have built it.</summary>
    private static void Recolour(KitButton button, Color accent)
    {
        var face = button.Face;
        face.Color = StyleKit.Lighten(accent, 0.06f);
        face.GradientBottom = StyleKit.Darken(accent, 0.1f);
        face.BottomEdgeColor = StyleKit.Darken(accent, 0.38f);
    }

    private static string[] BuildNumbers()
    {
        // The index equals the number shown, and the array's length sets the highest count the
        // dial can display, 99.
        var numbers = new string[100];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }
}
