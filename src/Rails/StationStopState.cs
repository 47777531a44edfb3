namespace Gunrail.Rails;

/// <summary>Where a train is in a station stop.</summary>
public enum StationStopState
{
    /// <summary>Not stopping: the train runs freely.</summary>
    Running,

    /// <summary>The stop has begun; the train is slowing for its stop point.</summary>
    Braking,

    /// <summary>The train stands at its stop point until it is released (or its time-out runs out).</summary>
    Stopped,
}
