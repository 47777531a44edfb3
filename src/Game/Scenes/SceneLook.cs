using Gunrail.Engine.Mathematics;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Run;

namespace Gunrail.Game.Scenes;

/// <summary>
/// The land of the chapter being played, as the scene builds it: the ground, hill, sky, fog and light
/// colours and the scenery beside the track. A chapter without a look of its own gets the game's own:
/// pine forest along the first splines, dry scrub past them.
/// </summary>
public sealed record SceneLook
{
    /// <summary>Splines of forest before the game's own look turns to scrub.</summary>
    public const int DefaultForestSplines = 6;

    public static SceneLook Default { get; } = new();

    public Color Ground { get; init; } = new(0.44f, 0.6f, 0.3f);

    public Color Hill { get; init; } = new(0.4f, 0.5f, 0.36f);

    public Color HillRock { get; init; } = new(0.55f, 0.54f, 0.5f);

    public Color Sky { get; init; } = new(0.5f, 0.7f, 0.93f);

    public Color Horizon { get; init; } = new(0.86f, 0.88f, 0.9f);

    public Color Fog { get; init; } = new(0.8f, 0.85f, 0.9f);

    public float FogDensity { get; init; } = 0.008f;

    public Color Sun { get; init; } = new(1f, 0.95f, 0.84f);

    public Color Ambient { get; init; } = new(0.4f, 0.42f, 0.47f);

    /// <summary>What stands beside the first <see cref="ForestSplines"/> splines of the track.</summary>
    public string[] NearScenery { get; init; } =
        [TemplateNames.SceneryPine, TemplateNames.SceneryPine, TemplateNames.SceneryPine, TemplateNames.SceneryShrub, TemplateNames.SceneryRock, TemplateNames.SceneryDeadTree];

    /// <summary>What stands beside the rest.</summary>
    public string[] FarScenery { get; init; } =
        [TemplateNames.SceneryRock, TemplateNames.SceneryRock, TemplateNames.SceneryShrub, TemplateNames.SceneryDeadTree, TemplateNames.SceneryCactus, TemplateNames.SceneryPine];

    public int ForestSplines { get; init; } = DefaultForestSplines;

    /// <summary>The grove round the depot, or null for the game's own pines, rocks and shrubs.</summary>
    public string[]? Grove { get; init; }

    /// <summary>The scene's look for a chapter's <paramref name="look"/>; the loader has checked its colours and names.</summary>
    public static SceneLook Of(ChapterLook? look)
    {
        if (look is null)
        {
            return Default;
        }

        var d = Default;
        return new SceneLook
        {
            Ground = ColorOf(look.ground),
            Sky = ColorOf(look.sky),
            Horizon = ColorOf(look.horizon),
            Fog = ColorOf(look.fog),
            FogDensity = look.fogDensity,
            Hill = look.hills is { } hills ? ColorOf(hills) : d.Hill,
            HillRock = look.hillRock is { } rock ? ColorOf(rock) : d.HillRock,
            Sun = look.sun is { } sun ? ColorOf(sun) : d.Sun,
            Ambient = look.ambient is { } ambient ? ColorOf(ambient) : d.Ambient,
            NearScenery = look.scenery,
            FarScenery = look.scenery,
            Grove = look.scenery,
        };
    }

    private static Color ColorOf(float[] rgb) => new(rgb[0], rgb[1], rgb[2]);
}
