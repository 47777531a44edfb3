using Gunrail.Engine.Timing;

namespace Gunrail.Game.Replay;

/// <summary>The date during a recorded session: its start, moved on by the world's clock, so a replay reads the same dates.</summary>
internal sealed class ReplayCalendar(DateTimeOffset start, IClock clock) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => start.AddSeconds(clock.Seconds);
}
