using System.Diagnostics;
using System.Globalization;

namespace Gunrail.Desktop.Tests;

/// <summary>
/// A private X display (Xvfb, 1280×720) that stays up for one test, so the test can run the game on it
/// and drive it with <c>xdotool</c> at the same time. Disposing closes it.
/// </summary>
/// <remarks>
/// Xvfb is started directly with <c>-displayfd</c>, which has the server itself pick a free display
/// number and print it: <c>xvfb-run -a</c> guesses a number before starting the server, so parallel
/// tests could race for one, and its own clean-up sometimes failed after the game had exited (exit 5).
/// Without <c>-auth</c> the server lets only clients on this machine connect.
/// </remarks>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string display)
    {
        _server = server;
        Environment = new Dictionary<string, string> { ["DISPLAY"] = display };
    }

    /// <summary>What a client process needs in its environment to use this display.</summary>
    public IReadOnlyDictionary<string, string> Environment { get; }

    public static VirtualDisplay Start()
    {
        DesktopTools.Require("Xvfb");
        var server = ChildProcess.Start(
            "Xvfb",
            ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"],
            new Dictionary<string, string>(),
            captureOutput: true);
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var display))
        {
            ChildProcess.Terminate(server, TimeSpan.FromSeconds(5));
            Assert.Fail($"Xvfb did not start a display within 30 s: {server.StandardError.ReadToEnd()}");
            throw new InvalidOperationException();
        }

        // The server's log goes on after its first line; drain it so it never blocks on a full pipe.
        _ = server.StandardError.ReadToEndAsync();
        _ = server.StandardOutput.ReadToEndAsync();
        return new VirtualDisplay(server, ":" + display.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Runs <c>xdotool</c> on this display and fails the test when it fails.</summary>
    public void XdoTool(params string[] arguments)
    {
        var result = ChildProcess.Run("xdotool", arguments, Environment, TimeSpan.FromSeconds(10));
        Assert.True(result.ExitCode == 0, $"xdotool {string.Join(' ', arguments)} exited with {result.ExitCode}: {result.StandardError}");
    }

    public void Dispose()
    {
        ChildProcess.Terminate(_server, TimeSpan.FromSeconds(10));
        _server.Dispose();
    }
}
