namespace Gunrail.Services.Ads.Mediation;

/// <summary>The mediation SDK's error codes; the names are what its logs and the game's lines print.</summary>
public enum MediationErrorCode
{
    Unspecified = -1,
    NoFill = 204,
    NetworkError = 1000,
    NetworkTimeout = 1001,
    NotInitialized = 2000,
    InvalidAdUnitId = 2001,
    AdNotReady = 3000,
    FullscreenAdAlreadyShowing = 3001,
    DisplayFailed = 3002,
}
