/*
 * Creates its materials once, when the palette is constructed, so sharing holds only while the
 * builders are given the same instance. Several materials serve more than one model, so a colour
 * changed here can show in places its name does not suggest.
 */
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;

namespace Gunrail.Game.Scenes;

/// <summary>
/// The scene's shared materials, one of each, so renderers of a kind share one material. The ground
/// and the hills take the colours of the chapter's look.
/// </summary>
public sealed class ScenePalette(SceneLook look)
{
    public Material Grass { get; } = new("Grass", look.Ground);

    /// <summary>
    /// Also colours the side rods on the engine's wheels.
    /// </summary>
    public Material Rail { get; } = new("Rail", new Color(0.55f, 0.55f, 0.58f));

    public Material Sleeper { get; } = new("Sleeper", new Color(0.4f, 0.28f, 0.18f));

    public Material TrainBody { get; } = new("Train body", new Color(0.72f, 0.16f, 0.12f));

    /// <summary>
    /// Also used at the depot, for lamp posts, shed roof and door, and the water tower's roof and
    /// spout.
    /// </summary>
    public Material TrainTrim { get; } = new("Train trim", new Color(0.2f, 0.2f, 0.22f));

    public Material TrainBrass { get; } = new("Train brass", new Color(0.85f, 0.66f, 0.3f));

    public Material TenderBody { get; } = new("Tender body", new Color(0.25f, 0.32f, 0.28f));

    public Material Coal { get; } = new("Coal", new Color(0.1f, 0.1f, 0.11f));

    public Material Deck { get; } = new("Deck", new Color(0.55f, 0.4f, 0.25f));

    public Material Sandbag { get; } = new("Sandbag", new Color(0.76f, 0.68f, 0.5f));

    /// <summary>
    /// Emission above 1 makes it glow brighter than its base colour; the depot's lamps and platform
    /// edge share it.
    /// </summary>
    public Material Headlamp { get; } = new("Headlamp", new Color(1f, 0.95f, 0.75f)) { EmissionColor = new Color(1.4f, 1.3f, 0.9f) };

    public Material CabWindow { get; } = new("Cab window", new Color(0.55f, 0.75f, 0.88f)) { EmissionColor = new Color(0.15f, 0.22f, 0.3f) };

    public Material Gunner { get; } = new("Gunner", new Color(0.2f, 0.35f, 0.7f));

    public Material GunnerGear { get; } = new("Gunner gear", new Color(0.24f, 0.26f, 0.22f));

    public Material GunnerSkin { get; } = new("Gunner skin", new Color(0.88f, 0.7f, 0.56f));

    public Material GunnerEyes { get; } = new("Gunner eyes", new Color(0.1f, 0.1f, 0.12f));

    /// <summary>
    /// Worn by the cone-shaped hills; the pyramids take HillRock.
    /// </summary>
    public Material Hill { get; } = new("Hill", look.Hill);

    public Material HillRock { get; } = new("Hill rock", look.HillRock);

    public Material Platform { get; } = new("Platform", new Color(0.7f, 0.68f, 0.63f));

    /// <summary>
    /// Colours the depot's shed as well as the tower.
    /// </summary>
    public Material TowerWood { get; } = new("Tower wood", new Color(0.45f, 0.3f, 0.18f));

    /// <summary>
    /// Also paints the engine's large driving wheels, so a new colour here changes the train too.
    /// </summary>
    public Material BufferStop { get; } = new("Buffer stop", new Color(0.85f, 0.2f, 0.15f));
}
