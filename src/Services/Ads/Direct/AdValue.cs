namespace Gunrail.Services.Ads.Direct;

/// <summary>What one impression paid: micro-units (a millionth) of <paramref name="CurrencyCode"/>.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode, AdValuePrecision Precision);
