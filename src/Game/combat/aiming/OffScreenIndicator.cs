using Gunrail.Engine;
using Gunrail.Game.Foundation;

namespace Gunrail.Game.Combat;

/// <summary>
/// The registry of aim-assist targets. Targets announce themselves through
/// <see cref="TargetStateChanged"/>; the lock marker and the assist vector come with the aiming.
/// </summary>
public sealed class OffScreenIndicator : Behaviour
{
    /// <summary>A target was switched on (true) or off, removed or dropped (false). Belongs to the current world.</summary>
    public static event Action<Target, bool>? TargetStateChanged
    {
        add => WorldState.Get<TargetStateEvent>().Handlers += value;
        remove => WorldState.Get<TargetStateEvent>().Handlers -= value;
    }

    /// <summary>Tells the listeners of the target's own world that it was switched on or off.</summary>
    public static void RaiseTargetStateChanged(Target target, bool active)
    {
        ArgumentNullException.ThrowIfNull(target);
        WorldState.Of<TargetStateEvent>(target.World).Handlers?.Invoke(target, active);
    }

    private sealed class TargetStateEvent
    {
        public Action<Target, bool>? Handlers;
    }
}
