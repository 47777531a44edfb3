/*
 * Plays a headless run of the game with a mediation key in its settings file, then searches all it
 * logged, traced and wrote for that key. Play builds the host, clicks through level 0 and returns
 * the trace lines once the world and the log file are closed. The test first checks that the run
 * produced real output, since a search of empty output would prove nothing. The settings file
 * holds the key by design, so it lies outside the folder that is searched.
 */
using System.Text;
using Gunrail.Engine;
using Gunrail.Engine.Hosting;
using Gunrail.Engine.Input;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;
using Gunrail.Engine.UI;
using Gunrail.Engine.Web;
using Gunrail.Game.Tests.Ads;
using Gunrail.Services.Analytics;
using Gunrail.Services.Attribution;
using Gunrail.Game.Scenes;
using Gunrail.Services.Traces;

namespace Gunrail.Game.Tests.Analytics;

public sealed class MediationKeyTests
{
    // A key of the right form (86 letters, digits, '-' or '_'), easy to find if it leaked anywhere.
    private const string Key = "MKEY-5e1f0c7a-never-print-me_0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTU";

    /// <summary>
    /// The order matters: the first label with a reachable button is the one clicked.
    /// </summary>
    private static readonly string[] s_moveOn = ["Play", "Skip", "No thanks"];

    [Fact]
    public void A_run_with_a_mediation_key_in_the_settings_leaves_it_in_no_log_line_trace_or_file()
    {
        var root = Path.Combine(Path.GetTempPath(), $"gunrail-key-{Guid.NewGuid():N}");
        Directory.CreateDirectory(root);
        try
        {
            // Beside the game folder, not in it: the scan below covers all of the game folder and
            // would otherwise find the key in its own source.
            var settingsPath = Path.Combine(root, "game-settings.json");
            // With two dollar signs, only doubled braces insert a value; single braces stay as the
            // JSON's own.
            File.WriteAllText(settingsPath, $$"""
                {
                  "Ads": {
                    "UseMax": true,
                    "MediationKey": "{{Key}}",
                    "BannerIds": ["unit-banner-4411"],
                    "InterstitialIds": ["unit-inter-4412", "unit-inter-4413"],
                    "RewardIds": ["unit-reward-4414"],
                    "OpenAdIds": ["unit-open-4415", "unit-open-4416", "unit-open-4417"]
                  }
                }
                """);
            var game = Path.Combine(root, "game");
            var lines = new ListLogSink();
            var events = Play(game, settingsPath, lines);

            // The run was real: it started a level, and its events reached the trace.
            Assert.Contains(events, e => e.Contains("\"name\":\"StartLevel_0\"", StringComparison.Ordinal));
            Assert.DoesNotContain(lines.Entries, e => e.Message.Contains(Key, StringComparison.Ordinal));
            Assert.DoesNotContain(events, e => e.Contains(Key, StringComparison.Ordinal));
            var files = Directory.EnumerateFiles(game, "*", SearchOption.AllDirectories).ToList();
            Assert.Contains(files, f => f.Contains(TraceFolders.AnalyticsPrefix, StringComparison.Ordinal));
            Assert.Contains(files, f => f.EndsWith("gunrail.log", StringComparison.Ordinal));
            // Reading every file relies on Play having disposed the log sink and the host, so the
            // last lines are on disk and the files are closed.
            Assert.All(files, f => Assert.DoesNotContain(Key, File.ReadAllText(f, Encoding.UTF8), StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // The game as the window starts it, headless: settings from the file, the log in the state
    // folder, the event traces, remote configuration, then the loading scene and one run of level 0.
    private static List<string> Play(string root, string settingsPath, ListLogSink lines)
    {
        var paths = PlatformPaths.UnderRoot(root);
        Directory.CreateDirectory(paths.StateFolder);
        // A fixed time serves both the log file and the game's calendar, so the run does not
        // depend on the day it is made.
        var wallClock = () => new DateTimeOffset(2031, 1, 1, 0, 0, 0, TimeSpan.Zero);
        var log = new Log();
        log.AddSink(lines);
        // Collects errors during the run; they are checked after the host is gone, so errors
        // raised while it shuts down count too.
        var errors = new ErrorWatch();
        log.AddSink(errors);
        // Outlives the host, which is disposed in the inner block, so lines logged during shutdown
        // still reach the file.
        using var logFile = new FileLogSink(Path.Combine(paths.StateFolder, "gunrail.log"), wallClock);
        log.AddSink(logFile);

        var settings = GameSettings.Load(settingsPath, log);
        // Proves the key was really loaded. Had the settings dropped it, the searches for it would
        // pass without testing anything.
        Assert.Equal(Key, settings.Ads.MediationKey.Reveal());
        Assert.DoesNotContain(lines.Entries, e => e.Message.Contains("using the default game settings", StringComparison.Ordinal));

        // Declared outside the host's block because their trace paths are read after the world has
        // closed.
        JsonLinesAnalyticsService analytics;
        JsonLinesAttributionService attribution;
        using (var host = new HeadlessHost(new WorldOptions { Log = log, Paths = paths, FileSystem = RealFileSystem.Instance, Network = new FakeNetworkReachability(NetworkReachability.ViaLocalArea) }))
        {
            var world = host.World;
            var input = new VirtualInputBackend();
            GameSetup.Configure(world, new GameHostOptions
            {
                Settings = settings,
                FilePreferences = true,
                Input = input,
                Calendar = new TestCalendar { Now = wallClock() },
                OutsideServices = OutsideServices.OnWorldClock,
                WriteEventTraces = true,
            });
            analytics = Assert.IsType<JsonLinesAnalyticsService>(world.GetService<IAnalyticsService>());
            attribution = Assert.IsType<JsonLinesAttributionService>(world.GetService<IAttributionService>());
            world.Scenes.LoadNow(GameSetup.FirstScene);

            // The condition does the clicking and always returns false, so the run goes on to its
            // full limit of 60 * 40 = 2400 instead of stopping at some event.
            host.RunUntil(
                () =>
                {
                    // A player who presses Play and takes nothing the run offers.
                    foreach (var label in s_moveOn)
                    {
                        // Clicks only in the gameplay scene and only on a button that can be
                        // reached, so a covered or hidden button does not use up the click.
                        if (world.Scenes.ActiveScene.Name == GamePlayScene.Name && UIQuery.FindButton(world, label) is { IsReachable: true } button)
                        {
                            input.ClickMouse(button.Center);
                            // One click per check: if both Play and Skip could be pressed, Play is
                            // pressed now and Skip is left for a later check.
                            break;
                        }
                    }

                    return false;
                },
                60 * 40);
        }

        // The traces closed with the world.
        Assert.Null(errors.Report());
        var trace = analytics.Trace.Path;
        Assert.NotNull(trace);
        // The analytics trace must exist, but the attribution trace is added only if it has a
        // path.
        return [.. File.ReadAllLines(trace).Concat(attribution.Trace.Path is { } attributionTrace ? File.ReadAllLines(attributionTrace) : [])];
    }
}
