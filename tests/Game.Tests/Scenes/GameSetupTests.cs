/*
 * Runs the game's set-up on bare headless worlds and checks what it leaves there: registered
 * templates, the checked content tables, and the settings and analytics services. The first test
 * covers a normal set-up with and without services from the host. The others expect an exception:
 * for a world that already holds a service, for event trace options that do not fit together, and
 * for tables naming an unregistered template. Tests share no state, since they create and dispose
 * their own worlds.
 */
using Gunrail.Engine.Logging;
using Gunrail.Game.Content;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Presentation;
using Gunrail.Game.Run;
using Gunrail.Services.Analytics;

namespace Gunrail.Game.Tests.Scenes;

public sealed class GameSetupTests
{
    /// <summary>
    /// The false case passes null for the options, so it also proves that set-up works without a
    /// host.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Set_up_registers_every_template_and_the_checked_content_and_installs_the_hosts_services(bool hostGaveServices)
    {
        using var test = new GameTestWorld();
        var settings = new GameSettings { ConnectivityCheckUrl = "http://127.0.0.1:9/" };
        var analytics = new RecordingAnalyticsService();

        GameSetup.Configure(test.World, hostGaveServices ? new GameHostOptions { Settings = settings, Analytics = analytics } : null);

        // Superset takes the expected subset first: the world may hold further templates, such as
        // the station's, but none the tables can name may be missing.
        Assert.Superset(TemplateNames.All.ToHashSet(), test.World.Templates.Names.ToHashSet());
        Assert.True(test.World.Templates.Contains(GasStationTemplate.Name));
        var configs = Assert.IsType<GameConfigsSO>(test.World.Resources.Load(GameConfigsSO.ResourcePath));
        Assert.NotEmpty(configs.chapterDataSO.chapterDatas);
        // Loads the content again from the world's own resources, against the template names
        // set-up registered and the sprites the game draws. It fails if a table refers to anything
        // outside those two sets.
        Assert.True(ContentLoader.Load(test.World.Resources, test.World.Templates.Names.ToHashSet(), GameSprites.AllNames.ToHashSet()).IsValid);
        // The reference checks work in both directions. With host options the very same objects
        // must come back; without them they must not, and the null checks below then show that
        // set-up put in services of its own.
        Assert.Equal(hostGaveServices, ReferenceEquals(settings, test.World.GetService<GameSettings>()));
        Assert.Equal(hostGaveServices, ReferenceEquals(analytics, test.World.GetService<IAnalyticsService>()));
        Assert.NotNull(test.World.GetService<GameSettings>());
        Assert.NotNull(test.World.GetService<IAnalyticsService>());
        Assert.DoesNotContain(test.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    // A service set beside the set-up would be silently replaced, or replace the game's, depending on the order.
    [Fact]
    public void A_world_is_set_up_once_and_a_service_set_by_hand_before_it_is_refused_by_name()
    {
        using (var twice = new GameTestWorld())
        {
            GameSetup.Configure(twice.World);
            // The second set-up meets the settings the first one installed. The message has to
            // name that service so that a caller can tell what was already there.
            var again = Assert.Throws<InvalidOperationException>(() => GameSetup.Configure(twice.World));
            Assert.Contains(nameof(GameSettings), again.Message, StringComparison.Ordinal);
        }

        using var byHand = new GameTestWorld();
        byHand.World.SetService<IAnalyticsService>(new RecordingAnalyticsService());
        var refused = Assert.Throws<InvalidOperationException>(() => GameSetup.Configure(byHand.World));
        Assert.Contains(nameof(IAnalyticsService), refused.Message, StringComparison.Ordinal);

        using var traces = new GameTestWorld();
        // Both calls use one world and must throw exactly ArgumentException. If the first call had
        // left services behind that made the world refuse with InvalidOperationException, the
        // second assertion would fail.
        Assert.Throws<ArgumentException>(() => GameSetup.Configure(traces.World, new GameHostOptions { WriteEventTraces = true, OutsideServices = OutsideServices.OnWorldClock, Analytics = new RecordingAnalyticsService() }));
        Assert.Throws<ArgumentException>(() => GameSetup.Configure(traces.World, new GameHostOptions { WriteEventTraces = true }));
    }

    [Fact]
    public void Set_up_stops_on_faulty_tables_naming_each_fault()
    {
        // Set-up reads its tables from a folder of its own here, so one can be spoiled without
        // touching the shipped content beside the test assembly.
        var folder = Directory.CreateTempSubdirectory("gunrail-content-");
        try
        {
            var tables = Path.Combine(folder.FullName, ContentLoader.TablesFolder);
            Directory.CreateDirectory(tables);
            var shipped = Path.Combine(AppContext.BaseDirectory, "content", ContentLoader.TablesFolder);
            foreach (var file in ContentLoader.FileNames)
            {
                File.Copy(Path.Combine(shipped, file), Path.Combine(tables, file));
            }

            var objects = Path.Combine(tables, ContentLoader.ObjectsFile);
            // One name is swapped in an otherwise shipped set, which leaves the unknown template
            // as the fault under test. The cactus must occur in the objects table: without a match
            // the tables would stay valid and nothing would be thrown.
            File.WriteAllText(objects, File.ReadAllText(objects).Replace(TemplateNames.SceneryCactus, "Scenery.Palm", StringComparison.Ordinal));
            using var test = new GameTestWorld(new Engine.WorldOptions { ResourcesRoot = folder.FullName });
            // Announces the error this test provokes on purpose, before set-up logs it.
            test.ExpectError("is \"Scenery.Palm\", but no template of that name is registered");

            var fault = Assert.Throws<InvalidDataException>(() => GameSetup.Configure(test.World));

            Assert.Contains("Scenery.Palm", fault.Message, StringComparison.Ordinal);
            Assert.Contains(test.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Scenery.Palm", StringComparison.Ordinal));
            Assert.False(test.World.Scenes.IsRegistered(Game.Scenes.GamePlayScene.Name), "no scene runs on faulty content");
        }
        finally
        {
            // The world is declared inside the try block, so it is disposed before its resource
            // folder is deleted.
            folder.Delete(recursive: true);
        }
    }
}
