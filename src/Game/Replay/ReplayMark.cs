namespace Gunrail.Game.Replay;

/// <summary>
/// Something the session did that a replay must do again at the same frame: an analytics event
/// (<c>event</c>, its name and parameters), a kill (<c>kill</c>), the gold held after a change
/// (<c>gold</c>), a level won or lost (<c>won</c>, <c>lost</c>).
/// </summary>
public readonly record struct ReplayMark(long Frame, string Kind, string Detail)
{
    public const string Event = "event";
    public const string Kill = "kill";
    public const string Gold = "gold";
    public const string Won = "won";
    public const string Lost = "lost";

    public override string ToString() => Detail.Length == 0 ? $"{Kind} at frame {Frame}" : $"{Kind} {Detail} at frame {Frame}";
}
