using Highline.Engine;
using Highline.Engine.Services.Ads;
using Highline.Game.Services.Ads;

namespace Highline.ScreenPreview;

/// <summary>
/// The house advertisements on our own network, with loads that fill at once: one full-screen
/// format shown a few frames in, or the banner strip.
/// </summary>
internal static class AdPreview
{
    private const string Key = "PreviewKeyPreviewKeyPreviewKeyPreviewKeyPreviewKeyPreviewKeyPreviewKeyPreviewKeyPrevie";

    public static PreviewScene Start(Runtime runtime, AdFormat format, int creative, Action<HouseAdPresenter, int>? act = null)
    {
        var network = new SimulatedAdNetwork(runtime, new AdNetworkSettings
        {
            InitLatency = 0f, LoadLatencyMin = 0f, LoadLatencyMax = 0f, FillRate = 1f, LoadFailureRate = 0f, DisplayFailureRate = 0f,
        });
        var presenter = new HouseAdPresenter(runtime, network);
        network.Presenter = presenter;
        runtime.AddSystem(network);
        // Later shows take the next creative in turn.
        for (int i = 0; i < creative; i++) presenter.NextCreative();
        network.Initialize(Key, () =>
        {
            if (format == AdFormat.Banner)
            {
                network.CreateBanner("banner", BannerPosition.BottomCenter);
                network.SetBannerBackground("banner", new Engine.Mathematics.Color(1f, 1f, 1f, 0f));
            }
            else
            {
                network.Load(format, "unit");
            }
        });
        return new PreviewScene(f =>
        {
            if (f == 6)
            {
                if (format == AdFormat.Banner) network.ShowBanner("banner");
                else network.Show(format, "unit", "preview");
            }
            act?.Invoke(presenter, f);
        });
    }
}
