using System.Globalization;
using Gunrail.Autoplay;

namespace Gunrail.Sim.Balance;

/// <summary>One entry of <c>--skills</c>: the gunner bot at a skill, or the idle bot that never shoots.</summary>
public sealed record BalanceSkill(string Label, string Bot, double Skill)
{
    public const string IdleLabel = "idle";

    public bool IsIdle => Bot == Bots.Idle;

    /// <summary>A comma-separated list of skills from 0 to 1 and <c>idle</c>, each named once.</summary>
    /// <exception cref="ArgumentException">An entry that is neither, a repeated one, or an empty list.</exception>
    public static IReadOnlyList<BalanceSkill> ParseList(string text, string option)
    {
        var skills = new List<BalanceSkill>();
        foreach (var part in text.Split(','))
        {
            var entry = part.Trim();
            BalanceSkill skill;
            if (entry == IdleLabel)
            {
                skill = new BalanceSkill(IdleLabel, Bots.Idle, 0);
            }
            else
            {
                double value;
                try
                {
                    value = BotProfile.ParseSkill(entry, option);
                }
                catch (ArgumentException)
                {
                    throw new ArgumentException($"Option '{option}' takes skills from 0 to 1 or '{IdleLabel}', separated by commas; '{entry}' is none of them.");
                }

                skill = new BalanceSkill(value.ToString("0.###", CultureInfo.InvariantCulture), Bots.Gunner, value);
            }

            if (skills.Any(s => s.Label == skill.Label))
            {
                throw new ArgumentException($"Option '{option}' names the skill {skill.Label} twice.");
            }

            skills.Add(skill);
        }

        return skills;
    }
}
