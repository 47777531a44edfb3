namespace Gunrail.Game.Progression;

/// <summary>One step of an upgrade table: the stat at that step and the gold that buys it from the step before.</summary>
public readonly record struct UpgradeValue
{
    /// <summary>Maximum health, speed bonus in percent, or base attack.</summary>
    public float value { get; init; }

    /// <summary>Never charged for step 0, the starting step.</summary>
    public int cost { get; init; }
}
