using System.Globalization;
using Xunit.Abstractions;

namespace Gunrail.Desktop.Tests;

/// <summary>
/// The window's menu recorded from a private PulseAudio null sink: its theme is heard in every second,
/// and the settings' music volume sets its level.
/// </summary>
public sealed class MusicRecordingTests(ITestOutputHelper output)
{
    private const int RecordedSeconds = 5;

    // −40 dB: the null sink is digital silence without music; the menu's theme at half level sits
    // near −22 dB in every second.
    private const double SilentRms = 0.01;

    [SkippableFact]
    public void The_menu_has_music_in_every_second_at_the_level_the_music_volume_sets()
    {
        DesktopTools.Require("Xvfb", "pulseaudio", "parecord", "pactl");
        using var server = PulseAudioServer.Start();
        using var display = VirtualDisplay.Start();

        var full = RecordMenu(server, display, musicVolume: 1.0);
        var quarter = RecordMenu(server, display, musicVolume: 0.25);

        output.WriteLine("music volume 1:    " + string.Join(' ', full.Select(r => r.ToString("0.0000", CultureInfo.InvariantCulture))));
        output.WriteLine("music volume 0.25: " + string.Join(' ', quarter.Select(r => r.ToString("0.0000", CultureInfo.InvariantCulture))));
        Assert.All(full, rms => Assert.True(rms > SilentRms, $"a silent second at full music volume (rms {rms})"));
        Assert.All(quarter, rms => Assert.True(rms > SilentRms / 4, $"a silent second at a quarter of the music volume (rms {rms})"));
        Assert.InRange(quarter.Average() / full.Average(), 0.2, 0.3);
    }

    // Records the menu for a few seconds once the game scene is up; the RMS of each whole second.
    private static double[] RecordMenu(PulseAudioServer server, VirtualDisplay display, double musicVolume)
    {
        using var folder = new TestFolder();
        var config = Directory.CreateDirectory(Path.Combine(folder["data"], "config")).FullName;
        File.WriteAllText(Path.Combine(config, "settings.json"), string.Create(CultureInfo.InvariantCulture, $"{{\"musicVolume\": {musicVolume}}}"));
        var log = GameLog.FileUnder(folder["data"]);
        var environment = new Dictionary<string, string>(display.Environment);
        foreach (var (key, value) in server.ClientEnvironment)
        {
            environment[key] = value;
        }

        WavFile sound;
        using (var game = GunrailProgram.Start(environment, "--data", folder["data"], "--no-ads"))
        {
            try
            {
                GameLog.WaitForLine(game, log, "Scene 'GamePlay' loaded.");
                var path = Path.Combine(folder.Path, "menu.wav");
                using (var recording = server.Record(path))
                {
                    // 16-bit stereo at 44.1 kHz, past the header: the file's size is the time recorded.
                    var bytes = 44 + ((RecordedSeconds + 1) * 44_100 * 4);
                    FileWait.Until(path, () => new FileInfo(path).Length > bytes, "the recording's seconds", TimeSpan.FromSeconds(RecordedSeconds + 20), () => $"{new FileInfo(path).Length} bytes", game);
                    recording.Stop();
                }

                sound = WavFile.Read(path);
            }
            finally
            {
                ChildProcess.Terminate(game, TimeSpan.FromSeconds(10));
            }
        }

        GameLog.AssertNoUnexpectedErrors(File.ReadAllText(log));
        var frames = sound.SampleRate;
        var seconds = new double[RecordedSeconds];
        for (var second = 0; second < RecordedSeconds; second++)
        {
            var sum = 0.0;
            var from = (second + 1) * frames * sound.Channels;
            for (var i = from; i < from + (frames * sound.Channels); i++)
            {
                sum += sound.Samples[i] * sound.Samples[i];
            }

            seconds[second] = Math.Sqrt(sum / (frames * sound.Channels));
        }

        return seconds;
    }
}
