namespace Gunrail.Sim.Balance;

/// <summary>One player's way through the levels: a fresh store, a seed, a bot's skill and whether it buys.</summary>
/// <param name="Index">Its place in the report's order, whatever order the careers finish in.</param>
public sealed record Career(int Index, ulong Seed, BalanceSkill Skill, bool Buys)
{
    public override string ToString() => $"seed {Seed}, skill {Skill.Label}, {(Buys ? "buying" : "never buying")}";
}
