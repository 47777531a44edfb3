using System.Diagnostics;

namespace Gunrail.Desktop.Tests;

/// <summary>
/// A private X display (Xvfb through <c>xvfb-run -a</c>, 1280×720) that stays up for one test, so the
/// test can run the game and drive it with <c>xdotool</c> at the same time. Disposing closes it.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string display, string authority)
    {
        _server = server;
        Environment = new Dictionary<string, string> { ["DISPLAY"] = display, ["XAUTHORITY"] = authority };
    }

    /// <summary>What a client process needs in its environment to use this display.</summary>
    public IReadOnlyDictionary<string, string> Environment { get; }

    public static VirtualDisplay Start()
    {
        // The shell prints where the display is, then holds it open until its input is closed.
        var server = ChildProcess.Start(
            "xvfb-run",
            ["-a", "-s", "-screen 0 1280x720x24", "bash", "-c", "printf '%s\\n%s\\n' \"$DISPLAY\" \"$XAUTHORITY\"; exec cat >/dev/null"],
            new Dictionary<string, string>(),
            captureOutput: true);
        var display = server.StandardOutput.ReadLineAsync();
        if (!display.Wait(TimeSpan.FromSeconds(30)) || display.Result is not { Length: > 0 } name)
        {
            ChildProcess.Terminate(server, TimeSpan.FromSeconds(5));
            Assert.Fail($"xvfb-run did not start a display within 30 s: {server.StandardError.ReadToEnd()}");
            throw new InvalidOperationException();
        }

        var authority = server.StandardOutput.ReadLine() ?? string.Empty;
        return new VirtualDisplay(server, name, authority);
    }

    /// <summary>Runs <c>xdotool</c> on this display and fails the test when it fails.</summary>
    public void XdoTool(params string[] arguments)
    {
        var result = ChildProcess.Run("xdotool", arguments, Environment, TimeSpan.FromSeconds(10));
        Assert.True(result.ExitCode == 0, $"xdotool {string.Join(' ', arguments)} exited with {result.ExitCode}: {result.StandardError}");
    }

    public void Dispose()
    {
        _server.StandardInput.Close();
        if (!_server.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            ChildProcess.Terminate(_server, TimeSpan.FromSeconds(5));
        }

        _server.Dispose();
    }
}
