using Gunrail.Engine;

namespace Gunrail.Game.Progression;

/// <summary>The gun-reward progress of a won level.</summary>
public sealed class SkinRewardScreen : Behaviour
{
    public int id;
    public int from;
    public int to;
    public int max;

    public void Load(int _id, int _from, int _to, int _max)
    {
    }
}
