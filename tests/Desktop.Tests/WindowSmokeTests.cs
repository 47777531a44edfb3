using System.Diagnostics;

namespace Gunrail.Desktop.Tests;

/// <summary>
/// Runs the built game in a window on a virtual display and looks at the screenshot it saves. Skips
/// when there is no virtual display to run it on, unless GUNRAIL_REQUIRE_DESKTOP_TESTS=1 (as on CI),
/// where that is a failure.
/// </summary>
public sealed class WindowSmokeTests
{
    private static readonly TimeSpan s_timeLimit = TimeSpan.FromMinutes(1);

    private static string HostPath => Path.Combine(AppContext.BaseDirectory, "gunrail.dll");

    [SkippableFact]
    public void The_window_draws_a_lit_foggy_scene_with_sky_above_the_ground()
    {
        using var folder = new TestFolder();

        // Frame 900 is 15 s into the ride: track, trees and rocks are in view behind the train.
        var shot = Path.Combine(folder.Path, "shots", "frame 900.png");
        var (exitCode, errors) = RunOnVirtualDisplay("--data", folder["data"], "--seed", "7", "--screenshot", shot, "--frames", "900");

        Assert.True(exitCode == 0, $"The game exited with {exitCode}: {errors}");
        var image = PngImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((1280, 720), (image.Width, image.Height));

        var colours = new HashSet<int>();
        for (var i = 0; i < image.Rgb.Length; i += 3)
        {
            colours.Add((image.Rgb[i] << 16) | (image.Rgb[i + 1] << 8) | image.Rgb[i + 2]);
        }

        Assert.True(colours.Count > 500, $"Only {colours.Count} distinct colours: a flat picture, not a lit scene.");

        // The sky overhead is blue; the lower part of the picture (ground, track, train) is not sky.
        var (skyR, skyG, skyB) = Average(image, 0, image.Height / 10);
        var (lowR, lowG, lowB) = Average(image, image.Height * 7 / 10, image.Height);
        Assert.True(skyB > skyR + 30 && skyB > skyG, $"The top is not sky blue: {skyR:F0},{skyG:F0},{skyB:F0}.");
        var difference = Math.Abs(skyR - lowR) + Math.Abs(skyG - lowG) + Math.Abs(skyB - lowB);
        Assert.True(difference > 60, $"Top and bottom look alike: {skyR:F0},{skyG:F0},{skyB:F0} against {lowR:F0},{lowG:F0},{lowB:F0}.");

        // Sunlit and shaded faces and the fog's fall-off over the ground give everything below the
        // horizon many brightness levels; a flat or unlit picture has a handful.
        var levels = new int[256];
        for (var y = image.Height * 35 / 100; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                levels[((r * 77) + (g * 150) + (b * 29)) >> 8]++;
            }
        }

        var common = levels.Count(count => count >= 100);
        Assert.True(common >= 20, $"Only {common} brightness levels are common below the horizon: no visible shading.");
        GameLog.AssertNoUnexpectedErrors(File.ReadAllText(GameLog.FileUnder(folder["data"])));
    }

    [SkippableFact]
    public void Anti_aliasing_is_on_unless_the_settings_turn_it_off_and_softens_the_edges_of_the_3D_picture()
    {
        using var folder = new TestFolder();
        double Ramps(string name, string? settings)
        {
            var data = folder[name];
            if (settings is not null)
            {
                Directory.CreateDirectory(Path.Combine(data, "config"));
                File.WriteAllText(Path.Combine(data, "config", "settings.json"), settings);
            }

            // The menu's train against the grass and the sky: the same frame in both runs.
            var shot = Path.Combine(folder.Path, name + ".png");
            var (exitCode, errors) = RunOnVirtualDisplay("--data", data, "--seed", "7", "--screenshot", shot, "--frames", "300");
            Assert.True(exitCode == 0, $"The game exited with {exitCode}: {errors}");
            GameLog.AssertNoUnexpectedErrors(File.ReadAllText(GameLog.FileUnder(data)));
            return EdgeRampShare(PngImage.Decode(File.ReadAllBytes(shot)));
        }

        var smoothed = Ramps("default", null);
        var jagged = Ramps("off", "{ \"antiAliasing\": false }");

        // Seen: about 36 % against 3 %.
        Assert.True(smoothed > 0.15 && smoothed > jagged * 3, $"{smoothed:P1} of the edge pixels are in between with anti-aliasing against {jagged:P1} without: the edges are not smoothed.");
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_with_the_reason()
    {
        using var folder = new TestFolder();
        File.WriteAllText(folder["taken"], "a file where the folder should go");

        var (exitCode, errors) = RunOnVirtualDisplay("--data", folder["data"], "--screenshot", Path.Combine(folder["taken"], "shot.png"), "--frames", "2");

        Assert.Equal(4, exitCode);
        Assert.Contains("The screenshot could not be written", errors, StringComparison.Ordinal);
        GameLog.AssertNoUnexpectedErrors(File.ReadAllText(GameLog.FileUnder(folder["data"])), "The screenshot could not be written");
    }

    [SkippableFact]
    public void Data_naming_a_file_is_said_plainly_and_the_game_runs_on_keeping_nothing()
    {
        using var folder = new TestFolder();
        File.WriteAllText(folder["progress"], "a file, not a folder");
        var shot = folder["shot.png"];

        var (exitCode, errors) = RunOnVirtualDisplay("--data", folder["progress"], "--screenshot", shot, "--frames", "30");

        Assert.True(exitCode == 0, $"The game exited with {exitCode}: {errors}");
        Assert.True(File.Exists(shot), "The game did not run on to its screenshot.");
        Assert.Contains($"{folder["progress"]} is a file, not a folder, so progress, settings and the log will not be kept this session; the game runs on.", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Could not find a part of the path", errors, StringComparison.Ordinal);
        Assert.Equal("a file, not a folder", File.ReadAllText(folder["progress"]));

        // With nowhere to keep a log, the error stream is the only record.
        GameLog.AssertNoUnexpectedErrors(errors);
    }

    /// <summary>
    /// A plain Fact, as it needs no virtual display. Both variables are removed because the child
    /// inherits the environment of the test run and would otherwise open a window on a real
    /// desktop.
    /// </summary>
    [Fact]
    public void Without_a_display_the_host_says_so_and_exits_without_opening_a_window()
    {
        using var folder = new TestFolder();
        var start = Start(DotnetHost);
        start.ArgumentList.Add(HostPath);
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(folder.Path);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");

        var (exitCode, errors) = Run(start);

        Assert.Equal(3, exitCode);
        Assert.Contains("no display", errors, StringComparison.Ordinal);
    }

    private static (int ExitCode, string Errors) RunOnVirtualDisplay(params string[] arguments)
    {
        // Disposed when the method returns, after Run has seen the game exit, so the server
        // outlives its client.
        using var display = VirtualDisplay.Start();
        var start = Start(DotnetHost);
        foreach (var argument in (string[])[HostPath, .. arguments])
        {
            start.ArgumentList.Add(argument);
        }

        // An inherited XAUTHORITY belongs to the caller's display, not to the one just started.
        start.Environment.Remove("XAUTHORITY");
        foreach (var (name, value) in display.Environment)
        {
            start.Environment[name] = value;
        }

        return Run(start);
    }

    /// <summary>
    /// The dotnet command line sets DOTNET_HOST_PATH to the host it runs on, so the game gets the
    /// same one; otherwise the search path decides.
    /// </summary>
    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    private static ProcessStartInfo Start(string program) => new(program)
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
    };

    private static (int ExitCode, string Errors) Run(ProcessStartInfo start)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start.");
        // Both pipes are read while the game runs. A child that fills a pipe nobody reads would
        // block and never exit, and the wait would end in a timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_timeLimit))
        {
            // Takes child processes down too, and waits for the end before the error text is
            // collected for the message.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"The game did not finish within {s_timeLimit.TotalSeconds} s: {errors.Result}");
        }

        process.WaitForExit();
        // Standard output is appended to the errors, so assertions on the text find a message on
        // either stream.
        return (process.ExitCode, errors.Result + output.Result);
    }

    // Of the pixels between two neighbours (in a row or a column) that differ by more than a quarter
    // of the brightness range, the share whose own brightness lies well between theirs: a smoothed
    // edge passes through such pixels, a jagged one jumps from one side to the other.
    private static double EdgeRampShare(PngImage image)
    {
        int Luma(int x, int y)
        {
            var (r, g, b) = image[x, y];
            return ((r * 77) + (g * 150) + (b * 29)) >> 8;
        }

        int edges = 0, ramps = 0;
        void Look(int before, int here, int after)
        {
            var low = Math.Min(before, after);
            var high = Math.Max(before, after);
            if (high - low > 64)
            {
                edges++;
                ramps += here > low + 16 && here < high - 16 ? 1 : 0;
            }
        }

        // The train and the land, between the station's name above and Play below, left of the
        // upgrade cards: the interface's text is smoothed either way.
        for (var y = image.Height / 6; y < image.Height * 3 / 4; y++)
        {
            for (var x = 1; x < image.Width * 3 / 4; x++)
            {
                var here = Luma(x, y);
                Look(Luma(x - 1, y), here, Luma(x + 1, y));
                Look(Luma(x, y - 1), here, Luma(x, y + 1));
            }
        }

        return edges == 0 ? 0 : ramps / (double)edges;
    }

    /// <summary>
    /// Averages each channel over the full width of the rows from fromRow up to but not including
    /// toRow. The band must hold at least one row, since an empty one divides zero by zero and
    /// gives NaN.
    /// </summary>
    private static (double R, double G, double B) Average(PngImage image, int fromRow, int toRow)
    {
        double r = 0, g = 0, b = 0;
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var pixel = image[x, y];
                r += pixel.R;
                g += pixel.G;
                b += pixel.B;
            }
        }

        var count = (double)(toRow - fromRow) * image.Width;
        return (r / count, g / count, b / count);
    }
}
