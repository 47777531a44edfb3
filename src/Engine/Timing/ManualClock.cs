namespace Gunrail.Engine.Timing;

/// <summary>A clock that moves only when told to; what headless runs and tests use.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Seconds += seconds;
    }
}
