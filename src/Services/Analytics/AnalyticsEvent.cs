namespace Gunrail.Services.Analytics;

/// <summary>An event as logged: its name, its parameters in order, and the frame it was logged in.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters, long Frame);
