using Highline.Engine.Scenes;
using Highline.Engine.Services.Ads;
using Highline.Engine.UI;
using Highline.Game.Services;
using Highline.Game.Services.Ads;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>
/// Keeps its rectangle (stretched over its parent) clear of the banner advertisement: while the
/// ad network shows the banner and the window is too narrow for the banner to fit between the
/// controls in the bottom corners (or the banner is at the top), that edge is inset by the banner strip's height, so those
/// controls sit above (or below) the banner instead of under it. A wide window keeps them where
/// they are, beside the banner.
/// </summary>
/// <remarks>
/// The banner and the HUD share the reference canvas, so the strip's size in canvas units is the
/// same on both. Checked every frame (a flag, an enum and a width); the rectangle changes only
/// when the banner comes or goes or the window's shape changes.
/// </remarks>
public sealed class BannerSafeArea : Component
{
    /// <summary>Height of the banner strip in canvas units.</summary>
    public float stripHeight = HouseAdBanner.StripHeight;

    /// <summary>Width of the banner's card in canvas units, centred on its edge.</summary>
    public float bannerWidth = HouseAdBanner.CardWidth;

    /// <summary>How far the widest corner cluster on the banner's edge reaches in from the side, canvas units.</summary>
    public float cornerClearance;

    private RectTransform? _rect;
    private RectTransform? _parent;
    private float _top = -1f;
    private float _bottom = -1f;

    /// <summary>The inset at the bottom edge now, canvas units.</summary>
    public float Bottom => Math.Max(0f, _bottom);

    /// <summary>The inset at the top edge now, canvas units.</summary>
    public float Top => Math.Max(0f, _top);

    protected override void OnCreate()
    {
        _rect = GetComponent<RectTransform>();
        _parent = _rect?.Parent;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (_rect is null) return;
        bool shown = GameServices.Ads is { IsBannerVisible: true };
        bool onTop = AdManager.Ins is { } ads && ads.Configs.Applovin.BannerPosition == BannerPosition.TopCenter;
        float top = shown && onTop ? stripHeight : 0f;
        // The top centre always holds the stage bar, so a top banner always pushes the HUD down.
        float bottom = shown && !onTop && !FitsBeside() ? stripHeight : 0f;
        if (top == _top && bottom == _bottom) return;
        _top = top;
        _bottom = bottom;
        _rect.Stretch(0f, top, 0f, bottom);
    }

    /// <summary>The banner's card fits between the corner clusters, with a little air on each side.</summary>
    private bool FitsBeside()
    {
        if (_parent is null) return false;
        const float air = 20f;
        return (_parent.Rect.Width - bannerWidth) * 0.5f >= cornerClearance + air;
    }
}
