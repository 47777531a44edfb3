namespace Gunrail.Game.Rules;

/// <summary>The stretch of the gun-reward bar one won level fills, in percent.</summary>
public readonly record struct GunRewardStep(int From, int To);
