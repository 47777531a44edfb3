namespace Gunrail.Game.Combat.Aiming;

// The aiming side of a target: the marker the indicator manager shows it with.
public sealed partial class Target
{
    /// <summary>The indicator in use for this target this frame; none while it is not shown.</summary>
    public Indicator? indicator;
}
