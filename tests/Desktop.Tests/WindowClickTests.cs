using System.Diagnostics;

namespace Gunrail.Desktop.Tests;

/// <summary>The window tried as a player would: the game on a virtual display, clicked with xdotool.</summary>
public sealed class WindowClickTests
{
    private static readonly TimeSpan s_waitLimit = TimeSpan.FromSeconds(40);

    // Regression: raylib keeps only the buttons' state after its event poll, so a press and release
    // that arrived between two frames never reached the game and Play did nothing.
    [SkippableFact]
    public void A_click_whose_press_and_release_come_between_two_frames_presses_Play_and_starts_the_run()
    {
        DesktopTools.Require("Xvfb", "xdotool");
        using var folder = new TestFolder();
        using var display = VirtualDisplay.Start();
        var log = Path.Combine(folder["data"], "state", DesktopApp.LogFileName);
        using var game = GunrailProgram.Start(display.Environment, "--data", folder["data"], "--seed", "3");
        try
        {
            WaitForLine(game, log, "Scene 'GamePlay' loaded.");

            // The menu is up with the scene; a moment more lets its first frames settle.
            Thread.Sleep(TimeSpan.FromSeconds(1.5));

            // Play sits at the bottom centre of the 1280×720 layout. xdotool sends the press and the
            // release back to back, so both arrive within one frame.
            display.XdoTool("mousemove", "640", "598", "click", "1");
            WaitForLine(game, log, "Run started: chapter 0, level 0.");
        }
        finally
        {
            ChildProcess.Terminate(game, TimeSpan.FromSeconds(10));
        }
    }

    // Escape was raylib's key to close the window; here it pauses the run, and only the close button quits.
    [SkippableFact]
    public void Escape_during_a_run_pauses_it_and_Escape_again_resumes_it_without_closing_the_window()
    {
        DesktopTools.Require("Xvfb", "xdotool");
        using var folder = new TestFolder();
        using var display = VirtualDisplay.Start();
        var log = Path.Combine(folder["data"], "state", DesktopApp.LogFileName);
        using var game = GunrailProgram.Start(display.Environment, "--data", folder["data"], "--seed", "3");
        try
        {
            WaitForLine(game, log, "Scene 'GamePlay' loaded.");
            Thread.Sleep(TimeSpan.FromSeconds(1.5));
            display.XdoTool("mousemove", "640", "598", "click", "1");
            WaitForLine(game, log, "Run started: chapter 0, level 0.");

            display.XdoTool("key", "Escape");
            WaitForLine(game, log, "Paused.");

            // The menu opens on real time; Escape before it is open is ignored on purpose.
            Thread.Sleep(TimeSpan.FromSeconds(1));
            display.XdoTool("key", "Escape");
            WaitForLine(game, log, "Resumed.");
            Thread.Sleep(TimeSpan.FromSeconds(0.5));
            Assert.False(game.HasExited, "the window closed on Escape");
        }
        finally
        {
            ChildProcess.Terminate(game, TimeSpan.FromSeconds(10));
        }
    }

    internal static void WaitForLine(Process game, string logPath, string line)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < s_waitLimit)
        {
            if (ReadShared(logPath).Contains(line, StringComparison.Ordinal))
            {
                return;
            }

            Assert.False(game.HasExited, $"The game exited with {(game.HasExited ? game.ExitCode : 0)} before '{line}'. Its log:\n{ReadShared(logPath)}");
            Thread.Sleep(100);
        }

        Assert.Fail($"'{line}' did not appear in the log within {s_waitLimit.TotalSeconds} s. The log:\n{ReadShared(logPath)}");
    }

    private static string ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return string.Empty;
        }
    }
}
