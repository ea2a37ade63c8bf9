namespace Highline.Game.Services.Ads;

/// <summary>
/// The advertising pacing rules: published remotely as JSON (one member per field, absent
/// members keep their defaults), saved on the device, and applied at the next start.
/// </summary>
public sealed class AdsRemoteSetting
{
    public bool IsShowBanner = true;
    public bool IsBannerInStart = true;
    public int MaxClickBanner = 3;

    /// <summary>Least seconds of real time between interstitials.</summary>
    public int TimeBetweenShowFull = 20;

    public int MaxClickFull = 3;
    public int MaxClickVideo = 3;
    public bool IsShowAOA = true;
    public bool IsShowAppOpenInLoading = true;

    /// <summary>Seconds the start-up waits for the app-open advertisement to load.</summary>
    public float MaxTimeLoadAOAInStart = 10f;

    /// <summary>Least wall-clock seconds between two app-open advertisements on returning to the game.</summary>
    public int TimeBetweenRefocusShow = 5;

    public bool IsRefocusShowAds = true;
    public bool SkipAOAInFirstTimeLogin;

    public AdsRemoteSetting Clone() => (AdsRemoteSetting)MemberwiseClone();
}
