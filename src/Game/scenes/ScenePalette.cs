/*
 * Builds nine named materials with fixed base colours when a palette is constructed. The
 * properties have no setters, so sharing depends on passing the same palette around: a second
 * instance would hold nine separate materials.
 */
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;

namespace Gunrail.Game.Scenes;

/// <summary>The scene's shared materials, one of each, so renderers of a kind share one material.</summary>
public sealed class ScenePalette
{
    public Material Grass { get; } = new("Grass", new Color(0.42f, 0.62f, 0.3f));

    /// <summary>
    /// RailwayBuilder reads only BaseColor from the rail material it is given, because its rails
    /// are line renderers.
    /// </summary>
    public Material Rail { get; } = new("Rail", new Color(0.55f, 0.55f, 0.58f));

    public Material Sleeper { get; } = new("Sleeper", new Color(0.4f, 0.28f, 0.18f));

    public Material TrainBody { get; } = new("Train body", new Color(0.72f, 0.16f, 0.12f));

    public Material TrainTrim { get; } = new("Train trim", new Color(0.2f, 0.2f, 0.22f));

    public Material Gunner { get; } = new("Gunner", new Color(0.2f, 0.35f, 0.7f));

    public Material Bark { get; } = new("Bark", new Color(0.4f, 0.27f, 0.15f));

    public Material Leaves { get; } = new("Leaves", new Color(0.18f, 0.45f, 0.2f));

    public Material Rock { get; } = new("Rock", new Color(0.5f, 0.5f, 0.52f));
}
