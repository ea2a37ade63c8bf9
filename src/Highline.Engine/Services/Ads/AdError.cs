namespace Highline.Engine.Services.Ads;

/// <summary>A load or display failure: the code, a message, and for loads what each network answered.</summary>
public sealed record AdError(AdErrorCode Code, string Message, string LoadFailureInfo = "");
