/*
 * Checks the generated music and the note parser behind it. Each theme is made as an array of
 * samples and judged by numbers alone: length, peak, loudness per second and the step across the
 * loop point. Other tests check that themes differ, that making one twice gives equal samples, and
 * that malformed notes and melody tokens throw FormatException.
 */
using Gunrail.Game.Content.Sounds;

namespace Gunrail.Game.Tests.Content;

public sealed class GameMusicTests
{
    public static TheoryData<string> Names => [.. GameMusic.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_theme_is_a_loop_of_over_half_a_minute_with_no_quiet_second_and_no_seam(string name)
    {
        var samples = GameMusic.Make(name);

        Assert.True(samples.Length >= SoundSynth.SampleRate * 30, $"{name} lasts {samples.Length / (double)SoundSynth.SampleRate:0.0} s");
        Assert.InRange(samples.Max(MathF.Abs), 0.75f, 0.81f);
        // Steps by whole seconds; a remainder shorter than one second at the end is not measured.
        for (var second = 0; second + SoundSynth.SampleRate <= samples.Length; second += SoundSynth.SampleRate)
        {
            var rms = MathF.Sqrt(samples.AsSpan(second, SoundSynth.SampleRate).ToArray().Sum(s => s * s) / SoundSynth.SampleRate);
            Assert.True(rms > 0.05f, $"{name} is nearly silent in second {second / SoundSynth.SampleRate} (rms {rms})");
        }

        // Tails run on into the loop's start, so the last sample leads into the first like any other pair.
        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        }

        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, name);
    }

    [Fact]
    public void The_themes_differ_and_each_is_the_same_every_time()
    {
        var themes = GameMusic.Names.Select(GameMusic.Make).ToList();
        // Length plus one sample a third of the way in, to four decimals, serves as a cheap
        // fingerprint for each theme.
        Assert.Equal(themes.Count, themes.Select(t => $"{t.Length}:{t[t.Length / 3]:F4}").Distinct().Count());
        // Relies on the boss theme being third in GameMusic.Names; reordering that list breaks
        // this line.
        Assert.Equal(themes[2], GameMusic.Make(GameMusic.BossTheme));
        Assert.Throws<KeyNotFoundException>(() => GameMusic.Make("kazoo"));
    }

    /// <summary>
    /// Twelve semitones per octave with c4 at 60: f#5 is 60 + 12 + 6 = 78. In bb3 the second b is a
    /// flat, giving 48 + 11 - 1 = 58.
    /// </summary>
    [Theory]
    [InlineData("c4", 60)]
    [InlineData("a4", 69)]
    [InlineData("f#5", 78)]
    [InlineData("bb3", 58)]
    [InlineData("b3", 59)]
    [InlineData("E2", 40)]
    public void Notes_are_read_by_name_and_octave(string note, int midi) => Assert.Equal(midi, ThemeWriter.Midi(note));

    [Theory]
    [InlineData("h4")]
    [InlineData("c")]
    [InlineData("c#")]
    [InlineData("c-1")]
    public void A_note_that_is_not_one_is_refused(string note) => Assert.Throws<FormatException>(() => ThemeWriter.Midi(note));

    [Theory]
    [InlineData("c4")]
    [InlineData("c4/0")]
    [InlineData("c4/x")]
    public void A_melody_token_without_a_length_is_refused(string line) =>
        Assert.Throws<FormatException>(() => new ThemeWriter(120, bars: 1, seed: 1).Melody(Instrument.Lead, 0, line, 0.5f));
}
