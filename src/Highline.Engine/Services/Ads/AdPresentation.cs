namespace Highline.Engine.Services.Ads;

/// <summary>
/// One full-screen advertisement being shown. The presenter reports, in order: displayed, then
/// any clicks, for rewarded ads the reward once watched to the end, and finally closed. Reports
/// after closing are ignored.
/// </summary>
public sealed class AdPresentation
{
    private readonly SimulatedAdNetwork _network;

    internal AdPresentation(SimulatedAdNetwork network, AdFormat format, AdInfo info)
    {
        _network = network;
        Format = format;
        Info = info;
    }

    public AdFormat Format { get; }

    public AdInfo Info { get; }

    public bool IsDisplayed { get; private set; }

    public bool IsRewarded { get; private set; }

    public bool IsClosed { get; private set; }

    public void Displayed()
    {
        if (IsClosed || IsDisplayed) return;
        IsDisplayed = true;
        _network.OnPresentationDisplayed(this);
    }

    public void Clicked()
    {
        if (IsClosed) return;
        _network.OnPresentationClicked(this);
    }

    /// <summary>A rewarded advertisement was watched to the end; reported once.</summary>
    public void RewardEarned()
    {
        if (IsClosed || IsRewarded || Format != AdFormat.Rewarded) return;
        IsRewarded = true;
        _network.OnPresentationRewarded(this);
    }

    public void Closed()
    {
        if (IsClosed) return;
        IsClosed = true;
        _network.OnPresentationClosed(this);
    }

    /// <summary>The advertisement could not be shown after all.</summary>
    public void Failed(string message)
    {
        if (IsClosed) return;
        IsClosed = true;
        _network.OnPresentationFailed(this, message);
    }
}
