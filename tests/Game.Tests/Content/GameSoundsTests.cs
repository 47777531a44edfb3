/*
 * Makes the named sounds and checks their samples for length, loudness, smooth looping and
 * distinctness; a name added to GameSounds.Names is checked here without further work.
 */
using Gunrail.Game.Content.Sounds;

namespace Gunrail.Game.Tests.Content;

public sealed class GameSoundsTests
{
    public static TheoryData<string> Names => [.. GameSounds.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_audible_bounded_and_short_enough(string name)
    {
        var samples = GameSounds.Make(name);

        // Allows a fiftieth of a second up to eight seconds and one sample.
        Assert.InRange(samples.Length, SoundSynth.SampleRate / 50, SoundSynth.SampleRate * 8 + 1);
        var peak = samples.Max(MathF.Abs);
        var rms = MathF.Sqrt(samples.Sum(s => s * s) / samples.Length);
        // Max passes over NaN when other values exist, so the peak alone would not reveal one.
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(peak, 0.5f, 0.81f);
        Assert.True(rms > 0.02f, $"{name} is nearly silent (rms {rms})");
    }

    [Fact]
    public void Loops_join_without_a_jump_and_sounds_differ_from_each_other()
    {
        foreach (var name in GameSounds.Names.Where(n => n.EndsWith("_loop", StringComparison.Ordinal)))
        {
            var samples = GameSounds.Make(name);
            // A repeating loop plays its first sample right after its last, and a large step there
            // is heard as a click.
            Assert.True(MathF.Abs(samples[^1] - samples[0]) < 0.05f, name);
        }

        // Length and the sample a third of the way in stand for the whole sound.
        var fingerprints = GameSounds.Names.Select(n => (n, GameSounds.Make(n))).Select(p => $"{p.Item2.Length}:{p.Item2[p.Item2.Length / 3]:F4}").ToList();
        Assert.Equal(fingerprints.Count, fingerprints.Distinct().Count());
        Assert.Equal(GameSounds.Make(GameSounds.Impact), GameSounds.Make(GameSounds.Impact));
    }

    [Fact]
    public void An_unknown_name_is_refused_with_the_list_of_names()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => GameSounds.Make("kazoo"));
        Assert.Contains(GameSounds.CoinPickup, error.Message);
    }
}
