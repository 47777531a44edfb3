using System.Globalization;
using Gunrail.Desktop.Audio;
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Logging;
using Gunrail.Engine.Timing;
using Gunrail.Game.Content.Sounds;

namespace Gunrail.Desktop;

/// <summary>
/// Plays every sound of the game once, by name, in order, through the engine's audio model and the
/// real audio device, in real time; prints "name start length" (seconds, start counted from the
/// first sound) for each as it starts. Loops play for <see cref="LoopSeconds"/> and stop; the music's
/// themes follow the effects, each for <see cref="ThemeSeconds"/> of its opening. Without a device
/// the list is printed at once, with the one warning, and nothing is played.
/// </summary>
internal static class SoundTest
{
    /// <summary>Silence between one sound's end and the next one's start, so each can be told apart.</summary>
    public const double Gap = 0.25;

    /// <summary>Longer than the shortest loops (1 s), so their restart is heard.</summary>
    public const double LoopSeconds = 1.5;

    /// <summary>Enough of a theme to hear its tempo, bass and tune; the whole loop is over half a minute.</summary>
    public const double ThemeSeconds = 4.0;

    // The device opens with a burst of work; the first sound is scheduled clear of it.
    private const double LeadIn = 0.2;

    // Lets the device play out its buffer before it is closed.
    private const double Tail = 0.3;

    private const int FramePauseMilliseconds = 4;

    public static int Run(DesktopOptions options)
    {
        _ = options;
        var log = new Log();
        log.AddSink(new ConsoleLogSink());

        string[] names = [.. GameSounds.Names, .. GameMusic.Names];
        var clips = new AudioClip[names.Length];
        var starts = new double[names.Length];
        var lengths = new double[names.Length];
        var at = 0.0;
        for (var i = 0; i < names.Length; i++)
        {
            var isTheme = i >= GameSounds.Names.Count;
            var samples = isTheme ? GameMusic.Make(names[i]) : GameSounds.Make(names[i]);
            clips[i] = AudioClip.Create(names[i], samples, 1, SoundSynth.SampleRate);
            lengths[i] = isTheme ? ThemeSeconds : IsLoop(names[i]) ? LoopSeconds : clips[i].Length;
            starts[i] = at;
            at += lengths[i] + Gap;
        }

        using var backend = new RaylibAudioBackend(log);
        if (!backend.IsAvailable)
        {
            for (var i = 0; i < names.Length; i++)
            {
                PrintLine(names[i], starts[i], lengths[i]);
            }

            return 0;
        }

        var clock = new StopwatchClock();
        using var world = new World(new WorldOptions { Clock = clock, Log = log });
        world.Audio.Backend = backend;
        var sources = new AudioSource[names.Length];
        var first = world.Audio.DspTime + LeadIn;
        for (var i = 0; i < names.Length; i++)
        {
            var source = world.CreateObject(names[i]).AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = clips[i];
            source.Loop = IsLoop(names[i]);
            source.PlayScheduled(first + starts[i]);
            sources[i] = source;
        }

        var end = first + at - Gap + Tail;
        var printed = 0;
        var last = clock.Seconds;
        while (world.Audio.DspTime < end)
        {
            Thread.Sleep(FramePauseMilliseconds);
            var now = clock.Seconds;
            world.RunFrame((float)(now - last));
            last = now;
            var dspTime = world.Audio.DspTime;
            backend.Update(dspTime);

            while (printed < names.Length && dspTime >= first + starts[printed])
            {
                PrintLine(names[printed], starts[printed], lengths[printed]);
                printed++;
            }

            for (var i = 0; i < sources.Length; i++)
            {
                if (sources[i].IsPlaying && dspTime >= first + starts[i] + lengths[i])
                {
                    sources[i].Stop();
                }
            }
        }

        return 0;
    }

    private static bool IsLoop(string name) => name.EndsWith("_loop", StringComparison.Ordinal);

    private static void PrintLine(string name, double start, double length) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {start:0.000} {length:0.000}"));
}
