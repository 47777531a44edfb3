using Gunrail.Engine;
using Gunrail.Game.Rules;

namespace Gunrail.Game.Progression;

/// <summary>The gun-reward progress of a won level: a bar toward a new weapon, in percent.</summary>
public sealed class SkinRewardScreen : Behaviour
{
    public int id;
    public int from;
    public int to;
    public int max;

    // Least body until the level rewards bring the bar, its fill routine and the claim: the
    // progress is only kept.
    public void Load(int _id, int _from, int _to, int _max)
    {
        id = _id;
        from = RewardRules.ClampPercent(_from);
        to = RewardRules.ClampPercent(_to);
        max = _max;
    }
}
