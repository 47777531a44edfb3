using System.Globalization;
using Gunrail.Autoplay;

namespace Gunrail.Desktop;

/// <summary>The desktop host's command line.</summary>
public sealed record DesktopOptions
{
    public const string Usage = """
        Usage: gunrail [options]

          --width N           window width in pixels (default from settings, else 1280)
          --height N          window height in pixels (default from settings, else 720)
          --fullscreen        start full screen
          --windowed          start in a window even if the settings say full screen
          --max-fps N         cap the frame rate at N per second, 0 uncapped (default from settings,
                              else the display's refresh rate, 60 where it is unknown)
          --data DIR          keep progress, settings and logs under DIR instead of the XDG folders
          --seed N            seed of the game's random source (default: from the clock)
          --screenshot FILE   save a picture of the window as PNG after --frames frames, then exit
          --frames N          frames to run before the screenshot, each 1/60 s of game time (default 300)
          --bot NAME          the game plays itself: 'gunner' aims and fires at enemies, 'idle' only
                              presses the buttons that move it on; the mouse is not read, the
                              keyboard and gamepad are (Escape or Start pause it)
          --skill S           how well the gunner plays, 0 (a first-timer) to 1 (the sharpest, the
                              default); 0.5 plays like a casual player with a mouse
          --no-buy            the gunner buys nothing: no upgrade, booster, weapon or offer
          --no-ads            show no advertisements: every ad request completes at once; a bot
                              takes no ad offer
          --fight N           the first level opens with N raiders at once and brings no others
                              (for measuring the frame rate of a crowded fight)
          --boss-soon         a chapter's last level is cut to its last stretch and station, so its
                              boss comes a minute in (for looking at a boss fight)
          --fps-log           log the frames drawn in every whole second, with the scene and the
                              raiders in it
          --replay FILE       play a recorded session again (the state folder's replays/ keeps the
                              newest 20); its own seed, settings and progress, nothing of yours
          --sound-test        play every sound of the game once, by name, then the opening of
                              each theme, then exit
          --help              this text
          --version           the version
        """;

    public int? Width { get; init; }

    public int? Height { get; init; }

    /// <summary>
    /// Three states: --fullscreen gives true, --windowed gives false, and null lets the saved
    /// setting decide.
    /// </summary>
    public bool? FullScreen { get; init; }

    /// <summary>Frames per second to cap at, 0 uncapped; null leaves it to the settings or the display.</summary>
    public int? MaxFps { get; init; }

    public string? DataFolder { get; init; }

    public ulong? Seed { get; init; }

    /// <summary>
    /// A path here also changes how the game runs: pacing is switched off and each frame steps a
    /// fixed 1/60 s.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Counts only with a screenshot path; 300 frames at 1/60 s are 5 s of game time.
    /// </summary>
    public int Frames { get; init; } = 300;

    /// <summary>The bot that plays instead of the player (see <see cref="Bots"/>); null for a player at the controls.</summary>
    public string? Bot { get; init; }

    /// <summary>How well the gunner bot plays, 0 to 1.</summary>
    public double Skill { get; init; } = BotProfile.Default.Skill;

    /// <summary>False with <c>--no-buy</c>: the gunner bot buys nothing.</summary>
    public bool BotBuys { get; init; } = true;

    /// <summary>How the bot plays, from <see cref="Skill"/>, <see cref="BotBuys"/> and <see cref="NoAds"/>.</summary>
    public BotProfile BotProfile => new() { Skill = Skill, Buys = BotBuys, WatchesAds = !NoAds };

    /// <summary>No advertisement is shown (the ad layer's test switch).</summary>
    public bool NoAds { get; init; }

    /// <summary>A replay to play back instead of a session of the player's own.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Raiders the first level opens with, for measuring a crowded fight; null plays the packaged levels.</summary>
    public int? Fight { get; init; }

    /// <summary>A chapter's last level is cut short so its boss comes soon (<c>--boss-soon</c>).</summary>
    public bool BossSoon { get; init; }

    /// <summary>Log the frames of every whole second (<c>--fps-log</c>).</summary>
    public bool FrameRateLog { get; init; }

    public bool SoundTest { get; init; }

    /// <summary>
    /// Setting this does not end the parse, so a bad argument after --help still throws.
    /// </summary>
    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>Parses the arguments; a bad one throws <see cref="ArgumentException"/> with a message for the player.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            options = arg switch
            {
                "--width" => options with { Width = PositiveInt(arg, Value(args, ref i)) },
                "--height" => options with { Height = PositiveInt(arg, Value(args, ref i)) },
                "--fullscreen" => options with { FullScreen = true },
                "--windowed" => options with { FullScreen = false },
                "--max-fps" => options with { MaxFps = FrameRate(Value(args, ref i)) },
                "--data" => options with { DataFolder = Path.GetFullPath(Value(args, ref i)) },
                "--seed" => options with { Seed = ParseSeed(Value(args, ref i)) },
                "--screenshot" => options with { ScreenshotPath = Path.GetFullPath(Value(args, ref i)) },
                "--frames" => options with { Frames = PositiveInt(arg, Value(args, ref i)) },
                "--bot" => options with { Bot = BotName(Value(args, ref i)) },
                "--skill" => options with { Skill = BotProfile.ParseSkill(Value(args, ref i), arg) },
                "--no-buy" => options with { BotBuys = false },
                "--no-ads" => options with { NoAds = true },
                "--replay" => options with { ReplayPath = Path.GetFullPath(Value(args, ref i)) },
                "--fight" => options with { Fight = PositiveInt(arg, Value(args, ref i)) },
                "--boss-soon" => options with { BossSoon = true },
                "--fps-log" => options with { FrameRateLog = true },
                "--sound-test" => options with { SoundTest = true },
                "--help" or "-h" => options with { ShowHelp = true },
                "--version" => options with { ShowVersion = true },
                _ => throw new ArgumentException($"Unknown option '{arg}'. Try --help."),
            };
        }

        if (options.Fight is not null && options.BossSoon)
        {
            throw new ArgumentException("Options '--fight' and '--boss-soon' each change the levels; give one of them.");
        }

        // A skill or buying habit only shapes the gunner: asked of a player or of the idle bot it is a mistake.
        if ((args.Contains("--skill") || args.Contains("--no-buy")) && options.Bot != Bots.Gunner)
        {
            throw new ArgumentException($"Options '--skill' and '--no-buy' need '--bot {Bots.Gunner}'.");
        }

        // A replay brings its own seed, progress and input.
        if (options.ReplayPath is not null && (options.Bot is not null || options.Seed is not null))
        {
            throw new ArgumentException("Option '--replay' brings its own seed, progress and input, so it goes without '--bot' and '--seed'.");
        }

        // A replay plays the levels it was recorded on.
        if (options.ReplayPath is not null && (options.Fight is not null || options.BossSoon))
        {
            throw new ArgumentException("Option '--replay' plays the levels it was recorded on, so it goes without '--fight' and '--boss-soon'.");
        }

        return options;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // A following option is not taken as a value, so "--width --no-ads" throws. A single dash
        // passes: "-5" is returned and left to the number check to refuse.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new ArgumentException($"Option '{args[i]}' needs a value.");
        }

        // Moves the caller's index onto the value: for "--width 800 --no-ads" i goes from 0 to 1,
        // and the loop's own step then reaches --no-ads.
        return args[++i];
    }

    /// <summary>
    /// Text too large for an int fails to parse and gets the same message as one out of range.
    /// </summary>
    private static int PositiveInt(string name, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0 && value <= 16384
            ? value
            : throw new ArgumentException($"Option '{name}' must be a whole number from 1 to 16384, not '{text}'.");

    /// <summary>
    /// Zero is let through because it differs from null: 0 removes the cap, null paces to the
    /// display.
    /// </summary>
    private static int FrameRate(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value is >= 0 and <= FramePacing.HighestCap
            ? value
            : throw new ArgumentException($"Option '--max-fps' must be a whole number from 0 (uncapped) to {FramePacing.HighestCap}, not '{text}'.");

    /// <summary>
    /// Checked while parsing, so an unknown name fails before a window opens.
    /// </summary>
    private static string BotName(string text) =>
        Bots.IsKnown(text) ? text : throw new ArgumentException($"Option '--bot' must name a bot ({Bots.NamesText}), not '{text}'.");

    private static ulong ParseSeed(string text) =>
        ulong.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new ArgumentException($"Option '--seed' must be a whole number of at least 0, not '{text}'.");
}
