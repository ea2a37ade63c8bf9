using System.Numerics;
using Highline.Engine.Timing;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Services.Ads;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;

namespace Highline.Game.Services.Ads;

/// <summary>
/// The banner strip: a small card for one of our games at the bottom (or top) of the window, on a
/// strip in the banner's background colour. It slides in when shown, changes game every
/// <see cref="RotateSeconds"/> seconds, and reports a click on any part of it.
/// </summary>
internal sealed class HouseAdBanner : Component
{
    /// <summary>Seconds of real time each game stays on the banner.</summary>
    public const float RotateSeconds = 30f;

    /// <summary>Height of the strip on the reference canvas; the HUD keeps its controls clear of it.</summary>
    public const float StripHeight = 124f;
    /// <summary>Width of the card on the reference canvas.</summary>
    public const float CardWidth = 800f;
    private const float CardHeight = 108f;
    private const float SlideSeconds = 0.3f;

    private HouseAdPresenter _presenter = null!;
    private RectTransform _strip = null!;
    private Image _stripImage = null!;
    private RectTransform _card = null!;
    private HouseAdIcon _icon = null!;
    private Text _title = null!;
    private Text _genre = null!;
    private Image _cta = null!;
    private Text _ctaLabel = null!;
    private KitButton _button;
    private BannerPosition _position;
    private float _shownAt;
    private float _rotateAt;
    private Action? _click;

    /// <summary>The game on the banner now.</summary>
    public HouseAdCreative? Creative { get; private set; }

    public bool IsShown { get; private set; }

    /// <summary>The clickable card (tests press it through the pointer path).</summary>
    public KitButton Card => _button;

    public static HouseAdBanner Build(Engine.Scenes.Scene scene, int sortOrder, HouseAdPresenter presenter)
    {
        var obj = new SceneObject("House Ad Banner");
        var rt = obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = StyleKit.ReferenceResolution;
        canvas.SortOrder = sortOrder;
        var banner = obj.AddComponent<HouseAdBanner>();
        banner._presenter = presenter;
        banner.BuildTree(rt);
        scene.Add(obj);
        scene.MarkPersistent(obj);
        obj.SetActive(false);
        return banner;
    }

    /// <summary>Shows or hides the strip; showing it again keeps the game on it.</summary>
    public void Set(bool visible, Color background, BannerPosition position)
    {
        _stripImage.Color = background;
        _stripImage.Enabled = background.A > 0f;
        if (visible == IsShown && position == _position) return;
        _position = position;
        IsShown = visible;
        if (!visible)
        {
            SceneObject.SetActive(false);
            return;
        }
        float now = Time.RealTime;
        _shownAt = now;
        if (Creative is null) ShowCreative(_presenter.NextCreative(), now);
        bool top = position == BannerPosition.TopCenter;
        _strip.Place(new Vector2(0.5f, top ? 0f : 1f), new Vector2(0f, StripHeight));
        _strip.SetAnchors(new Vector2(0f, top ? 0f : 1f), new Vector2(1f, top ? 0f : 1f));
        SceneObject.SetActive(true);
        Place(now);
    }

    protected override void OnUpdate()
    {
        float now = Time.RealTime;
        if (now >= _rotateAt) ShowCreative(_presenter.NextCreative(), now);
        Place(now);
    }

    private void ShowCreative(HouseAdCreative creative, float now)
    {
        Creative = creative;
        _rotateAt = now + RotateSeconds;
        _icon.Show(creative);
        _title.Value = creative.Title;
        _genre.Value = creative.Genre;
        _cta.Color = StyleKit.Lighten(creative.Accent, 0.06f);
        _cta.GradientBottom = StyleKit.Darken(creative.Accent, 0.1f);
        _cta.BottomEdgeColor = StyleKit.Darken(creative.Accent, 0.38f);
        _ctaLabel.Value = creative.CallToAction;
    }

    /// <summary>Slides the card in from the window's edge after it was shown.</summary>
    private void Place(float now)
    {
        float t = Math.Clamp((now - _shownAt) / SlideSeconds, 0f, 1f);
        float hidden = (1f - Easing.Evaluate(Ease.OutCubic, t)) * StripHeight;
        bool top = _position == BannerPosition.TopCenter;
        var target = new Vector2(0f, top ? -hidden : hidden);
        if (_card.AnchoredPosition != target) _card.AnchoredPosition = target;
    }

    private void Click()
    {
        if (IsShown && Creative is not null) _presenter.ClickBanner(Creative);
    }

    private void BuildTree(RectTransform root)
    {
        _strip = root.CreateChild("Strip");
        _stripImage = _strip.SceneObject.AddComponent<Image>();
        _stripImage.RaycastTarget = false;

        // The whole card is the button: a banner is clicked anywhere on it.
        _button = StyleKit.ChunkyButton(_strip, "", Color.White, new Vector2(CardWidth, CardHeight), "Card");
        _button.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(CardWidth, CardHeight));
        _button.Label!.SceneObject.SetActive(false);
        _button.Button.muteClickSound = true;
        _button.Button.zoomInScale = 0.96f;
        _button.Button.OnClick.AddListener(_click = Click);
        _card = _button.Rect;
        var face = _button.Face;
        face.Color = StyleKit.PanelFace;
        face.GradientBottom = StyleKit.PanelFaceBottom;
        face.BottomEdge = 8f;
        face.BottomEdgeColor = StyleKit.PanelInset;
        var faceRt = face.RectTransform;

        _icon = HouseAdIcon.Build(faceRt, "Icon", 84f);
        _icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(14f, -4f));

        var text = faceRt.CreateChild("Text");
        text.Stretch(116f, 10f, 250f, 18f);
        _title = StyleKit.Label(text, "", StyleKit.SmallSize + 6f, StyleKit.Ink, Alignment.TopLeft, name: "Title");
        _title.RectTransform.Stretch(0f, 0f, 0f, 38f);
        _genre = StyleKit.Label(text, "", StyleKit.SmallSize - 4f, StyleKit.Darken(StyleKit.Neutral, 0.25f), Alignment.BottomLeft, name: "Genre");
        _genre.RectTransform.Stretch(0f, 40f, 0f, 0f);

        var ctaRt = faceRt.CreateChild("Call To Action");
        ctaRt.Place(new Vector2(1f, 0.5f), new Vector2(200f, 70f), new Vector2(-18f, -4f));
        _cta = ctaRt.SceneObject.AddComponent<Image>();
        _cta.CornerRadius = 35f;
        _cta.OutlineWidth = 4f;
        _cta.OutlineColor = StyleKit.Ink;
        _cta.BottomEdge = 8f;
        _cta.RaycastTarget = false;
        _ctaLabel = StyleKit.Label(ctaRt, "", StyleKit.SmallSize, Color.White, outlined: true, name: "Label");
        _ctaLabel.RectTransform.Stretch(10f, 2f, 10f, 10f);

        var tagRt = faceRt.CreateChild("Ad Tag");
        tagRt.Place(new Vector2(1f, 0f), new Vector2(52f, 30f), new Vector2(-230f, 8f));
        var tag = tagRt.SceneObject.AddComponent<Image>();
        tag.Color = StyleKit.Ink.WithAlpha(0.55f);
        tag.CornerRadius = 15f;
        tag.RaycastTarget = false;
        StyleKit.Label(tagRt, "AD", 20f, Color.White, name: "Ad Tag Text");
    }
}
