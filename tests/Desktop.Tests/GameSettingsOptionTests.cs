/*
 * Loads the game settings from a temporary root, with and without a settings file and with and
 * without `--no-ads`. The two assertions are separate: the option alone decides `DontShowForTest`,
 * while `TestAds` follows the file even when the option is given.
 */
using Gunrail.Engine.Logging;
using Gunrail.Engine.Platform;

namespace Gunrail.Desktop.Tests;

public sealed class GameSettingsOptionTests
{
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData("""{ "Ads": { "TestAds": true } }""", false, false)]
    [InlineData("""{ "Ads": { "TestAds": true } }""", true, true)]
    public void The_config_folders_game_settings_are_read_and_no_ads_switches_every_ad_off_on_top(string? file, bool noAds, bool adsOff)
    {
        using var root = new TestFolder();
        var paths = PlatformPaths.UnderRoot(root.Path);
        // For null the test makes neither folder nor file, and the load must still return
        // settings.
        if (file is not null)
        {
            Directory.CreateDirectory(paths.ConfigFolder);
            File.WriteAllText(Path.Combine(paths.ConfigFolder, DesktopApp.GameSettingsFileName), file);
        }

        var options = DesktopOptions.Parse(noAds ? ["--no-ads"] : []);
        var settings = DesktopApp.LoadGameSettings(paths, options, new Log());

        Assert.Equal(adsOff, settings.Ads.DontShowForTest);
        Assert.Equal(file is not null, settings.Ads.TestAds);
    }
}
