namespace Gunrail.Sim.Balance;

/// <summary>The careers that share a skill and a buying habit: one column of the report.</summary>
public sealed record BalanceVariant(BalanceSkill Skill, bool Buys)
{
    public string Label => Skill.IsIdle ? "idle bot" : $"skill {Skill.Label}, {(Buys ? "buying" : "never buying")}";

    public bool Includes(Career career) => career.Skill == Skill && career.Buys == Buys;
}
