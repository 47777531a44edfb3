/*
 * Registers two templates for each gun in one table: an armed one that fires and an enlarged one
 * for display. Register walks the table and calls the gun's builder in both templates, so the two
 * share one shape and a change to a builder shows in both. The builder adds primitive parts under
 * a "Model" child and returns the point where shots leave; the armed template turns that point
 * into the muzzle, then Arm copies the gun's tuning into its controller. Effects are created once
 * per Register call and shared by the guns, picked by the kind of shot.
 */
using System.Collections.Immutable;
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Animation;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Content.Sounds;
using Gunrail.Game.Content.Sprites;
using static Gunrail.Game.Content.Templates.ModelParts;

namespace Gunrail.Game.Content.Templates;

/// <summary>
/// The guns: each weapon template is the gun as carried (grip at the origin, barrel along +z, a
/// "Muzzle" child where shots leave, and the <see cref="WeaponController"/> that fires it), and each weapon model is the same gun for display in the shop,
/// larger and centred on its origin.
/// </summary>
internal static class WeaponTemplates
{
    /// <summary>Display models are drawn this much larger than the carried guns.</summary>
    public const float DisplayScale = 1.6f;

    /// <summary>
    /// This child hangs directly under the weapon's root, beside "Model" and not inside it, so a
    /// lookup by this name has to start from the root.
    /// </summary>
    public const string MuzzleName = "Muzzle";

    /// <summary>How far a laser's beam reaches from the muzzle.</summary>
    public const float BeamLength = 60f;

    /// <summary>
    /// One row per gun; adding a row is enough to get both templates. The tuning numbers are
    /// positional, in WeaponTuning's order: the minigun has damage percent 85, 0.07 between shots,
    /// 140 rounds, reload delay 0.3, reload rate 175, then spreads 3 and 1. At one round per shot
    /// that is 140 * 0.07 = 9.8 seconds of held fire. Rows that leave out the named arguments get
    /// one bullet per shot, recoil 0.05 and no beam.
    /// </summary>
    private static readonly ImmutableArray<(string Weapon, string Model, Func<Transform, ModelPalette, Vector3> Build, WeaponTuning Tuning)> s_guns =
    [
        // Magazines last several seconds of held fire and refill in about a second, so a player who
        // pauses between targets is rarely caught empty, and never for a whole boss wind-up.
        // Machine guns: automatic fire with a light spread that tightens while the train stands.
        (TemplateNames.WeaponMinigun, TemplateNames.WeaponModelMinigun, Minigun,
            new(WeaponShootType.Automatic, WeaponShot.Bullet, 85, 0.07f, 140, 0.3f, 175f, 3f, 1f)),
        (TemplateNames.WeaponRifle, TemplateNames.WeaponModelRifle, Rifle,
            new(WeaponShootType.Automatic, WeaponShot.Bullet, 100, 0.18f, 45, 0.3f, 60f, 1.5f, 0.5f)),

        // Lasers: a beam shown while fire is held; the bolts fly almost at once.
        (TemplateNames.WeaponPulseLaser, TemplateNames.WeaponModelPulseLaser, PulseLaser,
            new(WeaponShootType.Automatic, WeaponShot.LaserBolt, 85, 0.12f, 70, 0.3f, 90f, 0.5f, 0f, Beam: true)),
        (TemplateNames.WeaponBeamLaser, TemplateNames.WeaponModelBeamLaser, BeamLaser,
            new(WeaponShootType.Automatic, WeaponShot.LaserBolt, 75, 0.05f, 180, 0.4f, 250f, 0.3f, 0f, Beam: true)),

        // Rockets: slow shots that burst over an area.
        (TemplateNames.WeaponRocketLauncher, TemplateNames.WeaponModelRocketLauncher, RocketLauncher,
            new(WeaponShootType.Automatic, WeaponShot.Rocket, 260, 0.85f, 9, 0.4f, 12f, 1f, 0.5f, RecoilForce: 0.2f)),
        (TemplateNames.WeaponSwarmRockets, TemplateNames.WeaponModelSwarmRockets, SwarmRockets,
            new(WeaponShootType.Automatic, WeaponShot.Rocket, 85, 0.75f, 10, 0.4f, 13f, 5f, 2.5f, BulletsPerShot: 4, RecoilForce: 0.15f)),

        // Shotguns: one pull, a cone of pellets.
        (TemplateNames.WeaponPumpShotgun, TemplateNames.WeaponModelPumpShotgun, PumpShotgun,
            new(WeaponShootType.Automatic, WeaponShot.Pellet, 44, 0.6f, 12, 0.35f, 15f, 6.5f, 2.5f, BulletsPerShot: 9, RecoilForce: 0.2f)),
        (TemplateNames.WeaponScatterCannon, TemplateNames.WeaponModelScatterCannon, ScatterCannon,
            new(WeaponShootType.Automatic, WeaponShot.Pellet, 30, 0.9f, 9, 0.4f, 12f, 12f, 3.5f, BulletsPerShot: 14, RecoilForce: 0.3f)),
    ];

    public static void Register(World world, ModelPalette palette)
    {
        // Made before the loop so that the templates captured below refer to one set of effects
        // instead of building their own per gun.
        var effects = WeaponEffectTemplates.Create(palette);
        foreach (var (weapon, model, build, tuning) in s_guns)
        {
            world.Templates.Register(weapon, root =>
            {
                // "Model" stays at the root's origin and unscaled here, which is what lets a point
                // in the gun's space be used unchanged in the root's space on the next line.
                var gun = Empty(root.Transform, "Model", Vector3.Zero);
                // The builder runs while the arguments are evaluated, so the gun's parts exist
                // before the muzzle does. If "Model" were given an offset or scale, as in the
                // display template, the returned point would need the same change or shots would
                // leave beside the barrel.
                var muzzle = Empty(root.Transform, MuzzleName, build(gun.Transform, palette));
                Arm(root, gun, muzzle.Transform, tuning, effects, palette);
            });
            // A display gun gets no muzzle, sound source or controller, so it can't fire.
            world.Templates.Register(model, root =>
            {
                // Centred on the display point: the guns reach about half a unit forward of their grip.
                var gun = Empty(root.Transform, "Model", new Vector3(0f, 0f, -0.45f * DisplayScale));
                // With the offset of -0.45 * 1.6 = -0.72, a part at z 0.45 in the gun's space
                // lands at 0.45 * 1.6 - 0.72 = 0, the display point. The offset is multiplied by
                // the scale for this reason, so changing DisplayScale keeps the gun centred.
                gun.Transform.LocalScale = new Vector3(DisplayScale);
                // The returned muzzle point is dropped, since nothing is fired from a display
                // model.
                build(gun.Transform, palette);
            });
        }
    }

    /// <summary>
    /// Turns a built gun into a working weapon. Both the gun and the muzzle must already exist,
    /// because the controller keeps references to them; a value added to WeaponTuning has no effect
    /// until it is copied here too.
    /// </summary>
    private static void Arm(SceneObject root, SceneObject gun, Transform muzzle, WeaponTuning tuning, WeaponEffectTemplates effects, ModelPalette palette)
    {
        // Turned off so that creating a gun doesn't by itself start the source playing.
        root.AddComponent<AudioSource>().PlayOnAwake = false;
        var weapon = root.AddComponent<WeaponController>();
        weapon.WeaponRoot = gun;
        weapon.WeaponMuzzle = muzzle;
        // The animator sits on "Model", so moving that object leaves the muzzle, its sibling,
        // where it is.
        weapon.WeaponAnimator = gun.AddComponent<Animator>();
        weapon.ShootType = tuning.ShootType;
        weapon.WeaponDamagePercent = tuning.WeaponDamagePercent;
        weapon.DelayBetweenShots = tuning.DelayBetweenShots;
        weapon.MaxAmmo = tuning.MaxAmmo;
        weapon.AmmoReloadDelay = tuning.AmmoReloadDelay;
        weapon.AmmoReloadRate = tuning.AmmoReloadRate;
        weapon.BulletSpreadAngleNormal = tuning.SpreadNormal;
        weapon.BulletSpeardAngleOnGas = tuning.SpreadOnGas;
        weapon.BulletsPerShot = tuning.BulletsPerShot;
        weapon.RecoilForce = tuning.RecoilForce;
        weapon.ShootOnCharge = tuning.ShootOnCharge;
        weapon.MaxChargeDuration = tuning.MaxChargeDuration;
        // The projectile, flash and firing sound are all chosen from the same Shot value, which
        // keeps them matched.
        weapon.ProjectileTemplate = effects.ProjectileOf(tuning.Shot);
        weapon.MuzzleFlashTemplate = effects.FlashOf(tuning.Shot);
        weapon.ShootSfx = SoundLibrary.Get(ShotSound(tuning.Shot));
        weapon.ChangeWeaponSfx = SoundLibrary.Get(GameSounds.WeaponChange);
        weapon.CrosshairDataDefault = new CrosshairData(CrosshairSprite, 48, new Color(1f, 1f, 1f, 0.85f));
        // The same sprite as the default crosshair, but with 40 in place of 48 and a red tint, so
        // the two states differ without a second image.
        weapon.CrosshairDataTargetInSight = new CrosshairData(CrosshairSprite, 40, new Color(1f, 0.3f, 0.25f));
        // Only rows with Beam set get the line and the looping sound; for other guns these three
        // properties keep the controller's own defaults.
        if (tuning.Beam)
        {
            weapon.laserBeam = Beam(muzzle, palette);
            weapon.UseContinuousShootSound = true;
            weapon.ContinuousShootLoopSfx = SoundLibrary.Get(GameSounds.LaserLoop);
        }
    }

    /// <summary>The crosshair the HUD draws for every gun.</summary>
    public const string CrosshairSprite = SpriteNames.Crosshair;

    /// <summary>
    /// Bullet has no arm of its own and falls to the default, as would a new WeaponShot value,
    /// which would sound like a machine gun until it is given an arm.
    /// </summary>
    private static string ShotSound(WeaponShot shot) => shot switch
    {
        WeaponShot.LaserBolt => GameSounds.ShotLaser,
        WeaponShot.Rocket => GameSounds.ShotRocket,
        WeaponShot.Pellet => GameSounds.ShotShotgun,
        _ => GameSounds.ShotMachineGun,
    };

    // A line from the muzzle along its aim, shown only while the laser fires.
    private static SceneObject Beam(Transform muzzle, ModelPalette palette)
    {
        var beam = Empty(muzzle, "Beam", Vector3.Zero);
        var line = beam.AddComponent<LineRenderer>();
        // The points are then relative to the beam object, which sits at the muzzle, so the line
        // turns and moves with the gun without being set again.
        line.UseWorldSpace = false;
        line.SetPositions([Vector3.Zero, new Vector3(0f, 0f, BeamLength)]);
        line.StartWidth = 0.07f;
        line.EndWidth = 0.03f;
        line.Color = palette.LaserGlow.EmissionColor.WithAlpha(0.8f);
        // Starts hidden; the controller holds the reference through which it can be shown.
        beam.SetActive(false);
        return beam;
    }

    // Each builder returns where its shots leave, in the gun's space.
    private static Vector3 Minigun(Transform t, ModelPalette p)
    {
        Box(t, "Housing", new Vector3(0f, 0.05f, 0.15f), new Vector3(0.24f, 0.24f, 0.42f), p.GunMetal);
        Box(t, "Grip", new Vector3(0f, -0.14f, 0f), new Vector3(0.08f, 0.2f, 0.1f), p.GunMetal);
        Shape(t, "Drum", PrimitiveShape.Cylinder, new Vector3(-0.2f, -0.02f, 0.1f), new Vector3(0.26f, 0.14f, 0.26f), AlongX, p.Brass);
        for (var i = 0; i < 6; i++)
        {
            // Six barrels, 60 degrees apart, on a circle of radius 0.07 around the height 0.05: i
            // = 0 gives x 0.07 and i = 3 gives x -0.07, both at y 0.05.
            var angle = i * MathF.PI / 3f;
            Tube(t, "Barrel", new Vector3(MathF.Cos(angle) * 0.07f, 0.05f + (MathF.Sin(angle) * 0.07f), 0.72f), 0.045f, 0.76f, p.GunSteel);
        }

        Shape(t, "Barrel clamp", PrimitiveShape.Torus, new Vector3(0f, 0.05f, 0.9f), new Vector3(0.22f, 0.05f, 0.22f), AlongZ, p.GunMetal);
        // On the axis of the barrel ring, so shots leave from the middle of the cluster and not
        // from one barrel.
        return new Vector3(0f, 0.05f, 1.12f);
    }

    private static Vector3 Rifle(Transform t, ModelPalette p)
    {
        Box(t, "Receiver", new Vector3(0f, 0.04f, 0.16f), new Vector3(0.1f, 0.14f, 0.5f), p.GunMetal);
        Box(t, "Stock", new Vector3(0f, 0f, -0.26f), new Vector3(0.08f, 0.16f, 0.36f), p.GunWood);
        Box(t, "Grip", new Vector3(0f, -0.1f, 0f), new Vector3(0.07f, 0.16f, 0.08f), p.GunWood);
        Box(t, "Magazine", new Vector3(0f, -0.1f, 0.2f), new Vector3(0.06f, 0.18f, 0.1f), p.GunMetal);
        Tube(t, "Barrel", new Vector3(0f, 0.06f, 0.72f), 0.04f, 0.64f, p.GunSteel);
        Tube(t, "Scope", new Vector3(0f, 0.16f, 0.18f), 0.07f, 0.3f, p.GunMetal);
        // The height is the barrel's 0.06, not the scope's 0.16; moving the barrel means moving
        // this point as well.
        return new Vector3(0f, 0.06f, 1.05f);
    }

    private static Vector3 PulseLaser(Transform t, ModelPalette p)
    {
        Box(t, "Body", new Vector3(0f, 0.04f, 0.14f), new Vector3(0.16f, 0.18f, 0.5f), p.LaserShell);
        Box(t, "Grip", new Vector3(0f, -0.12f, 0f), new Vector3(0.08f, 0.18f, 0.09f), p.GunMetal);
        Tube(t, "Emitter", new Vector3(0f, 0.05f, 0.5f), 0.1f, 0.26f, p.GunMetal);
        Shape(t, "Ring", PrimitiveShape.Torus, new Vector3(0f, 0.05f, 0.45f), new Vector3(0.2f, 0.05f, 0.2f), AlongZ, p.LaserGlow);
        Shape(t, "Ring", PrimitiveShape.Torus, new Vector3(0f, 0.05f, 0.58f), new Vector3(0.18f, 0.05f, 0.18f), AlongZ, p.LaserGlow);
        Box(t, "Cell", new Vector3(0f, 0.17f, 0.05f), new Vector3(0.1f, 0.08f, 0.2f), p.LaserGlow);
        return new Vector3(0f, 0.05f, 0.66f);
    }

    private static Vector3 BeamLaser(Transform t, ModelPalette p)
    {
        Box(t, "Body", new Vector3(0f, 0.05f, 0.2f), new Vector3(0.18f, 0.2f, 0.7f), p.LaserShell);
        Box(t, "Grip", new Vector3(0f, -0.12f, 0f), new Vector3(0.08f, 0.18f, 0.09f), p.GunMetal);
        Tube(t, "Lens tube", new Vector3(0f, 0.05f, 0.78f), 0.08f, 0.5f, p.LaserGlow);
        for (var i = 0; i < 3; i++)
        {
            // The rings stand at z 0.62, 0.76 and 0.90 along the lens tube.
            Shape(t, "Focus ring", PrimitiveShape.Torus, new Vector3(0f, 0.05f, 0.62f + (i * 0.14f)), new Vector3(0.16f, 0.04f, 0.16f), AlongZ, p.GunMetal);
        }

        Shape(t, "Power cell", PrimitiveShape.Cylinder, new Vector3(0f, -0.06f, 0.34f), new Vector3(0.1f, 0.2f, 0.1f), AlongZ, p.LaserGlow);
        return new Vector3(0f, 0.05f, 1.04f);
    }

    private static Vector3 RocketLauncher(Transform t, ModelPalette p)
    {
        Tube(t, "Tube", new Vector3(0f, 0.12f, 0.2f), 0.2f, 1.1f, p.RocketBody);
        Shape(t, "Rocket", PrimitiveShape.Cone, new Vector3(0f, 0.12f, 0.82f), new Vector3(0.16f, 0.18f, 0.16f), AlongZ, p.RocketTip);
        Shape(t, "Rear flare", PrimitiveShape.Cone, new Vector3(0f, 0.12f, -0.4f), new Vector3(0.26f, 0.14f, 0.26f), AlongZ, p.GunMetal);
        Box(t, "Grip", new Vector3(0f, -0.06f, 0f), new Vector3(0.07f, 0.18f, 0.08f), p.GunMetal);
        Box(t, "Sight", new Vector3(-0.13f, 0.2f, 0.3f), new Vector3(0.05f, 0.08f, 0.12f), p.GunMetal);
        return new Vector3(0f, 0.12f, 0.9f);
    }

    private static Vector3 SwarmRockets(Transform t, ModelPalette p)
    {
        Box(t, "Pod", new Vector3(0f, 0.14f, 0.25f), new Vector3(0.36f, 0.34f, 0.7f), p.RocketBody);
        Box(t, "Grip", new Vector3(0f, -0.1f, 0f), new Vector3(0.08f, 0.18f, 0.09f), p.GunMetal);
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 2; column++)
            {
                // Gives x -0.08 or 0.08 and y 0.06 or 0.22, a square centred on x 0 and y 0.14.
                var at = new Vector3(-0.08f + (column * 0.16f), 0.06f + (row * 0.16f), 0.6f);
                Shape(t, "Rocket tip", PrimitiveShape.Cone, at, new Vector3(0.11f, 0.1f, 0.11f), AlongZ, p.RocketTip);
            }
        }

        // The gun has a single muzzle for its four rockets per shot, so it is placed at the centre
        // of the four tips.
        return new Vector3(0f, 0.14f, 0.66f);
    }

    private static Vector3 PumpShotgun(Transform t, ModelPalette p)
    {
        Box(t, "Receiver", new Vector3(0f, 0.04f, 0.1f), new Vector3(0.1f, 0.14f, 0.34f), p.GunMetal);
        Box(t, "Stock", new Vector3(0f, -0.01f, -0.26f), new Vector3(0.08f, 0.15f, 0.4f), p.GunWood);
        Tube(t, "Barrel", new Vector3(0f, 0.08f, 0.62f), 0.06f, 0.74f, p.GunSteel);
        Tube(t, "Magazine tube", new Vector3(0f, 0.01f, 0.52f), 0.05f, 0.56f, p.GunMetal);
        Box(t, "Pump", new Vector3(0f, 0f, 0.5f), new Vector3(0.09f, 0.08f, 0.22f), p.GunWood);
        // Follows the upper tube, the barrel at y 0.08; the magazine tube below it is at 0.01.
        return new Vector3(0f, 0.08f, 1f);
    }

    private static Vector3 ScatterCannon(Transform t, ModelPalette p)
    {
        Box(t, "Body", new Vector3(0f, 0.06f, 0.1f), new Vector3(0.2f, 0.2f, 0.4f), p.GunMetal);
        Box(t, "Grip", new Vector3(0f, -0.12f, 0f), new Vector3(0.08f, 0.18f, 0.09f), p.GunWood);
        Shape(t, "Drum", PrimitiveShape.Cylinder, new Vector3(0f, -0.06f, 0.22f), new Vector3(0.24f, 0.16f, 0.24f), AlongZ, p.Brass);
        Tube(t, "Barrel", new Vector3(0f, 0.08f, 0.45f), 0.14f, 0.36f, p.GunSteel);
        // Turning by -90 degrees about x points the shape's y axis backwards along the gun, so the
        // cone's wide end faces forward and the barrel flares at its mouth.
        Shape(t, "Bell", PrimitiveShape.Cone, new Vector3(0f, 0.08f, 0.7f), new Vector3(0.3f, 0.2f, 0.3f), Rotations.Euler(-90f, 0f, 0f), p.GunSteel);
        return new Vector3(0f, 0.08f, 0.82f);
    }
}
