using Gunrail.Game.Content.Sounds;

namespace Gunrail.Desktop.Tests;

/// <summary>The sound test on a machine with no sound: the list all the same, one warning, success.</summary>
public sealed class SoundTestWithoutDeviceTests
{
    [Fact]
    public void Without_a_device_the_list_is_printed_with_one_warning_and_no_library_noise()
    {
        using var folder = new TestFolder();

        // No sound server where the client looks, and an ALSA configuration with no devices.
        var emptyAlsaConfig = folder["asound.conf"];
        File.WriteAllText(emptyAlsaConfig, string.Empty);
        var environment = new Dictionary<string, string>
        {
            ["PULSE_SERVER"] = $"unix:{folder["no-server"]}",
            ["PULSE_COOKIE"] = folder["cookie"],
            ["ALSA_CONFIG_PATH"] = emptyAlsaConfig,
        };

        var run = GunrailProgram.Run(environment, "--sound-test");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal([.. GameSounds.Names, .. GameMusic.Names], ListedSound.Parse(run.StandardOutput).Select(s => s.Name));
        var line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("[warn] No audio device: the game runs silently", line, StringComparison.Ordinal);
    }
}
