using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Animation;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Particles;
using Gunrail.Engine.Physics;
using Gunrail.Engine.Rendering;
using Gunrail.Engine.Scenes;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Content.Sounds;
using static Gunrail.Game.Content.Templates.ModelParts;

namespace Gunrail.Game.Content.Templates;

/// <summary>
/// The chapter bosses, each many times a raider's size: an armoured crawler tank, a giant warlord, a
/// four-legged walker, a crawler queen and an armoured landship. Each faces +z on its origin with an
/// animator and a collider around it, armed by <see cref="EnemyKit"/>, and fights in phases with a
/// heavy attack it winds up with a glowing weak point bared at its front.
/// </summary>
internal static class BossTemplates
{
    public static void Register(World world, ModelPalette palette)
    {
        var kit = new EnemyKit(world, palette);
        var blast = Blast();

        // Each chapter's boss is tougher than the last; all of them see far and wait a moment before the first shot.
        var juggernaut = new EnemyTuning(palette.JuggernautBody, MaxHealth: 1100f, EyeHeight: 4f) { CoinGold = 60, MoveSpeed = 9f, AngularSpeed = 120f, AttackRange = 30f, DetectionRange = 45f, BaseDamage = 5, DelayAttack = 3f, DeathDuration = 3f, AgentRadius = 3f, DropRate = 1f, SparkSize = 0.4f, ShotDelay = 0.6f, MagazineSize = 6, MuzzlePosition = new Vector3(0f, 4.05f, 4.4f) };
        var warlord = new EnemyTuning(palette.WarlordBody, MaxHealth: 1900f, EyeHeight: 5.8f) { CoinGold = 80, MoveSpeed = 9.5f, AngularSpeed = 180f, AttackRange = 30f, DetectionRange = 45f, BaseDamage = 4, DelayAttack = 3f, DeathDuration = 3f, AgentRadius = 1.8f, DropRate = 1f, SparkSize = 0.4f, ShotDelay = 0.5f, MagazineSize = 8, MuzzlePosition = new Vector3(0.9f, 4f, 1.5f) };
        var dreadnought = new EnemyTuning(palette.DreadnoughtBody, MaxHealth: 2200f, EyeHeight: 5.9f) { CoinGold = 100, MoveSpeed = 9f, AngularSpeed = 90f, AttackRange = 34f, DetectionRange = 50f, BaseDamage = 4, DelayAttack = 3f, DeathDuration = 3f, AgentRadius = 4f, DropRate = 1f, SparkSize = 0.5f, ShotDelay = 0.35f, MagazineSize = 10, SpreadAngle = 6f, MuzzlePosition = new Vector3(-2.7f, 5.4f, 3.8f) };
        var broodmother = new EnemyTuning(palette.BroodmotherBody, MaxHealth: 2400f, EyeHeight: 3.6f) { CoinGold = 120, MoveSpeed = 10f, AngularSpeed = 150f, AttackRange = 26f, DetectionRange = 48f, BaseDamage = 6, DelayAttack = 3f, DeathDuration = 3f, AgentRadius = 3.5f, DropRate = 1f, SparkSize = 0.5f, ShotDelay = 0.45f, MagazineSize = 8, SpreadAngle = 8f, MuzzlePosition = new Vector3(0f, 3f, 4.8f) };
        var ironclad = new EnemyTuning(palette.IroncladBody, MaxHealth: 2400f, EyeHeight: 6f) { CoinGold = 150, MoveSpeed = 8.5f, AngularSpeed = 80f, AttackRange = 36f, DetectionRange = 52f, BaseDamage = 6, DelayAttack = 3f, DeathDuration = 3f, AgentRadius = 4.5f, DropRate = 1f, SparkSize = 0.6f, ShotDelay = 0.3f, MagazineSize = 12, SpreadAngle = 6f, MuzzlePosition = new Vector3(0f, 6.2f, 6.4f) };

        // Later phases shoot a little faster and harder (the heavy attack is the real threat), run faster and charge more often; the colours run from the body's own toward a glowing red.
        BossPhase[] juggernautPhases =
        [
            Opening(juggernaut, heavyInterval: 7.0f),
            new(0.6f) { ShotDelay = 0.55f, Damage = 5, SpreadAngle = 4f, MoveSpeed = 10f, HeavyAttackInterval = 7.0f, Tint = new Color(0.7f, 0.35f, 0.18f), Escorts = [new(TemplateNames.EnemyGrunt, 2), new(TemplateNames.EnemyRunner, 3)] },
            new(0.3f) { ShotDelay = 0.5f, Damage = 6, SpreadAngle = 5f, MoveSpeed = 11f, HeavyAttackInterval = 5.6f, Tint = new Color(0.85f, 0.2f, 0.1f) },
        ];
        BossPhase[] warlordPhases =
        [
            Opening(warlord, heavyInterval: 5.6f),
            new(0.6f) { ShotDelay = 0.44f, Damage = 5, SpreadAngle = 4f, MoveSpeed = 10.5f, HeavyAttackInterval = 4.9f, Tint = new Color(0.62f, 0.08f, 0.1f), Escorts = [new(TemplateNames.EnemyGrunt, 2)] },
            new(0.3f) { ShotDelay = 0.38f, Damage = 5, SpreadAngle = 5f, MoveSpeed = 11.5f, HeavyAttackInterval = 4.2f, Tint = new Color(0.9f, 0.15f, 0.05f), Escorts = [new(TemplateNames.EnemyGrunt, 3)] },
        ];
        BossPhase[] dreadnoughtPhases =
        [
            Opening(dreadnought, heavyInterval: 6.3f),
            new(0.65f) { ShotDelay = 0.3f, Damage = 4, SpreadAngle = 6f, MoveSpeed = 9.5f, HeavyAttackInterval = 5.2f, Tint = new Color(0.42f, 0.36f, 0.3f), Escorts = [new(TemplateNames.EnemyGunner, 1)] },
            new(0.3f) { ShotDelay = 0.26f, Damage = 5, SpreadAngle = 8f, MoveSpeed = 10.5f, HeavyAttackInterval = 3.9f, Tint = new Color(0.7f, 0.22f, 0.14f), Escorts = [new(TemplateNames.EnemyGunner, 1), new(TemplateNames.EnemyRunner, 2)] },
        ];

        // The queen's phases are her broods: each one calls more crawlers to her.
        BossPhase[] broodmotherPhases =
        [
            Opening(broodmother, heavyInterval: 6.3f),
            new(0.7f) { ShotDelay = 0.4f, Damage = 6, SpreadAngle = 8f, MoveSpeed = 11f, HeavyAttackInterval = 5.2f, Tint = new Color(0.5f, 0.3f, 0.55f), Escorts = [new(TemplateNames.EnemySwarm, 3)] },
            new(0.45f) { ShotDelay = 0.36f, Damage = 6, SpreadAngle = 9f, MoveSpeed = 12f, HeavyAttackInterval = 4.8f, Tint = new Color(0.62f, 0.24f, 0.5f), Escorts = [new(TemplateNames.EnemyPack, 1)] },
            new(0.2f) { ShotDelay = 0.32f, Damage = 7, SpreadAngle = 10f, MoveSpeed = 13f, HeavyAttackInterval = 3.6f, Tint = new Color(0.85f, 0.2f, 0.35f), Escorts = [new(TemplateNames.EnemySwarm, 4)] },
        ];
        BossPhase[] ironcladPhases =
        [
            Opening(ironclad, heavyInterval: 5.7f),
            new(0.7f) { ShotDelay = 0.3f, Damage = 5, SpreadAngle = 6f, MoveSpeed = 9f, HeavyAttackInterval = 5.0f, Tint = new Color(0.4f, 0.38f, 0.3f), Escorts = [new(TemplateNames.EnemyGunner, 1)] },
            new(0.45f) { ShotDelay = 0.27f, Damage = 6, SpreadAngle = 7f, MoveSpeed = 9.5f, HeavyAttackInterval = 4.2f, Tint = new Color(0.55f, 0.32f, 0.2f), Escorts = [new(TemplateNames.EnemyBrute, 1), new(TemplateNames.EnemyGrunt, 2)] },
            new(0.2f) { ShotDelay = 0.25f, Damage = 6, SpreadAngle = 8f, MoveSpeed = 10.5f, HeavyAttackInterval = 3.4f, Tint = new Color(0.8f, 0.2f, 0.1f), Escorts = [new(TemplateNames.EnemyRunner, 3)] },
        ];

        // Every wind-up gives a player two to three seconds, time to finish a reload; the weak point
        // holds about a second and a half under the fire a player of that chapter brings, so a quick, steady
        // aim breaks it and a slow one takes the blast. The blasts come often and each takes a third of
        // the gunner's health or a little more: many small tests of aim part a sharp player from a
        // casual one more surely than a few all-or-nothing ones.
        var juggernautHeavy = new HeavyTuning(WindUpSeconds: 2.4f, WeakPointHealth: 70f, WeakPoint: new Vector3(0f, 2f, 5.1f), WeakPointRadius: 1.4f, DamageFraction: 0.32f);
        var warlordHeavy = new HeavyTuning(WindUpSeconds: 2.4f, WeakPointHealth: 115f, WeakPoint: new Vector3(0f, 3.4f, 2.1f), WeakPointRadius: 1.5f, DamageFraction: 0.32f);
        var dreadnoughtHeavy = new HeavyTuning(WindUpSeconds: 3.0f, WeakPointHealth: 200f, WeakPoint: new Vector3(0f, 3.4f, 4.4f), WeakPointRadius: 1.3f, DamageFraction: 0.32f);
        var broodmotherHeavy = new HeavyTuning(WindUpSeconds: 2.0f, WeakPointHealth: 220f, WeakPoint: new Vector3(0f, 2.4f, 5.2f), WeakPointRadius: 1.2f, DamageFraction: 0.4f);
        var ironcladHeavy = new HeavyTuning(WindUpSeconds: 2.1f, WeakPointHealth: 145f, WeakPoint: new Vector3(0f, 2.6f, 7.8f), WeakPointRadius: 1.2f, DamageFraction: 0.38f);

        world.Templates.Register(TemplateNames.BossJuggernaut, root => { Juggernaut(root, palette); Fight(kit.Arm(root, juggernaut), palette, blast, juggernautHeavy, juggernautPhases); });
        world.Templates.Register(TemplateNames.BossWarlord, root => { Warlord(root, palette); Fight(kit.Arm(root, warlord), palette, blast, warlordHeavy, warlordPhases); });
        world.Templates.Register(TemplateNames.BossDreadnought, root => { Dreadnought(root, palette); Fight(kit.Arm(root, dreadnought), palette, blast, dreadnoughtHeavy, dreadnoughtPhases); });
        world.Templates.Register(TemplateNames.BossBroodmother, root => { Broodmother(root, palette); Fight(kit.Arm(root, broodmother), palette, blast, broodmotherHeavy, broodmotherPhases); });
        world.Templates.Register(TemplateNames.BossIronclad, root => { Ironclad(root, palette); Fight(kit.Arm(root, ironclad), palette, blast, ironcladHeavy, ironcladPhases); });
    }

    // The fight as the boss opens it is the template's own tuning.
    private static BossPhase Opening(EnemyTuning tuning, float heavyInterval) => new(1f)
    {
        ShotDelay = tuning.ShotDelay,
        Damage = tuning.BaseDamage,
        SpreadAngle = tuning.SpreadAngle,
        MoveSpeed = tuning.MoveSpeed,
        HeavyAttackInterval = heavyInterval,
    };

    /// <summary>
    /// The phases and the heavy attack: a weak point in front of the body (out of its collider, so the
    /// player's shots meet it first), a glow that gathers at it while the boss charges, and the roar of a new phase.
    /// </summary>
    private static void Fight(EnemyController boss, ModelPalette palette, Template blast, HeavyTuning tuning, BossPhase[] phases)
    {
        var root = boss.SceneObject;
        var t = root.Transform;

        // A boss is under fire for most of its fight: a raider's full white flash would keep it
        // white throughout, hiding its colours and its phases' tints, so a hit only brightens it.
        boss.OnHitBodyGradient = new ColorGradient(new Color(0.45f, 0.4f, 0.3f), Color.Black);
        boss.FlashOnHitDuration = 0.15f;

        var weak = Empty(t, "Weak point", tuning.WeakPoint);
        weak.Tag = GameTags.WeakPoint;
        var weakHealth = weak.AddComponent<Health>();
        weakHealth.MaxHealth = tuning.WeakPointHealth;
        weak.AddComponent<SphereCollider>().Radius = tuning.WeakPointRadius;
        weak.AddComponent<Damageable>();
        if (weak.GetComponent<Combat.Aiming.Target>() is { } target)
        {
            target.targetColor = new Color(1f, 0.85f, 0.2f);
        }

        var glow = Empty(weak.Transform, "Glow", Vector3.Zero);
        Shape(glow.Transform, "Core", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(tuning.WeakPointRadius * 2f), palette.WeakPointGlow);
        Shape(glow.Transform, "Ring", PrimitiveShape.Torus, Vector3.Zero, new Vector3(tuning.WeakPointRadius * 2.6f, tuning.WeakPointRadius * 0.5f, tuning.WeakPointRadius * 2.6f), AlongZ, palette.WeakPointRing);
        var weakPoint = weak.AddComponent<BossWeakPoint>();
        weakPoint.Glow = glow.Transform;
        weak.SetActive(false);

        var heavy = root.AddComponent<BossHeavyAttack>();
        heavy.WindUpSeconds = tuning.WindUpSeconds;
        heavy.DamageFraction = tuning.DamageFraction;
        heavy.WeakPoint = weakPoint;
        heavy.ChargeSfx = SoundLibrary.Get(GameSounds.TurretRise);
        heavy.BlastSfx = SoundLibrary.Get(GameSounds.Explosion);
        heavy.BreakSfx = SoundLibrary.Get(GameSounds.Impact);
        heavy.ChargeVfx = Gather(t, tuning.WeakPoint, tuning.WeakPointRadius);
        heavy.BlastVfx = blast;

        var stages = root.AddComponent<BossPhases>();
        stages.Phases = [.. phases];
        stages.RoarSfx = SoundLibrary.Get(GameSounds.BossAppear);
        stages.PhaseVfx = Roar(t, boss);
    }

    // Sparks drawn in toward the weak point all through the charge.
    private static ParticleEffect Gather(Transform root, Vector3 at, float radius)
    {
        var glow = Empty(root, "Charge", at).AddComponent<ParticleEffect>();
        glow.PlayOnAwake = false;
        glow.Looping = true;
        glow.Duration = 1f;
        glow.EmissionRate = 40f;
        glow.StartLifetime = new FloatRange(0.3f, 0.6f);
        glow.StartSpeed = new FloatRange(1.5f, 3.5f);
        glow.StartSize = radius * 0.35f;
        glow.StartColor = new ColorRange(new Color(1f, 0.95f, 0.4f), new Color(1f, 0.55f, 0.1f));
        glow.FadeOut = true;
        return glow;
    }

    // A wide burst of red over the body as a new phase begins.
    private static ParticleEffect Roar(Transform root, EnemyController boss)
    {
        var height = boss.enemyMobile?.RandomHitSparks is [var first, ..] ? first.Transform.LocalPosition.Y : 3f;
        var burst = Empty(root, "Phase burst", new Vector3(0f, height, 0f)).AddComponent<ParticleEffect>();
        burst.PlayOnAwake = false;
        burst.SetOneShotBurst(60, 1f);
        burst.StartLifetime = new FloatRange(0.6f, 1.2f);
        burst.StartSpeed = new FloatRange(4f, 10f);
        burst.StartSize = 0.8f;
        burst.StartColor = new ColorRange(new Color(1f, 0.25f, 0.1f), new Color(1f, 0.7f, 0.2f));
        burst.FadeOut = true;
        return burst;
    }

    // Where an unanswered heavy attack lands: a big fireball.
    private static Template Blast() => new("Effect.BossBlast", root =>
    {
        var burst = root.AddComponent<ParticleEffect>();
        burst.SetOneShotBurst(70, 1.5f);
        burst.StartLifetime = new FloatRange(0.5f, 1.2f);
        burst.StartSpeed = new FloatRange(4f, 12f);
        burst.StartSize = 0.9f;
        burst.StartColor = new ColorRange(new Color(1f, 0.35f, 0.05f), new Color(1f, 0.85f, 0.3f));
        burst.Gravity = 3f;
        burst.FadeOut = true;
    });

    /// <summary>How a boss's heavy attack is answered: its charge time, the weak point's toughness, place and size, and the share of the target's health an unanswered one takes.</summary>
    private sealed record HeavyTuning(float WindUpSeconds, float WeakPointHealth, Vector3 WeakPoint, float WeakPointRadius, float DamageFraction);

    /// <summary>A tank on treads with a ram and a cannon, about 5 units tall and 8 long.</summary>
    private static void Juggernaut(SceneObject root, ModelPalette palette)
    {
        var t = root.Transform;
        Box(t, "Left tread", new Vector3(-2.2f, 0.8f, 0f), new Vector3(1.3f, 1.6f, 7.6f), palette.EnemyMetal);
        Box(t, "Right tread", new Vector3(2.2f, 0.8f, 0f), new Vector3(1.3f, 1.6f, 7.6f), palette.EnemyMetal);
        for (var i = 0; i < 4; i++)
        {
            var z = -2.7f + (i * 1.8f);
            Wheel(t, "Left wheel", new Vector3(-2.9f, 0.8f, z), 1.2f, 0.2f, palette.GunSteel);
            Wheel(t, "Right wheel", new Vector3(2.9f, 0.8f, z), 1.2f, 0.2f, palette.GunSteel);
        }

        Box(t, "Body", new Vector3(0f, 2.4f, -0.2f), new Vector3(3.8f, 2f, 6.6f), palette.JuggernautBody);
        Shape(t, "Ram", PrimitiveShape.Pyramid, new Vector3(0f, 1.6f, 3.9f), new Vector3(3.4f, 1.6f, 1.4f), Rotations.Euler(90f, 0f, 0f), palette.EnemyMetal);
        Box(t, "Turret", new Vector3(0f, 4f, -0.6f), new Vector3(2.6f, 1.3f, 3f), palette.JuggernautBody);
        Tube(t, "Cannon", new Vector3(0f, 4.05f, 2.4f), 0.6f, 3.6f, palette.GunMetal);
        Shape(t, "Muzzle", PrimitiveShape.Torus, new Vector3(0f, 4.05f, 4.2f), new Vector3(0.9f, 0.25f, 0.9f), Rotations.Euler(90f, 0f, 0f), palette.EnemyMetal);
        Shape(t, "Left lamp", PrimitiveShape.Sphere, new Vector3(-1.3f, 2.9f, 3.1f), new Vector3(0.45f), palette.EnemyEye);
        Shape(t, "Right lamp", PrimitiveShape.Sphere, new Vector3(1.3f, 2.9f, 3.1f), new Vector3(0.45f), palette.EnemyEye);
        for (var i = 0; i < 3; i++)
        {
            Shape(t, "Spike", PrimitiveShape.Cone, new Vector3(-1.2f + (i * 1.2f), 3.55f, 2.6f), new Vector3(0.4f, 0.9f, 0.4f), Rotations.Euler(50f, 0f, 0f), palette.EnemyBone);
        }

        root.AddComponent<Animator>();
        EnemyTemplates.HitBox<BoxCollider>(t, new Vector3(0f, 2.4f, 0.3f)).Size = new Vector3(5.8f, 4.8f, 8.6f);
    }

    /// <summary>A warlord three times a raider's height, horned, with a cleaver.</summary>
    private static void Warlord(SceneObject root, ModelPalette palette)
    {
        const float height = 6.5f;
        var t = root.Transform;
        var s = Figures.Humanoid(t, height, 1.5f, new FigureLook(palette.WarlordBody, palette.EnemySkin, palette.EnemyLeather, palette.EnemyEye));
        Shape(t, "Left horn", PrimitiveShape.Cone, new Vector3(-0.16f, 1.8f, 0f) * s, new Vector3(0.08f, 0.3f, 0.08f) * s, Rotations.Euler(0f, 0f, 25f), palette.EnemyBone);
        Shape(t, "Right horn", PrimitiveShape.Cone, new Vector3(0.16f, 1.8f, 0f) * s, new Vector3(0.08f, 0.3f, 0.08f) * s, Rotations.Euler(0f, 0f, -25f), palette.EnemyBone);
        Shape(t, "Left pauldron", PrimitiveShape.Hemisphere, new Vector3(-0.5f, 1.44f, 0f) * s, new Vector3(0.36f, 0.2f, 0.36f) * s, palette.EnemyMetal);
        Shape(t, "Right pauldron", PrimitiveShape.Hemisphere, new Vector3(0.5f, 1.44f, 0f) * s, new Vector3(0.36f, 0.2f, 0.36f) * s, palette.EnemyMetal);
        Shape(t, "Left spike", PrimitiveShape.Cone, new Vector3(-0.5f, 1.62f, 0f) * s, new Vector3(0.1f, 0.22f, 0.1f) * s, palette.EnemyBone);
        Shape(t, "Right spike", PrimitiveShape.Cone, new Vector3(0.5f, 1.62f, 0f) * s, new Vector3(0.1f, 0.22f, 0.1f) * s, palette.EnemyBone);
        Box(t, "Cleaver blade", new Vector3(0.62f, 1.05f, 0.62f) * s, new Vector3(0.05f, 0.34f, 0.7f) * s, palette.GunSteel);
        Box(t, "Cleaver handle", new Vector3(0.62f, 0.98f, 0.2f) * s, new Vector3(0.06f, 0.06f, 0.3f) * s, palette.EnemyLeather);
        Box(t, "Belt", new Vector3(0f, 0.98f, 0f) * s, new Vector3(0.8f, 0.08f, 0.5f) * s, palette.EnemyMetal);
        EnemyTemplates.AddStandingBody(root, height, 1.5f);
    }

    /// <summary>A walker on four legs with twin cannons, about 8 units tall.</summary>
    private static void Dreadnought(SceneObject root, ModelPalette palette)
    {
        var t = root.Transform;
        Box(t, "Body", new Vector3(0f, 5.6f, 0f), new Vector3(4.6f, 2.4f, 5f), palette.DreadnoughtBody);
        Shape(t, "Dome", PrimitiveShape.Hemisphere, new Vector3(0f, 7.4f, -0.3f), new Vector3(3f, 1.2f, 3f), palette.DreadnoughtBody);
        Box(t, "Eye band", new Vector3(0f, 5.9f, 2.52f), new Vector3(3f, 0.4f, 0.1f), palette.EnemyEye);
        Tube(t, "Left cannon", new Vector3(-2.7f, 5.4f, 1.6f), 0.7f, 4f, palette.GunMetal);
        Tube(t, "Right cannon", new Vector3(2.7f, 5.4f, 1.6f), 0.7f, 4f, palette.GunMetal);
        Shape(t, "Antenna", PrimitiveShape.Cylinder, new Vector3(1.2f, 8.2f, -1.2f), new Vector3(0.08f, 1.6f, 0.08f), palette.GunSteel);
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            // Each leg rises out and up to the hull's corner, then drops to a wide foot.
            Shape(t, "Thigh", PrimitiveShape.Capsule, new Vector3(x * 2.8f, 5.2f, z * 2.4f), new Vector3(0.8f, 2.6f, 0.8f), Rotations.Euler(z * -35f, 0f, x * 35f), palette.EnemyMetal);
            Shape(t, "Shin", PrimitiveShape.Cylinder, new Vector3(x * 3.5f, 2.2f, z * 3f), new Vector3(0.7f, 4.4f, 0.7f), palette.DreadnoughtBody);
            Shape(t, "Foot", PrimitiveShape.Cylinder, new Vector3(x * 3.5f, 0.2f, z * 3f), new Vector3(1.6f, 0.4f, 1.6f), palette.EnemyMetal);
        }

        root.AddComponent<Animator>();
        EnemyTemplates.HitBox<BoxCollider>(t, new Vector3(0f, 4f, 0f)).Size = new Vector3(8.5f, 8f, 7.5f);
    }

    /// <summary>A crawler queen about 14 units long: a low six-legged body, a swollen egg sac behind and a crown of bone over mandibles.</summary>
    private static void Broodmother(SceneObject root, ModelPalette palette)
    {
        var t = root.Transform;
        // Sunk a little, so the splayed legs stand on the ground.
        Figures.Crawler(Empty(t, "Brood", new Vector3(0f, -0.3f, 0f)).Transform, 6.3f, palette.BroodmotherBody, palette.EnemyMetal, palette.EnemyEye);
        Shape(t, "Egg sac", PrimitiveShape.Sphere, new Vector3(0f, 3.4f, -5.2f), new Vector3(5.4f, 4.4f, 6.4f), palette.BroodmotherBody);
        foreach (var (x, y, z) in new[] { (-1.6f, 4.6f, -4.4f), (1.4f, 4.9f, -5.6f), (0f, 5.5f, -4.9f), (-0.9f, 3.6f, -7.6f), (1.7f, 3.4f, -7f) })
        {
            Shape(t, "Egg", PrimitiveShape.Sphere, new Vector3(x, y, z), new Vector3(1.1f, 1.3f, 1.1f), palette.BroodEgg);
        }

        for (var i = 0; i < 5; i++)
        {
            var x = -1.6f + (i * 0.8f);
            Shape(t, "Crown spike", PrimitiveShape.Cone, new Vector3(x, 4.6f, 2.4f), new Vector3(0.4f, 1.6f - (MathF.Abs(i - 2) * 0.3f), 0.4f), Rotations.Euler(-20f, 0f, (2 - i) * 12f), palette.EnemyBone);
        }

        Shape(t, "Left mandible", PrimitiveShape.Cone, new Vector3(-0.9f, 2.2f, 4.6f), new Vector3(0.5f, 1.8f, 0.5f), Rotations.Euler(80f, 20f, 0f), palette.EnemyBone);
        Shape(t, "Right mandible", PrimitiveShape.Cone, new Vector3(0.9f, 2.2f, 4.6f), new Vector3(0.5f, 1.8f, 0.5f), Rotations.Euler(80f, -20f, 0f), palette.EnemyBone);
        root.AddComponent<Animator>();
        EnemyTemplates.HitBox<BoxCollider>(t, new Vector3(0f, 3f, -1.6f)).Size = new Vector3(7f, 6f, 12f);
    }

    /// <summary>A landship about 15 units long: an armoured hull on treads, a bridge and a funnel, a big gun forward and a rocket rack on each flank.</summary>
    private static void Ironclad(SceneObject root, ModelPalette palette)
    {
        var t = root.Transform;
        Box(t, "Left tread", new Vector3(-3.1f, 1f, 0f), new Vector3(1.6f, 2f, 13f), palette.EnemyMetal);
        Box(t, "Right tread", new Vector3(3.1f, 1f, 0f), new Vector3(1.6f, 2f, 13f), palette.EnemyMetal);
        for (var i = 0; i < 6; i++)
        {
            var z = -5.2f + (i * 2.08f);
            Wheel(t, "Left wheel", new Vector3(-4f, 1f, z), 1.5f, 0.25f, palette.GunSteel);
            Wheel(t, "Right wheel", new Vector3(4f, 1f, z), 1.5f, 0.25f, palette.GunSteel);
        }

        Box(t, "Body", new Vector3(0f, 3f, 0f), new Vector3(5.4f, 2.4f, 12.5f), palette.IroncladBody);
        Shape(t, "Prow", PrimitiveShape.Pyramid, new Vector3(0f, 2.6f, 6.9f), new Vector3(5.2f, 2f, 2.2f), Rotations.Euler(90f, 0f, 0f), palette.IroncladBody);
        Box(t, "Armour belt", new Vector3(0f, 2.1f, 0f), new Vector3(5.8f, 0.5f, 12.8f), palette.EnemyMetal);
        Box(t, "Bridge", new Vector3(0f, 5.2f, -2.5f), new Vector3(3.6f, 2f, 4f), palette.IroncladBody);
        Box(t, "Bridge windows", new Vector3(0f, 5.5f, -0.48f), new Vector3(3f, 0.45f, 0.1f), palette.EnemyEye);
        Shape(t, "Funnel", PrimitiveShape.Cylinder, new Vector3(0f, 7.2f, -4f), new Vector3(1.3f, 2.6f, 1.3f), palette.GunMetal);
        Box(t, "Turret", new Vector3(0f, 5.4f, 3.6f), new Vector3(2.8f, 1.6f, 2.8f), palette.IroncladBody);
        Tube(t, "Big gun", new Vector3(0f, 5.6f, 6f), 0.7f, 4.4f, palette.GunMetal);
        foreach (var x in new[] { -3.3f, 3.3f })
        {
            // Each rack is a box of tubes with the warheads showing, tilted up toward the target.
            var rack = Empty(t, "Rocket rack", new Vector3(x, 5f, -0.5f), Rotations.Euler(-15f, 0f, 0f));
            Box(rack.Transform, "Rack", Vector3.Zero, new Vector3(1.4f, 1.4f, 3f), palette.EnemyMetal);
            for (var row = 0; row < 2; row++)
            {
                for (var column = 0; column < 2; column++)
                {
                    var tip = new Vector3(-0.35f + (column * 0.7f), -0.35f + (row * 0.7f), 1.55f);
                    Shape(rack.Transform, "Rocket", PrimitiveShape.Cone, tip, new Vector3(0.45f, 0.5f, 0.45f), AlongZ, palette.RocketTip);
                }
            }
        }

        root.AddComponent<Animator>();
        EnemyTemplates.HitBox<BoxCollider>(t, new Vector3(0f, 3.4f, 0f)).Size = new Vector3(8.6f, 6.8f, 14f);
    }
}
