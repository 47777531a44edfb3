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
    private readonly DirectoryInfo _folder;

    private PulseAudioServer(Process daemon, DirectoryInfo folder, string socket)
    {
        _daemon = daemon;
        _folder = folder;
        ClientEnvironment = new Dictionary<string, string>
        {
            ["PULSE_SERVER"] = $"unix:{socket}",
            ["PULSE_COOKIE"] = Path.Combine(folder.FullName, "cookie"),
        };
    }

    /// <summary>What a client process needs in its environment to play on (or record from) this daemon.</summary>
    public IReadOnlyDictionary<string, string> ClientEnvironment { get; }

    public string Folder => _folder.FullName;

    public static PulseAudioServer Start()
    {
        var folder = Directory.CreateTempSubdirectory("gunrail-pulse-");
        var socket = Path.Combine(folder.FullName, "native");
        var environment = new Dictionary<string, string>
        {
            ["HOME"] = folder.FullName,
            ["XDG_CONFIG_HOME"] = Path.Combine(folder.FullName, "config"),
            ["XDG_RUNTIME_DIR"] = folder.FullName,
            ["PULSE_RUNTIME_PATH"] = Path.Combine(folder.FullName, "runtime"),
            ["PULSE_STATE_PATH"] = Path.Combine(folder.FullName, "state"),
        };
        string[] arguments =
        [
            "--no-cpu-limit", "--log-level=error", "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes",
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
        try
        {
            _folder.Delete(recursive: true);
        }
        catch (IOException)
        {
            // A file still held open; the temporary folder is cleaned up by the system in time.
        }
    }

    private void WaitUntilReady()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (_daemon.HasExited)
            {
                Assert.Fail($"pulseaudio exited with {_daemon.ExitCode}: {_daemon.StandardError.ReadToEnd()}");
            }

            var sinks = ChildProcess.Run("pactl", ["list", "short", "sinks"], ClientEnvironment, TimeSpan.FromSeconds(10));
            if (sinks.ExitCode == 0 && sinks.StandardOutput.Contains(SinkName, StringComparison.Ordinal))
            {
                return;
            }

            Thread.Sleep(50);
        }

        Assert.Fail("pulseaudio did not offer its null sink within 10 s.");
    }
}
