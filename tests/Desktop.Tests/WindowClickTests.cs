namespace Gunrail.Desktop.Tests;

/// <summary>The window tried as a player would: the game on a virtual display, clicked with xdotool.</summary>
public sealed class WindowClickTests
{
    // Regression: raylib keeps only the buttons' state after its event poll, so a press and release
    // that arrived between two frames never reached the game and Play did nothing.
    [SkippableFact]
    public void A_click_whose_press_and_release_come_between_two_frames_presses_Play_and_starts_the_run()
    {
        DesktopTools.Require("Xvfb", "xdotool");
        using var folder = new TestFolder();
        using var display = VirtualDisplay.Start();
        var log = GameLog.FileUnder(folder["data"]);
        using (var game = GunrailProgram.Start(display.Environment, "--data", folder["data"], "--seed", "3"))
        {
            try
            {
                // The menu is built with the scene; a press polled after the load reaches it.
                GameLog.WaitForLine(game, log, "Scene 'GamePlay' loaded.");

                // Play sits at the bottom centre of the 1280×720 layout. xdotool sends the press and the
                // release back to back, so both arrive within one frame.
                display.XdoTool("mousemove", "640", "598", "click", "1");
                GameLog.WaitForLine(game, log, "Run started: chapter 0, level 0.");
            }
            finally
            {
                ChildProcess.Terminate(game, TimeSpan.FromSeconds(10));
            }
        }

        GameLog.AssertNoUnexpectedErrors(File.ReadAllText(log));
    }

    // Escape was raylib's key to close the window; here it pauses the run, and only the close button quits.
    [SkippableFact]
    public void Escape_during_a_run_pauses_it_and_Escape_again_resumes_it_without_closing_the_window()
    {
        DesktopTools.Require("Xvfb", "xdotool");
        using var folder = new TestFolder();
        using var display = VirtualDisplay.Start();
        var log = GameLog.FileUnder(folder["data"]);
        using (var game = GunrailProgram.Start(display.Environment, "--data", folder["data"], "--seed", "3"))
        {
            try
            {
                GameLog.WaitForLine(game, log, "Scene 'GamePlay' loaded.");
                display.XdoTool("mousemove", "640", "598", "click", "1");
                GameLog.WaitForLine(game, log, "Run started: chapter 0, level 0.");

                display.XdoTool("key", "Escape");
                GameLog.WaitForLine(game, log, "Paused.");

                // The menu opens on real time; Escape before it is open is ignored on purpose.
                GameLog.WaitForLine(game, log, "Pause menu open.");
                display.XdoTool("key", "Escape");
                GameLog.WaitForLine(game, log, "Resumed.");

                // The menu's closing takes frames after that Escape: a window it had closed would not run them.
                GameLog.WaitForLine(game, log, "Pause menu closed.");
                Assert.False(game.HasExited, "the window closed on Escape");
            }
            finally
            {
                ChildProcess.Terminate(game, TimeSpan.FromSeconds(10));
            }
        }

        var text = File.ReadAllText(log);
        Assert.DoesNotContain("The window was closed.", text, StringComparison.Ordinal);
        GameLog.AssertNoUnexpectedErrors(text);
    }
}
