/*
 * Checks how ServiceSettings is read from JSON text or from a file, what its defaults hold and how
 * bad input is reported. Parse returns settings or throws a ServiceSettingsException whose Faults
 * name the problems, and Load gives the defaults when the file is missing.
 */
using Gunrail.Engine.Platform;
using Gunrail.Services.Settings;

namespace Gunrail.Services.Tests;

public sealed class ServiceSettingsTests
{
    [Fact]
    public void The_defaults_are_valid_and_give_a_player_a_game_where_ads_appear()
    {
        // An empty object sets nothing, so what is validated and measured here is the defaults
        // alone.
        var settings = ServiceSettings.Parse("{}");
        Assert.Empty(settings.Validate());
        var simulation = settings.Ads.Simulation;
        foreach (var format in new[] { simulation.Interstitial, simulation.Rewarded, simulation.Banner, simulation.AppOpen })
        {
            Assert.InRange(format.FillRate, 0.75, 0.99);
            Assert.InRange(format.MinLatencySeconds, 0.1, 1);
            Assert.InRange(format.MaxLatencySeconds, 1, 2);
        }

        Assert.False(settings.Ads.UseMax);
        Assert.Equal(3, settings.Ads.OpenAdIds.Length);
    }

    /// <summary>
    /// The second column is a fragment looked for inside the faults, not a whole message. The rows
    /// cover values out of range, a minimum above its maximum, a setting that needs another, an
    /// empty list entry named by its index, null, an unknown key, a wrong type and a root that is
    /// no object.
    /// </summary>
    public static TheoryData<string, string> Faulty => new()
    {
        { """{"ads": {"simulation": {"interstitial": {"fillRate": 1.5}}}}""", "ads.simulation.interstitial.fillRate must be a number from 0 to 1 (is 1.5)" },
        { """{"ads": {"simulation": {"banner": {"minLatencySeconds": 3, "maxLatencySeconds": 1}}}}""", "ads.simulation.banner.minLatencySeconds (3) is above ads.simulation.banner.maxLatencySeconds (1)" },
        { """{"ads": {"simulation": {"rewardedWatchSeconds": -1}}}""", "ads.simulation.rewardedWatchSeconds must be a number from 1 to 60" },
        { """{"ads": {"useMax": true}}""", "ads.useMax is set but ads.mediationKey is empty" },
        { """{"ads": {"interstitialIds": ["a", ""]}}""", "ads.interstitialIds[1] is empty" },
        { """{"ads": {"bannerIds": null}}""", "bannerIds" },
        { """{"ads": {"useMaxx": true}}""", "useMaxx" },
        { """{"ads": {"testAds": "yes"}}""", "testAds" },
        { """{"remoteConfig": {"source": "ftp://config.example.test/x.json"}}""", "remoteConfig.source must be an http or https address, or the path of a file" },
        { """{"remoteConfig": {"timeoutSeconds": 0}}""", "remoteConfig.timeoutSeconds must be a number from 0.1 to 120" },
        { """[1]""", "not valid" },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void Bad_settings_are_refused_with_a_fault_naming_the_key(string json, string fault)
    {
        // The second argument only labels the source, and it must come back as the prefix of the
        // message.
        var error = Assert.Throws<ServiceSettingsException>(() => ServiceSettings.Parse(json, "settings.json"));
        Assert.Contains(error.Faults, f => f.Contains(fault, StringComparison.Ordinal));
        Assert.StartsWith("settings.json: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_fault_is_reported_at_once()
    {
        // Three values in two sections are out of range, so a count of 3 shows that checking goes
        // on after the first fault.
        var error = Assert.Throws<ServiceSettingsException>(() => ServiceSettings.Parse("""{"ads": {"simulation": {"networkErrorRate": 2, "displayFailureRate": -1}}, "remoteConfig": {"minimumFetchIntervalSeconds": -1}}"""));
        Assert.Equal(3, error.Faults.Count);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_and_a_folder_is_refused()
    {
        var fileSystem = new InMemoryFileSystem();
        var folder = InMemoryFileSystem.DefaultPaths.ConfigFolder;
        fileSystem.CreateDirectory(folder);
        Assert.Equal(new ServiceSettings().RemoteConfig, ServiceSettings.Load(fileSystem, Path.Combine(folder, "services.json")).RemoteConfig);
        // The path exists but is a folder, so it must not be taken for a missing file and quietly
        // replaced by the defaults.
        Assert.Throws<ServiceSettingsException>(() => ServiceSettings.Load(fileSystem, folder));
    }
}
