namespace Gunrail.Services.Ads.Direct;

/// <summary>Why the direct network could not load or show an ad; the number is what the network reports.</summary>
public enum DirectAdErrorCode
{
    Internal = 1,
    InvalidRequest = 2,
    NetworkError = 3,
    NoFill = 4,
    Timeout = 5,
    NotInitialized = 6,
    NotReady = 7,
    AlreadyShowing = 8,
    DisplayFailed = 9,
    AlreadyUsed = 10,
}
