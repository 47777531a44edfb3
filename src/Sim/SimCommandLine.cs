/*
 * Runs one headless command and gives back its exit code. The first argument picks the command and
 * the rest go to that command's method, here or in a class of its own. A command refuses bad
 * arguments by throwing an ArgumentException, which the dispatcher turns into a message and code
 * 2. Results go to the output writer, while notices about the run itself go to the error writer,
 * so JSON output stays parseable. Code 0 means success, 1 a failed check or run, and 3 a finished
 * run that logged errors.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Gunrail.Autoplay;
using Gunrail.Engine;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Gunrail.Game;
using Gunrail.Game.Content;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Presentation;
using Gunrail.Sim.Balance;
using Gunrail.Sim.Benchmarks;
using Gunrail.Sim.Play;

namespace Gunrail.Sim;

/// <summary>The headless runner's commands.</summary>
public static class SimCommandLine
{
    /// <summary>
    /// This text is written by hand, not built from the option lists the commands parse, so a new
    /// option, command or default must be entered here too. The raw string drops the indentation of
    /// its closing quotes from every line.
    /// </summary>
    private const string Usage = """
        gunrail-sim: runs Gunrail headless.

        Commands:
          play [--data DIR] [--seed N] [--runs K] [--bot gunner|idle] [--settings FILE]
               [--skill S] [--no-buy] [--no-ads] [--record]
                                               play K level runs in a row; one JSON line per run;
                                               progress is kept in DIR (else in a temporary folder,
                                               removed at the end). The gunner plays at skill S
                                               (0 a first-timer, 0.5 a casual player, 1 the sharpest
                                               and the default); --no-buy: it buys nothing;
                                               --no-ads: it takes no ad offer and the game shows no ads;
                                               --record: the session's replay goes to DIR/state/replays
          replay FILE                          play a recorded session headless and check that it wins,
                                               loses, kills, earns and logs the same at the same frames
          balance [--seeds N] [--first-seed K] [--levels L] [--skills 0.2,0.5,1] [--retries R]
                  [--buying both|yes|no] [--no-ads] [--jobs J] [--out DIR]
                                               careers of the bot from a fresh store through L levels, one
                                               per seed, skill (0 to 1, or idle) and buying habit, J at a
                                               time (default: one per core); a level lost R times (default
                                               3) is given up; writes balance.json, .md and .png to DIR
                                               (default ./balance)
          validate [--content DIR]             check the content tables; prints every fault, one a line
          fuzz [--count N] [--seed S] [--content DIR]
                                               load N (default 10000) randomly damaged copies of the
                                               content tables, case i drawn from seed S + i (default
                                               S 1); each must load whole or be refused with faults that
                                               name file, record and field; prints each failure's seed
          bench [--seconds S] [--enemies N] [--suite NAME]
                                               measure the engine and a heavy game scene; one JSON object
          help                                 this text
        """;

    /// <summary>Exit code of a command that finished but logged an error on the way.</summary>
    public const int LoggedErrors = 3;

    public static int Run(string[] args, TextWriter output, TextWriter error) => Run(args, output, error, null);

    /// <summary>
    /// Runs a command; <paramref name="playStarted"/>, when given, is handed the world of a play
    /// session once it is set up and before its first run (how tests put a faulty object in a run).
    /// </summary>
    internal static int Run(string[] args, TextWriter output, TextWriter error, Action<World>? playStarted)
    {
        // The length is tested first, so args[0] is not read when there are no arguments.
        if (args.Length == 0 || args[0] is "help" or "--help" or "-h")
        {
            output.WriteLine(Usage);
            // A bare call is a usage mistake and returns 2, though it prints the same text as a
            // request for help, which returns 0.
            return args.Length == 0 ? 2 : 0;
        }

        // Argument mistakes from the commands' own parsing end here as well, so a command can
        // throw at any depth instead of passing a code back.
        try
        {
            // The slice drops the command's name, so each command parses only its own options.
            return args[0] switch
            {
                "bench" => Bench(args[1..], output, error),
                "validate" => Validate(args[1..], output),
                "fuzz" => Fuzz.FuzzCommand.Run(args[1..], output, error),
                "play" => Play(args[1..], output, error, playStarted),
                "replay" => ReplayCommand.Run(args[1..], output, error),
                "balance" => BalanceCommand.Run(args[1..], output, error),
                _ => Fail(error, $"Unknown command '{args[0]}'.\n{Usage}"),
            };
        }
        catch (ArgumentException exception)
        {
            return Fail(error, exception.Message);
        }
    }

    /// <summary>
    /// Runs all suites, or the one named, and gathers their figures in a single JSON object keyed
    /// by suite name.
    /// </summary>
    private static int Bench(string[] args, TextWriter output, TextWriter error)
    {
        var options = CommandOptions.Parse(args, ["--seconds", "--suite", "--enemies"]);
        var benchmark = new BenchmarkOptions(options.GetDouble("--seconds", 5), options.GetInt("--enemies", 40));
        var only = options.GetString("--suite");
        var suites = BenchmarkCatalog.All();
        // Without this check a misspelt name would match no suite, and the bench would print an
        // empty object and return 0. The comparison is case-sensitive.
        if (only is not null && !suites.Any(s => s.Name == only))
        {
            throw new ArgumentException($"Unknown suite '{only}'. Suites: {string.Join(", ", suites.Select(s => s.Name))}.");
        }

        var result = new JsonObject();
        var failed = new List<string>();
        foreach (var suite in suites)
        {
            if (only is null || suite.Name == only)
            {
                // All suites share one options object whose error list keeps growing, so a suite's
                // own errors are the difference: 2 before and 5 after gives 3.
                var before = benchmark.Errors.Count;
                var figures = suite.Run(benchmark);
                var errors = benchmark.Errors.Count - before;
                figures["errors"] = errors;
                result[suite.Name] = figures;
                if (errors > 0)
                {
                    failed.Add($"{suite.Name} ({errors})");
                }
            }
        }

        // Printed before the error check, so the figures come out even when the command returns 3.
        output.WriteLine(result.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));

        // Figures of a suite whose game logged an error measure a game that went wrong.
        if (failed.Count > 0)
        {
            error.WriteLine($"gunrail-sim: errors were logged during the bench, by suite: {string.Join(", ", failed)}.");
            return LoggedErrors;
        }

        return 0;
    }

    /// <summary>
    /// Plays the runs one after another in a single session and prints each result as soon as its
    /// run ends.
    /// </summary>
    private static int Play(string[] args, TextWriter output, TextWriter error, Action<World>? started)
    {
        var options = CommandOptions.Parse(args, ["--data", "--seed", "--runs", "--bot", "--settings", "--skill"], ["--no-buy", "--no-ads", "--record"]);
        var record = options.Has("--record");
        if (record && options.GetString("--data") is null)
        {
            throw new ArgumentException("Option '--record' needs '--data DIR': the replay is kept in DIR/state/replays, and a play without a data folder removes its folder at the end.");
        }

        var runs = options.GetInt("--runs", 1);
        var seed = (ulong)options.GetInt("--seed", 1);
        var bot = options.GetString("--bot") ?? Bots.Gunner;
        // Built before the data folder is opened, so options that don't suit the bot are refused
        // before any folder is touched.
        var profile = PlayProfile(options, bot);
        // Disposed on every way out, and after the session, whose inner block ends first and which
        // keeps its data here.
        using var folder = PlayDataFolder.Open(options.GetString("--data"));
        var log = new Log();
        log.AddSink(new ConsoleLogSink(LogLevel.Warning));

        // The game logs a failing object and plays on; a batch that saw an error is not a clean one,
        // whether it came in a run or around the runs (the settings, the session's end).
        var errors = new ErrorWatch();
        log.AddSink(errors);
        var timedOut = false;
        try
        {
            var settingsPath = options.GetString("--settings");
            var settings = settingsPath is null ? null : GameSettings.Load(Path.GetFullPath(settingsPath), log);
            // With no settings file the settings are still null, so defaults are created first;
            // with one, the copy changes only this switch and keeps the file's other values.
            if (!profile.WatchesAds)
            {
                // The game's own switch as well: no ad is shown, every request completes at once.
                settings ??= new GameSettings();
                settings = settings with { Ads = settings.Ads with { DontShowForTest = true } };
            }

            // The block ends the session before the error count is read below, so errors logged
            // while it closes count too.
            using (var session = new PlaySession(folder.Path, seed, bot, log, settings, profile, record))
            {
                if (session.ReplayPath is { } replay)
                {
                    error.WriteLine($"gunrail-sim: recording the session to {replay}");
                }

                started?.Invoke(session.World);
                for (var run = 1; run <= runs; run++)
                {
                    var result = session.PlayRun(run);
                    output.WriteLine(result.ToJson().ToJsonString());
                    // One timeout marks the whole batch, and later runs can't clear it. A lost run
                    // is an ordinary result and leaves the exit code alone.
                    timedOut |= result.Result == "timeout";
                }
            }
        }
        catch (Exception exception) when (exception is not ArgumentException)
        {
            // Reached for anything but an ArgumentException, which passes on to the dispatcher and
            // gives 2. Results of runs already finished have been printed by now.
            error.WriteLine($"gunrail-sim: the run stopped on an error: {exception.Message}");
            return 1;
        }

        if (errors.Count > 0)
        {
            error.WriteLine($"gunrail-sim: {errors.Count} error(s) were logged during play; each run's \"errors\" counts its own.");
        }

        // A timeout outranks logged errors: a batch with one timeout and two errors returns 1,
        // with the errors reported only by the message above.
        return timedOut ? 1 : errors.Count > 0 ? LoggedErrors : 0;
    }

    // How the gunner plays; the idle bot never aims or buys, so a skill or --no-buy for it is a mistake.
    private static BotProfile PlayProfile(CommandOptions options, string bot)
    {
        // Kept as text so that an absent option differs from one that repeats the default: '--bot
        // idle --skill 1' is refused, '--bot idle' is not. '--no-ads' is accepted for either bot,
        // as it also switches the game's ads off.
        var skillText = options.GetString("--skill");
        if (bot != Bots.Gunner && (skillText is not null || options.Has("--no-buy")))
        {
            throw new ArgumentException($"Options '--skill' and '--no-buy' are for '--bot {Bots.Gunner}', not '--bot {bot}'.");
        }

        return new BotProfile
        {
            Skill = skillText is null ? BotProfile.Default.Skill : BotProfile.ParseSkill(skillText, "--skill"),
            Buys = !options.Has("--no-buy"),
            WatchesAds = !options.Has("--no-ads"),
        };
    }

    private static int Validate(string[] args, TextWriter output)
    {
        var options = CommandOptions.Parse(args, ["--content"]);
        // The default folder lies beside the program, whatever the current directory; a relative
        // '--content' is resolved against the current directory.
        var folder = Path.GetFullPath(options.GetString("--content") ?? Path.Combine(AppContext.BaseDirectory, "content"));
        // A missing folder is a wrong argument and gives 2, which keeps it apart from tables that
        // were read and found faulty, which give 1.
        if (!Directory.Exists(folder))
        {
            throw new ArgumentException($"Content folder '{folder}' does not exist.");
        }

        var resources = new PackagedResources(folder, RealFileSystem.Instance);
        var result = ContentLoader.Load(resources, TemplateNames.All, GameSprites.AllNames.ToHashSet(StringComparer.Ordinal));
        // The faults are what this command is asked for, so they go to the output writer.
        foreach (var error in result.Errors)
        {
            output.WriteLine(error.ToString());
        }

        if (result.IsValid)
        {
            output.WriteLine($"The content tables in '{folder}' are valid.");
            return 0;
        }

        return 1;
    }

    /// <summary>
    /// Returns the code as well as printing, so the dispatcher can use it as a switch arm.
    /// </summary>
    private static int Fail(TextWriter error, string message)
    {
        error.WriteLine(message);
        return 2;
    }
}
