namespace Gunrail.Game.Rules;

/// <summary>What one upgrade button shows.</summary>
/// <param name="CanUpgrade">Below the highest level, so a click buys the next step.</param>
/// <param name="ValueText">The value line, rich text.</param>
/// <param name="PriceText">The coin and price when the gold covers the next step; null when the price is hidden.</param>
/// <param name="ShowsAdMark">The next step is bought by watching an advertisement.</param>
/// <param name="ShowsMaxLevel">The max-level marker is shown.</param>
public readonly record struct UpgradeButtonState(bool CanUpgrade, string ValueText, string? PriceText, bool ShowsAdMark, bool ShowsMaxLevel);
