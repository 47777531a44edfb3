using Gunrail.Game.Content.Sounds;

namespace Gunrail.Desktop.Tests;

/// <summary>The sound test on a machine with no sound: the list all the same, one warning, success.</summary>
public sealed class SoundTestWithoutDeviceTests
{
    [Fact]
    public void Without_a_device_the_list_is_printed_with_one_warning_and_no_library_noise()
    {
        var folder = Directory.CreateTempSubdirectory("gunrail-nosound-");
        try
        {
            // No sound server where the client looks, and an ALSA configuration with no devices.
            var emptyAlsaConfig = Path.Combine(folder.FullName, "asound.conf");
            File.WriteAllText(emptyAlsaConfig, string.Empty);
            var environment = new Dictionary<string, string>
            {
                ["PULSE_SERVER"] = $"unix:{Path.Combine(folder.FullName, "no-server")}",
                ["PULSE_COOKIE"] = Path.Combine(folder.FullName, "cookie"),
                ["ALSA_CONFIG_PATH"] = emptyAlsaConfig,
            };

            var run = GunrailProgram.Run(environment, "--sound-test");

            Assert.Equal(0, run.ExitCode);
            Assert.Equal(GameSounds.Names, ListedSound.Parse(run.StandardOutput).Select(s => s.Name));
            var line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("[warn] No audio device: the game runs silently", line, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
