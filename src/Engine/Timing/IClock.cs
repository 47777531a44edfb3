namespace Gunrail.Engine.Timing;

/// <summary>A monotonic source of real (wall-clock) seconds since some fixed start.</summary>
public interface IClock
{
    double Seconds { get; }
}
