namespace Gunrail.Sim.Balance;

/// <summary>A career's runs in play order, and why it stopped early if it did.</summary>
/// <param name="Failure">Null for a career that played every level; else what went wrong (an exception, a time-out, an error logged).</param>
public sealed record CareerOutcome(Career Career, IReadOnlyList<CareerRun> Runs, string? Failure, double WallSeconds)
{
    public bool Failed => Failure is not null;
}
