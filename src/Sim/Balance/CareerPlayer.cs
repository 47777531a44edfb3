using System.Diagnostics;
using System.Globalization;
using Gunrail.Engine;
using Gunrail.Engine.Logging;
using Gunrail.Game.Rules;
using Gunrail.Game.Run;
using Gunrail.Sim.Play;

namespace Gunrail.Sim.Balance;

/// <summary>
/// Plays one career on the calling thread: a fresh store in a temporary folder, one play session,
/// run after run until the career has played its levels. A lost level is played again, as a player
/// would; one lost at every attempt is given up and the career goes on with the next.
/// </summary>
public static class CareerPlayer
{
    // Lines of the log quoted when a career fails; a failing hook repeats itself.
    private const int QuotedLines = 5;

    /// <param name="runPlayed">Called on this thread after each level run.</param>
    /// <param name="started">When given, handed the career's world before its first run (how tests put a faulty object in one career).</param>
    public static CareerOutcome Play(Career career, BalanceOptions options, Action<CareerRun> runPlayed, Action<Career, World>? started = null)
    {
        ArgumentNullException.ThrowIfNull(career);
        ArgumentNullException.ThrowIfNull(options);
        var stopwatch = Stopwatch.StartNew();
        var runs = new List<CareerRun>();
        var lines = new WarningLines();
        string? failure = null;
        try
        {
            using var folder = PlayDataFolder.Open(null);
            var log = new Log();
            log.AddSink(lines);
            var errors = new ErrorWatch();
            log.AddSink(errors);
            using (var session = new PlaySession(folder.Path, career.Seed, career.Skill.Bot, log, null, options.ProfileOf(career)))
            {
                var configs = session.World.Resources.Load(GameConfigsSO.ResourcePath) as GameConfigsSO
                    ?? throw new InvalidOperationException("The game's tables could not be loaded.");
                started?.Invoke(career, session.World);
                failure = PlayLevels(career, options, session, configs, runs, runPlayed);
            }

            if (failure is null && errors.Count > 0)
            {
                failure = $"{errors.Count} error(s) were logged around the runs";
            }
        }
        catch (Exception exception)
        {
            failure = $"it stopped on {exception.GetType().Name}: {exception.Message}";
        }

        if (failure is not null && lines.Text() is { Length: > 0 } quoted)
        {
            failure += $"; the log said:\n{quoted}";
        }

        return new CareerOutcome(career, runs, failure, stopwatch.Elapsed.TotalSeconds);
    }

    private static string? PlayLevels(Career career, BalanceOptions options, PlaySession session, GameConfigsSO configs, List<CareerRun> runs, Action<CareerRun> runPlayed)
    {
        var attempt = 1;
        // A fresh store starts at the first level of the first chapter.
        (int Chapter, int Level) expected = (0, 0);
        for (var levelIndex = 0; levelIndex < options.Levels;)
        {
            var result = session.PlayRun(runs.Count + 1);
            var playing = (result.ChapterBefore, result.LevelBefore);

            // The career's count of levels is only right if the game plays what the career expects.
            if (expected != playing)
            {
                return Invariant($"run {result.Run} played chapter {playing.ChapterBefore} level {playing.LevelBefore}, but the career expected chapter {expected.Chapter} level {expected.Level}");
            }

            var chapterLevels = configs.GetLevelDatas(result.ChapterBefore).Length;
            var boss = ProgressRules.IsChaptersLastLevel(result.LevelBefore, chapterLevels);
            var won = result.Result == "won";
            var gaveUp = !won && attempt >= options.Attempts;
            var run = new CareerRun(career, levelIndex, attempt, boss, gaveUp, result);
            runs.Add(run);
            runPlayed(run);

            if (result.Result == "timeout")
            {
                return Invariant($"run {result.Run} (chapter {playing.ChapterBefore} level {playing.LevelBefore}, attempt {attempt}) timed out");
            }

            if (result.Errors > 0)
            {
                return Invariant($"run {result.Run} (chapter {playing.ChapterBefore} level {playing.LevelBefore}, attempt {attempt}) logged {result.Errors} error(s)");
            }

            if (won)
            {
                expected = (result.ChapterAfter, result.LevelAfter);
            }
            else if (!gaveUp)
            {
                attempt++;
                continue;
            }
            else
            {
                session.SkipLevel();
                expected = boss ? (result.ChapterBefore + 1, 0) : (result.ChapterBefore, result.LevelBefore + 1);
            }

            attempt = 1;
            levelIndex++;
        }

        return null;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    // The warnings and errors of one career, the first few kept to quote when it fails.
    private sealed class WarningLines : ILogSink
    {
        private readonly List<string> _lines = [];

        public void Write(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning && _lines.Count < QuotedLines)
            {
                _lines.Add($"  {level}: {message}");
            }
        }

        public string Text() => string.Join('\n', _lines);
    }
}
