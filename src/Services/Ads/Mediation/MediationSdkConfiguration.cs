namespace Gunrail.Services.Ads.Mediation;

/// <summary>What the mediation SDK reports once initialised.</summary>
public sealed record MediationSdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode);
