using System.Diagnostics;

namespace Gunrail.Desktop.Tests;

/// <summary>
/// A private PulseAudio daemon for one test: its own socket and state in a temporary folder, a null
/// sink called "gunrail" and nothing else, so whatever a client plays can be recorded from the sink's
/// monitor. A daemon the developer runs is neither used nor touched. Disposing stops the daemon (by
/// its process id) and deletes the folder.
/// </summary>
internal sealed class PulseAudioServer : IDisposable
{
    public const string SinkName = "gunrail";

    private readonly Process _daemon;
    private readonly ProcessLines _daemonLines;
    private readonly TestFolder _folder;

    private PulseAudioServer(Process daemon, TestFolder folder, string socket)
    {
        _daemon = daemon;
        _daemonLines = new ProcessLines(daemon);
        _folder = folder;
        ClientEnvironment = new Dictionary<string, string>
        {
            ["PULSE_SERVER"] = $"unix:{socket}",
            ["PULSE_COOKIE"] = folder["cookie"],
        };
    }

    /// <summary>What a client process needs in its environment to play on (or record from) this daemon.</summary>
    public IReadOnlyDictionary<string, string> ClientEnvironment { get; }

    public string Folder => _folder.Path;

    public static PulseAudioServer Start()
    {
        var folder = new TestFolder();
        var socket = folder["native"];
        var environment = new Dictionary<string, string>
        {
            ["HOME"] = folder.Path,
            ["XDG_CONFIG_HOME"] = folder["config"],
            ["XDG_RUNTIME_DIR"] = folder.Path,
            ["PULSE_RUNTIME_PATH"] = folder["runtime"],
            ["PULSE_STATE_PATH"] = folder["state"],
        };

        // At information level the daemon says when its start-up, the modules below included, is complete.
        string[] arguments =
        [
            "--no-cpu-limit", "--log-level=info", "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes",
            "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1",
            "-L", $"module-null-sink sink_name={SinkName} rate=44100 channels=2",
        ];
        var daemon = ChildProcess.Start("pulseaudio", arguments, environment, captureOutput: true);
        var server = new PulseAudioServer(daemon, folder, socket);
        try
        {
            server.WaitUntilReady();
        }
        catch
        {
            server.Dispose();
            throw;
        }

        return server;
    }

    /// <summary>Starts recording the sink's monitor to a WAV file (stereo, 16-bit, 44.1 kHz) and returns once sound is being written.</summary>
    public ParecordRecording Record(string path) => ParecordRecording.Start(this, $"{SinkName}.monitor", path);

    public void Dispose()
    {
        ChildProcess.Terminate(_daemon, TimeSpan.FromSeconds(5));
        _daemon.Dispose();
        _folder.Dispose();
    }

    private void WaitUntilReady()
    {
        _daemonLines.WaitFor(line => line.EndsWith("Daemon startup complete.", StringComparison.Ordinal), "word that its start-up is complete", TimeSpan.FromSeconds(10));
        var sinks = ChildProcess.Run("pactl", ["list", "short", "sinks"], ClientEnvironment, TimeSpan.FromSeconds(10));
        Assert.True(
            sinks.ExitCode == 0 && sinks.StandardOutput.Contains(SinkName, StringComparison.Ordinal),
            $"pulseaudio started without its null sink: pactl exited with {sinks.ExitCode}: {sinks.StandardOutput}{sinks.StandardError}\n{_daemonLines.Text}");
    }
}
