/*
 * Loads the game scene for a stored chapter, or for a given set of configs, and checks that the
 * finished world wears the matching land. The sky and fog are read straight from the render
 * settings, while the small helpers at the end turn scene objects into colours and scenery names
 * that can be compared with the chapter's look. Each test owns its scene through a using
 * declaration, so the world is disposed even when an assertion fails.
 */
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Scenes;
using Gunrail.Game.Tests.Run;

namespace Gunrail.Game.Tests.Scenes;

/// <summary>The game scene is built in the land of the chapter being played.</summary>
public sealed class ChapterLandTests
{
    /// <summary>
    /// The two numbers can differ: a stored 6 must give the look at index 1, so the expected look
    /// is taken from the second argument.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(6, 1)]
    public void The_scene_takes_the_sky_fog_ground_hills_and_scenery_of_the_stored_chapter(int stored, int chapter)
    {
        using var scene = GamePlayWorld.Load(chapter: stored);
        var look = scene.GameManager.Configs.chapterDataSO.chapterDatas[chapter].look!;
        var settings = scene.World.RenderSettings;

        Assert.Equal(ColorOf(look.sky), settings.SkyColor);
        Assert.Equal(ColorOf(look.horizon), settings.HorizonColor);
        Assert.Equal(ColorOf(look.fog), settings.FogColor);
        Assert.Equal(look.fogDensity, settings.FogDensity);
        Assert.Equal(ColorOf(look.ground), Material(scene, "Ground").BaseColor);
        Assert.Equal(ColorOf(look.hills!), Material(scene, "Hills", PrimitiveShape.Cone).BaseColor);

        var standing = SceneryKinds(scene);
        // An empty set is a subset of anything, so this line keeps the next one from passing on
        // bare land. Assert.Subset takes the allowed set first: a kind outside the look fails, a
        // listed kind that was not placed does not.
        Assert.NotEmpty(standing);
        Assert.Subset(look.scenery.ToHashSet(), standing);
    }

    [Fact]
    public void A_chapter_without_a_look_gets_the_game_s_own_pine_country_turning_to_scrub()
    {
        using var scene = GamePlayWorld.Load(RunTables.Configs);

        Assert.Equal(new Color(0.5f, 0.7f, 0.93f), scene.World.RenderSettings.SkyColor);
        Assert.Equal(SceneLook.Default.Ground, Material(scene, "Ground").BaseColor);
        Assert.Contains(TemplateNames.SceneryCactus, SceneryKinds(scene));
        Assert.Contains(TemplateNames.SceneryPine, SceneryKinds(scene));
    }

    private static Color ColorOf(float[] rgb) => new(rgb[0], rgb[1], rgb[2]);

    private static Material Material(GamePlayWorld scene, string name, PrimitiveShape? shape = null)
    {
        var root = scene.World.Find(name)!;
        // A renderer on the named object itself wins, and the shape is then ignored. Otherwise the
        // first direct child with a renderer of that shape is taken, and First throws when there
        // is none.
        var renderer = root.GetComponent<MeshRenderer>()
            ?? root.Transform.Children.Select(c => c.SceneObject.GetComponent<MeshRenderer>()).First(r => r is not null && (shape is null || r.Shape == shape))!;
        return renderer.Materials[0];
    }

    private static HashSet<string> SceneryKinds(GamePlayWorld scene) =>
        scene.World.Find("Scenery")!.Transform.Children.Select(c => c.SceneObject.Name).ToHashSet();
}
