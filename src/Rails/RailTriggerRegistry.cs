namespace Gunrail.Rails;

/// <summary>The stop triggers of one world that are switched on; locomotives look through it after every move.</summary>
internal sealed class RailTriggerRegistry
{
    public List<StationStopTrigger> Triggers { get; } = [];
}
