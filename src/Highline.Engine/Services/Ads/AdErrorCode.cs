namespace Highline.Engine.Services.Ads;

/// <summary>Why an advertisement could not be loaded or shown.</summary>
public enum AdErrorCode
{
    NoFill,
    NetworkError,
    Timeout,
    InvalidAdUnit,
    NotReady,
    DisplayFailed,
    NotInitialized,
}
