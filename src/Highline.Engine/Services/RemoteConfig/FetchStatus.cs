namespace Highline.Engine.Services.RemoteConfig;

public enum FetchStatus
{
    /// <summary>No fetch has finished yet.</summary>
    Pending,
    Success,
    Failure,
}
