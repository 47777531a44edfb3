/*
 * Checks the `--bot` option at two levels. The theories feed argument arrays straight to
 * `DesktopOptions.Parse` and look at the bot name, the bot profile or the exact refusal text, with
 * no window opened. The last test runs the whole program on a virtual display with the idle bot,
 * then judges the run by what it left in its own data folder: the log and a screenshot.
 */
namespace Gunrail.Desktop.Tests;

/// <summary>The window playing itself: <c>--bot</c> hands the game's input to the same bot the headless runner uses.</summary>
public sealed class BotWindowTests
{
    [Theory]
    [InlineData("gunner")]
    [InlineData("idle")]
    public void Bot_takes_the_name_of_a_bot(string name)
    {
        Assert.Equal(name, DesktopOptions.Parse(["--bot", name]).Bot);
        // Without the option the name stays null, so no bot is picked by default.
        Assert.Null(DesktopOptions.Parse([]).Bot);
    }

    /// <summary>
    /// "Gunner" is refused although "gunner" is accepted: the match is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("sniper")]
    [InlineData("Gunner")]
    public void Bot_refuses_an_unknown_name_and_lists_the_bots(string name)
    {
        var error = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--bot", name]));
        Assert.Contains($"'--bot' must name a bot (gunner, idle), not '{name}'", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first row pins the defaults: skill 1, buying and watching ads. The others show that
    /// options may come in any order, before `--bot` too, that 0 is a valid skill, and that "1e-1"
    /// reads as 0.1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bot", "gunner" }, 1.0, true, true)]
    [InlineData(new[] { "--bot", "gunner", "--skill", "0.5" }, 0.5, true, true)]
    [InlineData(new[] { "--skill", "0", "--no-buy", "--bot", "gunner" }, 0.0, false, true)]
    [InlineData(new[] { "--bot", "gunner", "--no-ads", "--skill", "1e-1" }, 0.1, true, false)]
    public void The_gunner_takes_a_skill_and_whether_it_buys_and_watches_ads(string[] args, double skill, bool buys, bool watchesAds) =>
        Assert.Equal(new Autoplay.BotProfile { Skill = skill, Buys = buys, WatchesAds = watchesAds }, DesktopOptions.Parse(args).BotProfile);

    /// <summary>
    /// The last two rows hold values that are fine in themselves; they are refused because no bot,
    /// or the idle one, was chosen.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bot", "gunner", "--skill", "-0.1" }, "Option '--skill' must be a number from 0 to 1, not '-0.1'.")]
    [InlineData(new[] { "--bot", "gunner", "--skill", "lots" }, "Option '--skill' must be a number from 0 to 1, not 'lots'.")]
    [InlineData(new[] { "--bot", "gunner", "--skill" }, "Option '--skill' needs a value.")]
    [InlineData(new[] { "--skill", "0.5" }, "Options '--skill' and '--no-buy' need '--bot gunner'.")]
    [InlineData(new[] { "--bot", "idle", "--no-buy" }, "Options '--skill' and '--no-buy' need '--bot gunner'.")]
    public void A_bad_skill_or_one_without_the_gunner_is_refused(string[] args, string message) =>
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args)).Message);

    [SkippableFact]
    public void The_idle_bot_presses_Play_so_the_screenshot_shows_a_run_under_way()
    {
        using var folder = new TestFolder();
        using var display = VirtualDisplay.Start();
        var shot = folder["bot.png"];

        // 600 frames are 10 s of game time: the loading screen and the menu take a few, the bot's
        // click on Play comes a third of a second after the menu is up.
        var result = GunrailProgram.Run(display.Environment, "--data", folder["data"], "--seed", "7", "--bot", "idle", "--screenshot", shot, "--frames", "600");

        // Read before the exit code is checked, so that a failed run can show its log in the
        // message.
        var log = File.ReadAllText(GameLog.FileUnder(folder["data"]));
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}: {result.StandardError}\n{log}");
        Assert.Contains("The idle bot is playing; the mouse is not read, the keyboard and gamepad are.", log, StringComparison.Ordinal);
        var loaded = log.IndexOf("Scene 'GamePlay' loaded.", StringComparison.Ordinal);
        var started = log.IndexOf("Run started: chapter 0, level 0.", StringComparison.Ordinal);
        var saved = log.IndexOf("Screenshot of frame 600 saved", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing line, so requiring each position to exceed the one before
        // proves both that all three lines exist and that they come in this order.
        Assert.True(loaded >= 0 && started > loaded && saved > started, $"No run started between the menu and the screenshot:\n{log}");
        // `is var image` always matches; it only names the decoded picture so both sizes can be
        // compared at once.
        Assert.Equal((1280, 720), (PngImage.Decode(File.ReadAllBytes(shot)) is var image ? (image.Width, image.Height) : default));
        GameLog.AssertNoUnexpectedErrors(log);
    }
}
