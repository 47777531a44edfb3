/*
 * Checks how GameSettings.Load turns a JSON file into settings, and what it logs on the way. The
 * cases write JSON text to a file through Write, load it with a Log, and compare the result with a
 * fresh GameSettings or a literal; where the log matters, a ListLogSink is added before Load,
 * since it has to be listening when the warning is raised. xUnit builds a new instance for each
 * case, so the constructor and Dispose bracket one case and no file is left over for the next.
 */
using Gunrail.Engine.Logging;

namespace Gunrail.Game.Tests;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance a folder of its own, so test runs going on at the same time
    /// cannot overwrite each other's settings.json.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"gunrail-settings-{Guid.NewGuid():N}");

    public GameSettingsTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_settings_file_sets_the_values_it_names_and_leaves_the_rest_at_their_defaults()
    {
        var path = Write("""{ "ConnectivityCheckUrl": "https://probe.test/", "Ads": { "DontShowForTest": true, "RewardIds": ["r1", "r2"], "Simulation": { "Interstitial": { "FillRate": 0.25 } } } }""");

        var settings = GameSettings.Load(path, new Log());

        Assert.Equal("https://probe.test/", settings.ConnectivityCheckUrl);
        Assert.True(settings.Ads.DontShowForTest);
        Assert.Equal(["r1", "r2"], settings.Ads.RewardIds);
        Assert.Equal(0.25, settings.Ads.Simulation.Interstitial.FillRate);
        // UseMax and BannerIds are not named in the file, although their section is: a partly
        // filled "Ads" must not blank its other values.
        Assert.False(settings.Ads.UseMax);
        Assert.Equal(new GameSettings().Ads.BannerIds, settings.Ads.BannerIds);
    }

    [Theory]
    [InlineData(null, LogLevel.Information, "No settings file")]
    [InlineData("missing.json", LogLevel.Warning, "could not be read")]
    [InlineData("""{ "ConectivityCheckUrl": "https://typo.test/" }""", LogLevel.Warning, "is not valid")]
    [InlineData("""{ "Ads": { "UseMax": "yes" } }""", LogLevel.Warning, "is not valid")]
    [InlineData("""{ "Ads": { "MediationKey": null } }""", LogLevel.Warning, "is not valid")]
    [InlineData("""{ "Ads": { "MediationKey": 42 } }""", LogLevel.Warning, "is not valid")]
    [InlineData("""{ "Ads": { "UseMax": true }, }""", LogLevel.Warning, "is not valid")]
    [InlineData("""{ "Ads": null }""", LogLevel.Warning, "is not valid")]
    [InlineData("""{ "Ads": { "InterstitialIds": ["a", ""] } }""", LogLevel.Warning, "interstitialIds[1] is empty")]
    [InlineData("""{ "Ads": { "Simulation": { "Rewarded": { "FillRate": 3 } } } }""", LogLevel.Warning, "fillRate")]
    [InlineData("""{ "Ads": { "UseMax": true } }""", LogLevel.Warning, "mediationKey is empty")]
    [InlineData("null", LogLevel.Warning, "holds null")]
    public void No_file_or_a_faulty_one_gives_the_defaults_and_says_why(string? content, LogLevel level, string reason)
    {
        // The content argument also picks the case: C# null means no path at all, "missing.json" a
        // path where nothing was written, and other text is the file's content. The string "null"
        // is such text, a file holding the JSON literal null.
        var path = content switch
        {
            null => null,
            "missing.json" => Path.Combine(_folder, content),
            _ => Write(content),
        };
        var log = new Log();
        var lines = new ListLogSink();
        log.AddSink(lines);

        var settings = GameSettings.Load(path, log);

        Assert.Equal("https://example.com/", settings.ConnectivityCheckUrl);
        // A fault in one value costs the whole file here, so the Ads section is compared entire,
        // through its printed text.
        Assert.Equal(new GameSettings().Ads.ToString(), settings.Ads.ToString());
        Assert.True(lines.Contains(level, reason));
    }

    // Regression: any text was taken as the address, a 10 MB string that is none included.
    [Theory]
    [InlineData("probe.test", "is \"probe.test\", but an absolute http or https address is required")]
    [InlineData("ftp://probe.test/", "is \"ftp://probe.test/\", but")]
    [InlineData("https://", "is \"https://\", but")]
    [InlineData("https://probe.test/\u0000", "is \"https://probe.test/\\u0000\", but")]
    [InlineData("huge", "is 10000019 characters long, but an absolute http or https address of at most 2048 is required")]
    public void A_connectivity_address_that_is_no_http_address_is_replaced_by_the_default_and_the_rest_stays(string address, string reason)
    {
        var text = address == "huge" ? "https://probe.test/" + new string('a', 10_000_000) : address;
        // Serialising the address quotes and escapes it, so even the one with U+0000 leaves a
        // well-formed file and the case reaches the address check instead of failing in the
        // parser.
        var path = Write($$"""{ "ConnectivityCheckUrl": {{System.Text.Json.JsonSerializer.Serialize(text)}}, "Ads": { "DontShowForTest": true } }""");
        var log = new Log();
        var lines = new ListLogSink();
        log.AddSink(lines);

        var settings = GameSettings.Load(path, log);

        Assert.Equal(GameSettings.DefaultConnectivityCheckUrl, settings.ConnectivityCheckUrl);
        Assert.True(settings.Ads.DontShowForTest);
        var warning = Assert.Single(lines.Entries, e => e.Level == LogLevel.Warning).Message;
        Assert.Contains("ConnectivityCheckUrl " + reason, warning, StringComparison.Ordinal);
        Assert.EndsWith("the connectivity check uses https://example.com/ instead.", warning, StringComparison.Ordinal);
        // The huge address must be described by its length; quoting it would put 10 MB into the
        // log.
        Assert.True(warning.Length < 400, $"{warning.Length} characters logged");
    }

    [Theory]
    [InlineData(86)]
    [InlineData(40)]
    public void The_mediation_key_is_read_but_never_printed_or_logged_even_when_it_is_malformed(int length)
    {
        // The prefix has 10 characters and 100 follow, so both lengths can be sliced from 110: 86
        // gives the prefix and 76 q's, 40 the prefix and 30. The prefix survives in both, so
        // searching for it finds a leak of either key.
        var key = ("SeCrEtKeY-" + new string('q', 100))[..length];
        var path = Write($$"""{ "Ads": { "UseMax": true, "MediationKey": "{{key}}" } }""");
        var log = new Log();
        var lines = new ListLogSink();
        log.AddSink(lines);

        var settings = GameSettings.Load(path, log);

        // Only the 86-character key is kept; the 40-character one is read as empty.
        Assert.Equal(length == 86 ? key : string.Empty, settings.Ads.MediationKey.Reveal());
        Assert.DoesNotContain("SeCrEtKeY", settings.ToString(), StringComparison.Ordinal);
        Assert.All(lines.Entries, line => Assert.DoesNotContain("SeCrEtKeY", line.Message, StringComparison.Ordinal));
        // With default options serialising must throw, so the key cannot slip out as JSON either.
        Assert.Throws<NotSupportedException>(() => System.Text.Json.JsonSerializer.Serialize(settings));
    }

    private string Write(string json)
    {
        var path = Path.Combine(_folder, "settings.json");
        File.WriteAllText(path, json);
        return path;
    }
}
