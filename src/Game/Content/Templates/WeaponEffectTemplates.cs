/*
 * Builds the templates for what a gun fires, the flash at its muzzle and the burst where a shot
 * lands. Create makes one set from a palette, and callers pick from it with ProjectileOf and
 * FlashOf by the kind of shot. A projectile is put together by Projectile, which also links it to
 * its impact template and sound; Tracer then adds a streak, or WeaponDamageParts a blast in the
 * rocket's case. Flash and Burst set up the particle effects, the first to be started by its
 * owner, the second to clean up after itself.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Particles;
using Gunrail.Engine.Rendering;
using Gunrail.Engine.Scenes;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Content.Sounds;
using static Gunrail.Game.Content.Templates.ModelParts;

namespace Gunrail.Game.Content.Templates;

/// <summary>
/// The projectiles, muzzle flashes and impacts the guns build. They belong to the guns, as parts of a
/// weapon's make-up, so no table names them and they stay out of the registry.
/// </summary>
internal sealed class WeaponEffectTemplates
{
    /// <summary>Blast radius of a rocket; everything inside is hurt, less toward the rim.</summary>
    public const float RocketBlastRadius = 4f;

    // A shot is a few centimetres across and gone in a fraction of a second: the streak behind it is
    // what the eye follows.
    private static readonly Color BulletTracer = new(1f, 0.86f, 0.5f, 0.9f);
    /// <summary>
    /// The alpha of 0.9 holds at the head of the streak only; Tracer fades the same colour to 0 at
    /// the tail.
    /// </summary>
    private static readonly Color LaserTracer = new(0.45f, 0.95f, 1f, 0.9f);

    private WeaponEffectTemplates(ModelPalette palette)
    {
        MuzzleFlash = new Template("Effect.MuzzleFlash", root => Flash(root, new Color(1f, 0.82f, 0.35f), 10, 0.24f));
        LaserFlash = new Template("Effect.LaserFlash", root => Flash(root, new Color(0.4f, 0.95f, 1f), 8, 0.2f));
        Impact = new Template("Effect.Impact", root => Burst(root, new Color(1f, 0.75f, 0.4f), 12, 3f, 0.08f, 0.35f));
        // The fastest sparks fly at 7 for up to 0.7, so about 4.9 units. That only roughly matches
        // RocketBlastRadius and is set apart from it, so change both together.
        Explosion = new Template("Effect.Explosion", root => Burst(root, new Color(1f, 0.5f, 0.15f), 40, 7f, 0.35f, 0.7f));

        // Impact is read when the callback runs, not captured as a value here; it is assigned
        // above in any case.
        Bullet = new Template("Projectile.Bullet", root => Tracer(Projectile(root, palette.Brass, new Vector3(0.05f, 0.05f, 0.35f), speed: 90f, radius: 0.05f, Impact, GameSounds.Impact), BulletTracer, 1.4f, 0.05f));
        LaserBolt = new Template("Projectile.LaserBolt", root => Tracer(Projectile(root, palette.LaserGlow, new Vector3(0.06f, 0.06f, 0.9f), speed: 160f, radius: 0.06f, Impact, GameSounds.Impact), LaserTracer, 2.2f, 0.07f));
        // The shorter life cuts the reach of pellets: at a steady speed 70 * 1.2 = 84 units,
        // against 90 * 3 = 270 for a bullet.
        Pellet = new Template("Projectile.Pellet", root => Tracer(Projectile(root, palette.GunSteel, new Vector3(0.05f), speed: 70f, radius: 0.06f, Impact, GameSounds.Impact, lifeTime: 1.2f), BulletTracer, 0.7f, 0.04f));
        Rocket = new Template("Projectile.Rocket", root =>
        {
            var rocket = Projectile(root, palette.RocketBody, new Vector3(0.12f, 0.12f, 0.45f), speed: 38f, radius: 0.15f, Explosion, GameSounds.Explosion);
            // AlongZ points the cone forward, where it spans z from 0.21 to 0.35 and so reaches
            // past the Tip socket at 0.225.
            Shape(root.Transform, "Warhead", PrimitiveShape.Cone, new Vector3(0f, 0f, 0.28f), new Vector3(0.12f, 0.14f, 0.12f), AlongZ, palette.RocketTip);
            WeaponDamageParts.AddBlast(rocket, RocketBlastRadius);
        });
    }

    public Template MuzzleFlash { get; }

    public Template LaserFlash { get; }

    public Template Impact { get; }

    public Template Explosion { get; }

    public Template Bullet { get; }

    public Template LaserBolt { get; }

    public Template Pellet { get; }

    public Template Rocket { get; }

    public static WeaponEffectTemplates Create(ModelPalette palette) => new(palette);

    /// <summary>
    /// Kinds not listed fall through to Bullet, so a new WeaponShot fires bullets until it gets its
    /// own case.
    /// </summary>
    public Template ProjectileOf(WeaponShot shot) => shot switch
    {
        WeaponShot.LaserBolt => LaserBolt,
        WeaponShot.Rocket => Rocket,
        WeaponShot.Pellet => Pellet,
        _ => Bullet,
    };

    /// <summary>
    /// Rockets and pellets share the bullet's flash.
    /// </summary>
    public Template FlashOf(WeaponShot shot) => shot == WeaponShot.LaserBolt ? LaserFlash : MuzzleFlash;

    private static ProjectileStandard Projectile(SceneObject root, Material material, Vector3 size, float speed, float radius, Template impact, string impactSound, float lifeTime = 3f)
    {
        Shape(root.Transform, "Body", PrimitiveShape.Capsule, Vector3.Zero, size, AlongZ, material);
        var tip = Empty(root.Transform, "Tip", new Vector3(0f, 0f, size.Z / 2f));
        root.AddComponent<ProjectileBase>();
        var projectile = root.AddComponent<ProjectileStandard>();
        projectile.Root = root.Transform;
        projectile.Tip = tip.Transform;
        projectile.Speed = speed;
        projectile.Radius = radius;
        projectile.MaxLifeTime = lifeTime;
        projectile.ImpactVfx = impact;
        // Longer than the 0.7 that the longest-lived explosion particle lasts, so a burst has time
        // to fade.
        projectile.ImpactVfxLifetime = 1.5f;
        projectile.ImpactSfxClip = SoundLibrary.Get(impactSound);
        return projectile;
    }

    /// <summary>A streak of <paramref name="length"/> units behind the shot, fading toward its tail.</summary>
    private static void Tracer(ProjectileStandard projectile, Color color, float length, float width)
    {
        var line = projectile.SceneObject.AddComponent<LineRenderer>();
        // Local points make the streak travel and turn with the shot.
        line.UseWorldSpace = false;
        // The first point is the tail, so the Start values below belong to it: for a bullet, width
        // 0.02 and clear, growing to 0.05 and full colour at the shot. Swapping the points would
        // turn the fade around.
        line.SetPositions([new Vector3(0f, 0f, -length), Vector3.Zero]);
        line.StartWidth = width * 0.4f;
        line.EndWidth = width;
        line.StartColor = color.WithAlpha(0f);
        line.EndColor = color;
    }

    /// <summary>
    /// Stays idle until its owner plays it, and sets no stop action, so one flash can serve shot
    /// after shot. With no steady emission, all particles come from the single burst at time 0, and
    /// MaxParticles equals its count so that none is dropped.
    /// </summary>
    private static void Flash(SceneObject root, Color color, int count, float size)
    {
        var flash = root.AddComponent<ParticleEffect>();
        flash.PlayOnAwake = false;
        flash.Looping = false;
        flash.Duration = 0.1f;
        flash.EmissionRate = 0f;
        flash.MaxParticles = count;
        flash.Bursts.Add(new ParticleBurst(0f, count));
        flash.StartLifetime = new FloatRange(0.04f, 0.08f);
        flash.StartSpeed = new FloatRange(1f, 3f);
        flash.StartSize = new FloatRange(size * 0.6f, size);
        flash.StartColor = color;
        flash.Shape = ParticleEmissionShape.Cone;
        flash.ConeAngle = 20f;
        flash.FadeOut = true;
    }

    /// <summary>A one-off burst of sparks that flies apart, falls and removes itself; impacts and blasts.</summary>
    internal static void Burst(SceneObject root, Color color, int count, float speed, float size, float lifetime)
    {
        var burst = root.AddComponent<ParticleEffect>();
        burst.Looping = false;
        burst.Duration = lifetime;
        burst.EmissionRate = 0f;
        burst.MaxParticles = count;
        burst.Bursts.Add(new ParticleBurst(0f, count));
        // The arguments are upper limits and the ranges reach down from them: Impact gives
        // lifetimes of 0.175 to 0.35, speeds of 1.2 to 3 and sizes of 0.04 to 0.08.
        burst.StartLifetime = new FloatRange(lifetime * 0.5f, lifetime);
        burst.StartSpeed = new FloatRange(speed * 0.4f, speed);
        burst.StartSize = new FloatRange(size * 0.5f, size);
        burst.StartColor = color;
        burst.Gravity = 4f;
        burst.EndSizeMultiplier = 0.3f;
        burst.FadeOut = true;
        // World space leaves sparks where they were thrown even if the root moves.
        burst.SimulationSpace = ParticleSimulationSpace.World;
        // Destroys the object when the effect ends, so don't put a burst on one that has to
        // outlast its sparks.
        burst.StopAction = ParticleStopAction.Destroy;
    }
}
