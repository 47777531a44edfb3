using System.Text.Json.Nodes;
using Gunrail.Sim.Play;

namespace Gunrail.Sim.Balance;

/// <summary>One level run of a career: which level it was in play order, which attempt at it, and what happened.</summary>
/// <param name="LevelIndex">The level's place in the career's play order, from 0. Chapters differ in length, so this is counted, not worked out from the chapter and level.</param>
/// <param name="Attempt">1 for the first try at the level.</param>
/// <param name="Boss">The level is its chapter's last, the one with the boss.</param>
/// <param name="GaveUp">This was the last attempt, lost: the career moved on without the level's reward.</param>
public sealed record CareerRun(Career Career, int LevelIndex, int Attempt, bool Boss, bool GaveUp, RunResult Result)
{
    public bool Won => Result.Result == "won";

    /// <summary>The line of balance.json: the career's and the level's place, then every field of the run but its analytics events.</summary>
    public JsonObject ToJson()
    {
        var line = new JsonObject
        {
            ["seed"] = Career.Seed,
            ["skill"] = Career.Skill.Label,
            ["buys"] = Career.Buys,
            ["levelIndex"] = LevelIndex,
            ["chapter"] = Result.ChapterBefore,
            ["level"] = Result.LevelBefore,
            ["boss"] = Boss,
            ["attempt"] = Attempt,
            ["gaveUp"] = GaveUp,
        };
        foreach (var (name, value) in Result.ToJson())
        {
            if (name != "events" && !line.ContainsKey(name))
            {
                line[name] = value?.DeepClone();
            }
        }

        return line;
    }
}
