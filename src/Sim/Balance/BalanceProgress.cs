using System.Diagnostics;
using System.Globalization;

namespace Gunrail.Sim.Balance;

/// <summary>
/// How far a balance has come, on the terminal: careers done of all, level runs played, elapsed time
/// and an estimate of the rest. On a terminal it is one line, redrawn; into a file or a pipe it is a
/// plain line now and then. Messages (a failed career) go out between redraws, each on its own line.
/// Counters are bumped from the careers' threads; drawing and messages are serialised.
/// </summary>
public sealed class BalanceProgress
{
    private static readonly TimeSpan s_plainLineEvery = TimeSpan.FromSeconds(5);

    private readonly TextWriter _error;
    private readonly bool _redraw;
    private readonly int _careers;
    private readonly int _levels;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Lock _gate = new();
    private int _careersDone;
    private int _levelsDone;
    private int _runs;
    private TimeSpan _lastPlainLine = TimeSpan.MinValue;
    private int _drawnWidth;

    /// <param name="redraw">True when <paramref name="error"/> is a terminal: the line is redrawn in place.</param>
    public BalanceProgress(TextWriter error, bool redraw, int careers, int levelsPerCareer)
    {
        _error = error;
        _redraw = redraw;
        _careers = careers;
        _levels = careers * levelsPerCareer;
    }

    public TimeSpan Elapsed => _clock.Elapsed;

    public void RunPlayed(CareerRun run)
    {
        Interlocked.Increment(ref _runs);
        if (run.Won || run.GaveUp)
        {
            Interlocked.Increment(ref _levelsDone);
        }
    }

    /// <summary>A career is over; the levels it did not reach (it failed) count as done for the estimate.</summary>
    public void CareerDone(CareerOutcome outcome, int levelsPerCareer)
    {
        var reached = outcome.Runs.Count(r => r.Won || r.GaveUp);
        Interlocked.Add(ref _levelsDone, levelsPerCareer - reached);
        Interlocked.Increment(ref _careersDone);
    }

    /// <summary>Prints a message on a line of its own, then the progress again.</summary>
    public void Message(string text)
    {
        lock (_gate)
        {
            ClearLine();
            _error.WriteLine(text);
            _lastPlainLine = TimeSpan.MinValue;
        }

        Draw();
    }

    /// <summary>Redraws the line, or on plain output writes one when the last is a while old.</summary>
    public void Draw(bool final = false)
    {
        lock (_gate)
        {
            var now = _clock.Elapsed;
            var line = Line(now);
            if (_redraw)
            {
                ClearLine();
                _error.Write(line);
                _drawnWidth = line.Length;
                if (final)
                {
                    _error.WriteLine();
                    _drawnWidth = 0;
                }
            }
            else if (final || _lastPlainLine == TimeSpan.MinValue || now - _lastPlainLine >= s_plainLineEvery)
            {
                _error.WriteLine(line);
                _lastPlainLine = now;
            }

            _error.Flush();
        }
    }

    private string Line(TimeSpan now)
    {
        var careers = Volatile.Read(ref _careersDone);
        var levels = Volatile.Read(ref _levelsDone);
        var runs = Volatile.Read(ref _runs);
        var left = levels == 0 ? "time left unknown" : $"about {Clock(now * ((double)(_levels - levels) / levels))} left";
        return string.Create(CultureInfo.InvariantCulture, $"balance: {careers}/{_careers} careers, {levels}/{_levels} levels ({runs} level runs), {Clock(now)} elapsed, {left}");
    }

    private void ClearLine()
    {
        if (_redraw && _drawnWidth > 0)
        {
            _error.Write("\r" + new string(' ', _drawnWidth) + "\r");
            _drawnWidth = 0;
        }
    }

    private static string Clock(TimeSpan time) =>
        time.TotalHours >= 1 ? time.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture) : time.ToString(@"m\:ss", CultureInfo.InvariantCulture);
}
