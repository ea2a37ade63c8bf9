namespace Highline.Engine.Services.Ads;

/// <summary>
/// Shows the network's advertisements to the player (house ads drawn by the UI, or an automatic
/// viewer in headless runs) and reports what the player did through the presentation.
/// </summary>
public interface IAdPresenter
{
    void Present(AdPresentation presentation);

    /// <summary>Shows or hides the banner strip.</summary>
    void SetBanner(bool visible, Mathematics.Color background, BannerPosition position);
}
