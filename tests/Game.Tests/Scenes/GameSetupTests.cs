using Gunrail.Engine.Logging;
using Gunrail.Game.Content;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Presentation;
using Gunrail.Game.Run;
using Gunrail.Services.Analytics;

namespace Gunrail.Game.Tests.Scenes;

public sealed class GameSetupTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Set_up_registers_every_template_and_the_checked_content_and_keeps_the_hosts_services(bool hostSetServices)
    {
        using var test = new GameTestWorld();
        var settings = new GameSettings { ConnectivityCheckUrl = "http://127.0.0.1:9/" };
        var analytics = new RecordingAnalyticsService();
        if (hostSetServices)
        {
            test.World.SetService(settings);
            test.World.SetService<IAnalyticsService>(analytics);
        }

        GameSetup.Configure(test.World);

        Assert.Superset(TemplateNames.All.ToHashSet(), test.World.Templates.Names.ToHashSet());
        Assert.True(test.World.Templates.Contains(GasStationTemplate.Name));
        var configs = Assert.IsType<GameConfigsSO>(test.World.Resources.Load(GameConfigsSO.ResourcePath));
        Assert.NotEmpty(configs.chapterDataSO.chapterDatas);
        Assert.True(ContentLoader.Load(test.World.Resources, test.World.Templates.Names.ToHashSet(), GameSprites.AllNames.ToHashSet()).IsValid);
        Assert.Equal(hostSetServices, ReferenceEquals(settings, test.World.GetService<GameSettings>()));
        Assert.Equal(hostSetServices, ReferenceEquals(analytics, test.World.GetService<IAnalyticsService>()));
        Assert.NotNull(test.World.GetService<GameSettings>());
        Assert.NotNull(test.World.GetService<IAnalyticsService>());
        Assert.DoesNotContain(test.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Set_up_stops_on_faulty_tables_naming_each_fault()
    {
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
            File.WriteAllText(objects, File.ReadAllText(objects).Replace(TemplateNames.SceneryCactus, "Scenery.Palm", StringComparison.Ordinal));
            using var test = new GameTestWorld(new Engine.WorldOptions { ResourcesRoot = folder.FullName });
            test.ExpectError("is \"Scenery.Palm\", but no template of that name is registered");

            var fault = Assert.Throws<InvalidDataException>(() => GameSetup.Configure(test.World));

            Assert.Contains("Scenery.Palm", fault.Message, StringComparison.Ordinal);
            Assert.Contains(test.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Scenery.Palm", StringComparison.Ordinal));
            Assert.False(test.World.Scenes.IsRegistered(Game.Scenes.GamePlayScene.Name), "no scene runs on faulty content");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
