namespace Highline.Engine.Services.Ads;

/// <summary>
/// Shows advertisements without a screen: the "viewer" watches each one for a set time (covering
/// the game meanwhile), optionally clicks, and closes it — early, for a rewarded one, when told
/// not to watch to the end. Used headless and in tests to drive every path.
/// </summary>
public sealed class AutomaticAdPresenter : IAdPresenter, IFrameCover
{
    private readonly Runtime _runtime;
    private AdPresentation? _current;
    private float _left;

    public AutomaticAdPresenter(Runtime runtime) => _runtime = runtime;

    /// <summary>Seconds of real time each advertisement stays on screen.</summary>
    public float WatchSeconds { get; set; } = 1f;

    /// <summary>Whether rewarded advertisements are watched to the end (false: closed early, no reward).</summary>
    public bool WatchToEnd { get; set; } = true;

    /// <summary>Whether the viewer clicks each advertisement once.</summary>
    public bool ClickEach { get; set; }

    /// <summary>Whether the banner strip is shown.</summary>
    public bool BannerVisible { get; private set; }

    public void Present(AdPresentation presentation)
    {
        _current = presentation;
        _left = WatchSeconds;
        presentation.Displayed();
        if (ClickEach) presentation.Clicked();
        _runtime.Cover = this;
    }

    public void SetBanner(bool visible, Mathematics.Color background, BannerPosition position) => BannerVisible = visible;

    public void UpdateCovered(Runtime runtime)
    {
        if (_current is null)
        {
            runtime.Cover = null;
            return;
        }
        _left -= runtime.Time.UnscaledDeltaTime;
        if (_left > 0f) return;
        if (WatchToEnd) _current.RewardEarned();
        _current.Closed();
        _current = null;
        runtime.Cover = null;
    }
}
