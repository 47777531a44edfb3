using System.Diagnostics;

namespace Gunrail.Desktop.Tests;

/// <summary>A running <c>parecord</c> writing a source of a <see cref="PulseAudioServer"/> to a WAV file.</summary>
internal sealed class ParecordRecording : IDisposable
{
    // A WAV header is 44 bytes; more than this means the stream runs. It takes about a second
    // to start, and whatever plays before then is lost.
    private const long RunningSize = 8 * 1024;

    private readonly Process _recorder;

    private ParecordRecording(Process recorder, string path)
    {
        _recorder = recorder;
        Path = path;
    }

    public string Path { get; }

    public static ParecordRecording Start(PulseAudioServer server, string source, string path)
    {
        string[] arguments =
        [
            // Without a short latency the last seconds are lost when the recorder stops.
            "--latency-msec=20", "-d", source, "--file-format=wav", "--rate=44100", "--channels=2", "--format=s16le", path,
        ];
        var recording = new ParecordRecording(ChildProcess.Start("parecord", arguments, server.ClientEnvironment, captureOutput: false), path);
        try
        {
            recording.WaitUntilWriting();
        }
        catch
        {
            recording.Dispose();
            throw;
        }

        return recording;
    }

    /// <summary>Stops the recorder the way a user would (SIGINT), so it finishes the file.</summary>
    public void Stop() => ChildProcess.Interrupt(_recorder, TimeSpan.FromSeconds(5));

    public void Dispose()
    {
        Stop();
        _recorder.Dispose();
    }

    private void WaitUntilWriting() =>
        FileWait.Until(
            Path,
            () => File.Exists(Path) && new FileInfo(Path).Length > RunningSize,
            "sound in the recording",
            TimeSpan.FromSeconds(10),
            () => File.Exists(Path) ? $"{Path} holds {new FileInfo(Path).Length} bytes." : $"{Path} was not made.",
            _recorder);
}
