/*
 * Supplies the shared set of materials that the template builders put on their shapes. Of keeps
 * one palette in each world's services, and GameTemplates.Register fetches it once and hands it to
 * each registrar, whose build code then reads materials from it. Constructing the palette creates
 * the whole set at once, either as a plain name and colour or through Glowing, which adds an
 * emission colour. Since copies of a template draw on the same instances, a changed entry shows on
 * everything built with it, in other templates too.
 */
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;

namespace Gunrail.Game.Content.Templates;

/// <summary>
/// The materials of every template, one of each per world, so all copies of a kind share theirs.
/// Each enemy kind has its own body material: that is the slot a hit flash overrides.
/// </summary>
public sealed class ModelPalette
{
    /// <summary>The world's palette, made on first use; the scene builders share it with the templates.</summary>
    public static ModelPalette Of(World world)
    {
        // Checked before the service lookup, so a null world fails here with an exception that
        // names the argument.
        ArgumentNullException.ThrowIfNull(world);
        // The factory is needed only when the world holds no palette yet; later calls get the
        // stored one, which is what makes the sharing work. Calling the constructor directly would
        // give a second, unrelated set of materials. The lambda is static, so it can't capture
        // anything from the caller, and it ignores its argument.
        return world.GetOrAddService(static _ => new ModelPalette());
    }

    /// <summary>
    /// The initializer on a get-only property runs once, when the palette is constructed, so each
    /// read returns the same instance. Written as an expression body (=&gt; new ...) it would build
    /// a new material on each read and break the sharing.
    /// </summary>
    public Material PineNeedles { get; } = new("Pine needles", new Color(0.16f, 0.38f, 0.22f));

    public Material PineNeedlesLight { get; } = new("Pine needles light", new Color(0.22f, 0.47f, 0.25f));

    public Material Bark { get; } = new("Bark", new Color(0.38f, 0.25f, 0.15f));

    public Material Rock { get; } = new("Rock", new Color(0.55f, 0.53f, 0.52f));

    /// <summary>
    /// Roughly three quarters of Rock's brightness (0.41 against 0.55 in red), so the two stay
    /// distinct side by side.
    /// </summary>
    public Material RockDark { get; } = new("Rock dark", new Color(0.41f, 0.4f, 0.41f));

    public Material Shrub { get; } = new("Shrub", new Color(0.3f, 0.52f, 0.22f));

    public Material Berry { get; } = new("Berry", new Color(0.75f, 0.16f, 0.2f));

    public Material Cactus { get; } = new("Cactus", new Color(0.34f, 0.56f, 0.32f));

    public Material CactusFlower { get; } = new("Cactus flower", new Color(0.95f, 0.45f, 0.65f));

    public Material DeadWood { get; } = new("Dead wood", new Color(0.47f, 0.42f, 0.37f));

    public Material CrateWood { get; } = new("Crate wood", new Color(0.66f, 0.47f, 0.26f));

    public Material CrateBand { get; } = new("Crate band", new Color(0.28f, 0.28f, 0.3f));

    public Material BarrelRed { get; } = new("Barrel red", new Color(0.78f, 0.17f, 0.12f));

    /// <summary>
    /// The material's name, "Hazard yellow", differs from the property name, which matters to
    /// anyone searching by name.
    /// </summary>
    public Material Hazard { get; } = new("Hazard yellow", new Color(0.96f, 0.78f, 0.14f));

    /// <summary>
    /// The emission is well below the base colour (0.35 against 1 in red), which gives a faint
    /// shine and not a light-like glow.
    /// </summary>
    public Material Gold { get; } = Glowing("Gold", new Color(1f, 0.8f, 0.22f), new Color(0.35f, 0.25f, 0.04f));

    public Material GoldCrateWood { get; } = new("Gold crate wood", new Color(0.42f, 0.27f, 0.14f));

    public Material EnemySkin { get; } = new("Enemy skin", new Color(0.62f, 0.7f, 0.46f));

    /// <summary>
    /// Emission components may exceed 1, as the red 1.4 does here; base colours in this palette
    /// stay between 0 and 1.
    /// </summary>
    public Material EnemyEye { get; } = Glowing("Enemy eye", new Color(1f, 0.2f, 0.1f), new Color(1.4f, 0.25f, 0.1f));

    public Material EnemyMetal { get; } = new("Enemy metal", new Color(0.22f, 0.22f, 0.25f));

    public Material EnemyLeather { get; } = new("Enemy leather", new Color(0.36f, 0.24f, 0.16f));

    public Material EnemyBone { get; } = new("Enemy bone", new Color(0.9f, 0.86f, 0.74f));

    /// <summary>
    /// A new enemy kind needs its own body entry even if its colour matches an existing one,
    /// because the instance, not the colour, keeps the kinds apart.
    /// </summary>
    public Material GruntBody { get; } = new("Grunt body", new Color(0.44f, 0.46f, 0.27f));

    public Material RunnerBody { get; } = new("Runner body", new Color(0.72f, 0.36f, 0.17f));

    public Material SwarmBody { get; } = new("Swarm body", new Color(0.47f, 0.25f, 0.58f));

    public Material GunnerBody { get; } = new("Gunner body", new Color(0.3f, 0.37f, 0.47f));

    public Material BruteBody { get; } = new("Brute body", new Color(0.58f, 0.2f, 0.17f));

    public Material JuggernautBody { get; } = new("Juggernaut body", new Color(0.52f, 0.32f, 0.2f));

    public Material WarlordBody { get; } = new("Warlord body", new Color(0.46f, 0.1f, 0.12f));

    public Material DreadnoughtBody { get; } = new("Dreadnought body", new Color(0.32f, 0.34f, 0.38f));

    public Material BroodmotherBody { get; } = new("Broodmother body", new Color(0.36f, 0.42f, 0.2f));

    public Material BroodEgg { get; } = Glowing("Brood egg", new Color(0.85f, 0.9f, 0.45f), new Color(0.35f, 0.45f, 0.08f));

    public Material IroncladBody { get; } = new("Ironclad body", new Color(0.3f, 0.33f, 0.27f));

    /// <summary>A boss's weak point: bright enough to read at once against any sky or ground.</summary>
    public Material WeakPointGlow { get; } = Glowing("Weak point glow", new Color(1f, 0.92f, 0.35f), new Color(2.2f, 1.7f, 0.4f));

    /// <summary>
    /// Its emission peaks at 1.6 against 2.2 for WeakPointGlow, so the ring stays dimmer than the
    /// glow material.
    /// </summary>
    public Material WeakPointRing { get; } = Glowing("Weak point ring", new Color(1f, 0.45f, 0.1f), new Color(1.6f, 0.5f, 0.08f));

    /// <summary>
    /// Also used for the barrels of the fuel station's turrets, so a change here reaches beyond the
    /// weapon models.
    /// </summary>
    public Material GunMetal { get; } = new("Gun metal", new Color(0.19f, 0.2f, 0.22f));

    public Material GunSteel { get; } = new("Gun steel", new Color(0.58f, 0.6f, 0.63f));

    public Material GunWood { get; } = new("Gun wood", new Color(0.52f, 0.33f, 0.19f));

    public Material LaserShell { get; } = new("Laser shell", new Color(0.86f, 0.89f, 0.92f));

    public Material LaserGlow { get; } = Glowing("Laser glow", new Color(0.3f, 0.95f, 1f), new Color(0.3f, 1.3f, 1.5f));

    public Material RocketBody { get; } = new("Rocket body", new Color(0.36f, 0.42f, 0.26f));

    public Material RocketTip { get; } = new("Rocket tip", new Color(0.85f, 0.2f, 0.15f));

    public Material Brass { get; } = new("Brass", new Color(0.8f, 0.62f, 0.28f));

    public Material BoosterDamage { get; } = Glowing("Booster damage", new Color(0.95f, 0.25f, 0.2f), new Color(0.5f, 0.08f, 0.05f));

    public Material BoosterReload { get; } = Glowing("Booster reload", new Color(0.25f, 0.6f, 1f), new Color(0.08f, 0.25f, 0.5f));

    public Material BoosterMagazine { get; } = new("Booster magazine", new Color(0.95f, 0.72f, 0.2f));

    public Material BoosterHeart { get; } = Glowing("Booster heart", new Color(0.95f, 0.3f, 0.45f), new Color(0.45f, 0.08f, 0.15f));

    public Material BoosterPotion { get; } = Glowing("Booster potion", new Color(0.35f, 0.95f, 0.45f), new Color(0.1f, 0.5f, 0.15f));

    public Material BoosterArmor { get; } = new("Booster armor", new Color(0.35f, 0.5f, 0.8f));

    /// <summary>
    /// The only colour here with a fourth component, 0.8, which makes it slightly less than opaque.
    /// </summary>
    public Material BoosterGlass { get; } = new("Booster glass", new Color(0.85f, 0.92f, 0.95f, 0.8f));

    public Material Concrete { get; } = new("Concrete", new Color(0.74f, 0.73f, 0.69f));

    public Material Asphalt { get; } = new("Asphalt", new Color(0.3f, 0.3f, 0.32f));

    /// <summary>
    /// Covers the fuel station's canopy, shop roof, pump tops and sign board, so recolouring it
    /// changes all of them together.
    /// </summary>
    public Material RoofRed { get; } = new("Roof red", new Color(0.78f, 0.19f, 0.14f));

    public Material RoofWhite { get; } = new("Roof white", new Color(0.95f, 0.95f, 0.93f));

    public Material WallCream { get; } = new("Wall cream", new Color(0.93f, 0.87f, 0.72f));

    public Material Window { get; } = Glowing("Window", new Color(0.55f, 0.78f, 0.92f), new Color(0.18f, 0.3f, 0.4f));

    public Material Door { get; } = new("Door", new Color(0.32f, 0.22f, 0.16f));

    /// <summary>
    /// Shared by the pumps and the fuel drop on the station's sign, which keeps the two matching.
    /// </summary>
    public Material PumpBody { get; } = new("Pump body", new Color(0.96f, 0.8f, 0.18f));

    public Material PumpScreen { get; } = Glowing("Pump screen", new Color(0.2f, 0.9f, 0.5f), new Color(0.15f, 0.8f, 0.4f));

    public Material Hose { get; } = new("Hose", new Color(0.12f, 0.12f, 0.13f));

    public Material SignGlow { get; } = Glowing("Sign glow", new Color(1f, 0.85f, 0.3f), new Color(1.2f, 0.9f, 0.3f));

    public Material TurretBase { get; } = new("Turret base", new Color(0.34f, 0.37f, 0.33f));

    public Material TurretHead { get; } = new("Turret head", new Color(0.46f, 0.52f, 0.4f));

    // The later chapters' land and raiders.
    public Material Sandstone { get; } = new("Sandstone", new Color(0.8f, 0.48f, 0.3f));

    public Material SandstoneBand { get; } = new("Sandstone band", new Color(0.9f, 0.66f, 0.44f));

    public Material DryGrass { get; } = new("Dry grass", new Color(0.72f, 0.62f, 0.32f));

    public Material MapleLeaves { get; } = new("Maple leaves", new Color(0.88f, 0.42f, 0.12f));

    public Material MapleLeavesRed { get; } = new("Maple leaves red", new Color(0.74f, 0.2f, 0.12f));

    public Material Hay { get; } = new("Hay", new Color(0.86f, 0.72f, 0.36f));

    public Material Snow { get; } = new("Snow", new Color(0.95f, 0.97f, 1f));

    /// <summary>
    /// The weakest emission in the palette, peaking at 0.22, so ice is lifted only slightly out of
    /// shadow.
    /// </summary>
    public Material Ice { get; } = Glowing("Ice", new Color(0.62f, 0.84f, 0.95f), new Color(0.08f, 0.16f, 0.22f));

    public Material Basalt { get; } = new("Basalt", new Color(0.17f, 0.16f, 0.17f));

    public Material Lava { get; } = Glowing("Lava", new Color(1f, 0.42f, 0.1f), new Color(1.6f, 0.5f, 0.1f));

    public Material Brick { get; } = new("Brick", new Color(0.5f, 0.25f, 0.2f));

    /// <summary>
    /// The darkest base colour here, just below CharredWood (0.1 against 0.14 in red).
    /// </summary>
    public Material Soot { get; } = new("Soot", new Color(0.1f, 0.09f, 0.09f));

    public Material CharredWood { get; } = new("Charred wood", new Color(0.14f, 0.12f, 0.11f));

    public Material SniperBody { get; } = new("Sniper body", new Color(0.34f, 0.4f, 0.3f));

    public Material RiderBody { get; } = new("Rider body", new Color(0.3f, 0.5f, 0.62f));

    public Material BomberBody { get; } = new("Bomber body", new Color(0.62f, 0.55f, 0.18f));

    public Material ScopeGlow { get; } = Glowing("Scope glow", new Color(0.3f, 1f, 0.4f), new Color(0.4f, 1.6f, 0.5f));

    public Material BombGlow { get; } = Glowing("Bomb glow", new Color(1f, 0.35f, 0.1f), new Color(1.5f, 0.4f, 0.1f));

    /// <summary>
    /// Builds the material, then sets its emission through the object initializer; materials made
    /// without this helper keep the default emission. Lava, for example, gets the base (1, 0.42,
    /// 0.1) and the emission (1.6, 0.5, 0.1). It has to be static, because property initializers
    /// can't call instance methods.
    /// </summary>
    private static Material Glowing(string name, Color color, Color emission) => new(name, color) { EmissionColor = emission };
}
