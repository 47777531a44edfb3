namespace Gunrail.Desktop.Tests;

/// <summary>The window's interface driven from the keyboard alone, on a virtual display, with xdotool.</summary>
public sealed class WindowKeyboardTests
{
    [SkippableFact]
    public void Down_then_Enter_on_the_menu_selects_Play_and_presses_it_and_the_run_starts()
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

                // Without a window manager the keyboard goes to the window under the pointer: put it over
                // the 3D view, away from every button, before the keys. Moving the mouse hides the
                // selection; the first arrow shows it again, in the same frame or a later one.
                display.XdoTool("mousemove", "640", "300");

                // Nothing is selected yet: the first arrow selects the menu's default, Play; Enter presses it.
                display.XdoTool("key", "--delay", "150", "Down", "Return");
                GameLog.WaitForLine(game, log, "Run started: chapter 0, level 0.");
            }
            finally
            {
                ChildProcess.Terminate(game, TimeSpan.FromSeconds(10));
            }
        }

        GameLog.AssertNoUnexpectedErrors(File.ReadAllText(log));
    }
}
