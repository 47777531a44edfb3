using System.Globalization;
using System.Text;
using Gunrail.Game.Content.Sounds;
using Xunit.Abstractions;

namespace Gunrail.Desktop.Tests;

/// <summary>
/// Runs <c>gunrail --sound-test</c> against a private PulseAudio null sink, records the sink, and
/// finds every listed clip in the recording: proof that the host really makes sound, in order and
/// on time.
/// </summary>
public sealed class SoundTestRecordingTests(ITestOutputHelper output)
{
    private const double Window = 0.05;

    // −54 dB: the null sink is digital silence between sounds, and the quietest onset (a slow
    // attack) is far above this in its first window.
    private const float Threshold = 0.002f;

    // Pauses inside one sound (between the notes of a jingle) are shorter than two windows; the
    // silence between sounds is five.
    private const int BridgedSilentWindows = 2;

    // Window rounding and frame pacing; the device's latency is the same for every clip and is
    // taken out by aligning on the first sound.
    private const double StartTolerance = 0.1;
    private const double LengthTolerance = 0.15;

    [SkippableFact]
    public void Every_sound_is_heard_in_order_at_its_listed_time_from_both_speakers()
    {
        DesktopTools.Require("pulseaudio", "parecord", "pactl");
        using var server = PulseAudioServer.Start();
        ProcessResult run;
        SoundStretch[] heard;
        using (var recording = server.Record(Path.Combine(server.Folder, "sound-test.wav")))
        {
            run = GunrailProgram.Run(server.ClientEnvironment, "--sound-test");
            recording.Stop();
            heard = [.. SoundStretch.Find(WavFile.Read(recording.Path), Window, Threshold, BridgedSilentWindows)];
        }

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        Assert.Contains("Audio device ready", run.StandardError, StringComparison.Ordinal);

        // The sound test logs to the error stream alone.
        GameLog.AssertNoUnexpectedErrors(run.StandardError);
        var listed = ListedSound.Parse(run.StandardOutput);
        Assert.Equal([.. GameSounds.Names, .. GameMusic.Names], listed.Select(s => s.Name));

        var report = Report(listed, heard);
        output.WriteLine(report);
        Assert.True(heard.Length == listed.Count, $"{heard.Length} sounds heard, {listed.Count} listed.\n{report}");
        var origin = heard[0].Start;
        for (var i = 0; i < listed.Count; i++)
        {
            var sound = listed[i];
            var stretch = heard[i];
            Assert.True(Math.Abs(stretch.Start - origin - sound.Start) <= StartTolerance, $"{sound.Name} starts off its time.\n{report}");
            Assert.True(stretch.Length <= sound.Length + LengthTolerance, $"{sound.Name} sounds too long.\n{report}");

            // Envelopes fade to below the threshold before the clip's end, but never by much; a loop
            // holds its level, so a loop that did not restart shows as one clip length.
            var shortest = sound.IsLoop ? sound.Length - LengthTolerance : (0.6 * sound.Length) - Window;
            Assert.True(stretch.Length >= shortest, $"{sound.Name} sounds too short.\n{report}");

            // Centred and at full volume: the clips peak at 0.8, and the device's centre pan gives
            // each speaker 0.6875 of that.
            Assert.True(Math.Abs(stretch.PeakLeft - stretch.PeakRight) <= 0.05f * stretch.PeakLeft, $"{sound.Name} is not centred.\n{report}");
        }

        var loudest = heard.Max(s => Math.Max(s.PeakLeft, s.PeakRight));
        Assert.InRange(loudest, 0.5f, 0.6f);
    }

    private static string Report(List<ListedSound> listed, SoundStretch[] heard)
    {
        var text = new StringBuilder("clip                 listed start/length   heard start/length  peak L/R\n");
        var origin = heard.Length > 0 ? heard[0].Start : 0.0;
        for (var i = 0; i < Math.Max(listed.Count, heard.Length); i++)
        {
            var name = i < listed.Count ? listed[i].Name : "-";
            var expected = i < listed.Count ? string.Create(CultureInfo.InvariantCulture, $"{listed[i].Start,7:0.00} {listed[i].Length,5:0.00}") : new string(' ', 13);
            var got = i < heard.Length
                ? string.Create(CultureInfo.InvariantCulture, $"{heard[i].Start - origin,7:0.00} {heard[i].Length,5:0.00}   {heard[i].PeakLeft:0.000}/{heard[i].PeakRight:0.000}")
                : "-";
            text.AppendLine(CultureInfo.InvariantCulture, $"{name,-20} {expected}         {got}");
        }

        return text.ToString();
    }
}
