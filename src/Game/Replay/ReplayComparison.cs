namespace Gunrail.Game.Replay;

/// <summary>
/// How a playback went against its recording: the same marks at the same frames, or the first frame
/// where they part, with what each did there. <see cref="Marks"/> are the playback's own.
/// </summary>
public sealed record ReplayComparison
{
    public required long Frames { get; init; }

    public required IReadOnlyList<ReplayMark> Marks { get; init; }

    /// <summary>The first frame at which the playback did something else than the recording; null when they match.</summary>
    public long? PartedAt { get; init; }

    /// <summary>What the recording did there ("nothing more" when it had ended).</summary>
    public string? Recorded { get; init; }

    /// <summary>What the playback did there.</summary>
    public string? Replayed { get; init; }

    public bool Matches => PartedAt is null;

    public int Kills => Count(ReplayMark.Kill);

    public int Events => Count(ReplayMark.Event);

    public int Wins => Count(ReplayMark.Won);

    public int Losses => Count(ReplayMark.Lost);

    /// <summary>The gold held at the end; null when it was never read.</summary>
    public int? Gold
    {
        get
        {
            for (var i = Marks.Count - 1; i >= 0; i--)
            {
                if (Marks[i].Kind == ReplayMark.Gold)
                {
                    return int.Parse(Marks[i].Detail, System.Globalization.CultureInfo.InvariantCulture);
                }
            }

            return null;
        }
    }

    private int Count(string kind)
    {
        var count = 0;
        foreach (var mark in Marks)
        {
            if (mark.Kind == kind)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Compares the playback's marks with the recording's, in order.</summary>
    public static ReplayComparison Of(IReadOnlyList<ReplayMark> recorded, IReadOnlyList<ReplayMark> replayed, long frames, (long Frame, string What)? overrun = null)
    {
        ArgumentNullException.ThrowIfNull(recorded);
        ArgumentNullException.ThrowIfNull(replayed);
        var result = new ReplayComparison { Frames = frames, Marks = replayed };
        var count = Math.Max(recorded.Count, replayed.Count);
        for (var i = 0; i < count; i++)
        {
            var expected = i < recorded.Count ? recorded[i] : (ReplayMark?)null;
            var actual = i < replayed.Count ? replayed[i] : (ReplayMark?)null;
            if (expected == actual)
            {
                continue;
            }

            var frame = Math.Min(expected?.Frame ?? long.MaxValue, actual?.Frame ?? long.MaxValue);
            if (overrun is { } early && early.Frame < frame)
            {
                break;
            }

            return result with
            {
                PartedAt = frame,
                Recorded = expected?.ToString() ?? "nothing more",
                Replayed = actual?.ToString() ?? "nothing more",
            };
        }

        return overrun is { } o ? result with { PartedAt = o.Frame, Recorded = "what it recorded", Replayed = o.What } : result;
    }
}
