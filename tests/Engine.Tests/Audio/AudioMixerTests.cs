/*
 * Checks the mixer's group tree without any world or backend: looking groups up by path, driving a
 * group's volume through an exposed name, and refusing groups of another mixer. Volumes are set in
 * decibels and read back as linear gains.
 */
using Gunrail.Engine.Audio;

namespace Gunrail.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    [Theory]
    [InlineData("Impact", new[] { "Master/Impact" })]
    [InlineData("Master/Impact", new[] { "Master/Impact" })]
    [InlineData("Master", new[] { "Master" })]
    [InlineData("Loop", new[] { "Master/Weapons/Loop", "Master/Music/Loop" })] // every match, in the order the groups were added
    [InlineData("Weapons/Loop", new[] { "Master/Weapons/Loop" })]
    [InlineData("Tick", new string[0])]    // a name's tail is not a name
    [InlineData("impact", new string[0])]  // names compare exactly
    [InlineData("", new string[0])]
    public void FindMatchingGroups_matches_whole_names_at_the_end_of_the_path(string subPath, string[] expected)
    {
        // DamageTick is here for the "Tick" case: a plain text suffix test would match it, so a
        // match has to begin at a whole name. The two Loop groups share a name and differ only by
        // parent.
        var mixer = new AudioMixer("Mix");
        mixer.AddGroup("Impact");
        mixer.AddGroup("DamageTick");
        var weapons = mixer.AddGroup("Weapons");
        mixer.AddGroup("Loop", weapons);
        var music = mixer.AddGroup("Music");
        mixer.AddGroup("Loop", music);

        Assert.Equal(expected, mixer.FindMatchingGroups(subPath).Select(g => g.Path));
    }

    [Fact]
    public void Exposed_parameters_drive_their_group_and_unknown_names_change_nothing()
    {
        var mixer = new AudioMixer("Mix");
        var music = mixer.AddGroup("Music");
        mixer.ExposeVolume("MasterVolume", mixer.Master);

        Assert.True(mixer.SetFloat("MasterVolume", -20f));
        Assert.True(mixer.GetFloat("MasterVolume", out var read));
        Assert.Equal(-20f, read);
        // -20 dB is 10^(-20/20) = 0.1. Music stays at 0 dB, a gain of 1, so its chain gain equals
        // the master's.
        Assert.Equal(0.1f, mixer.Master.Gain, 1e-6f);
        Assert.Equal(0.1f, music.ChainGain, 1e-6f);

        // The Music group exists, but nothing was exposed under this name, so the call returns
        // false and the group stays at 0 dB.
        Assert.False(mixer.SetFloat("MusicVolume", -80f));
        Assert.False(mixer.GetFloat("MusicVolume", out _));
        Assert.Equal(0f, music.Volume);

        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.SetFloat("MasterVolume", float.NaN));
    }

    [Fact]
    public void Groups_belong_to_one_mixer()
    {
        var first = new AudioMixer("First");
        var second = new AudioMixer("Second");

        Assert.Throws<ArgumentException>(() => second.AddGroup("Stray", first.Master));
        Assert.Throws<ArgumentException>(() => second.ExposeVolume("Volume", first.Master));
        // A slash separates the names in a group's path, so a name may not contain one.
        Assert.Throws<ArgumentException>(() => first.AddGroup("A/B"));
    }
}
