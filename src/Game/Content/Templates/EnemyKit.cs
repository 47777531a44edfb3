using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Animation;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Navigation;
using Gunrail.Engine.Particles;
using Gunrail.Engine.Physics;
using Gunrail.Engine.Scenes;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Enemies;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Content.Sounds;
using Gunrail.Game.Run;

namespace Gunrail.Game.Content.Templates;

/// <summary>
/// What turns a model into a fighting enemy: health and the parts that take damage, the actor that
/// opposes the player, detection, legs for the navigation surface, the behaviour, its sparks and
/// its death. The model is built first, so every collider it has becomes a damageable part.
/// </summary>
internal sealed class EnemyKit(World world, ModelPalette palette)
{
    /// <summary>Players are affiliation 0; everything that chases the train is 1.</summary>
    public const int EnemyAffiliation = 1;

    private const int SparkCount = 3;

    private static readonly Color s_idleEye = new(1.4f, 0.25f, 0.1f);
    private static readonly Color s_alertEye = new(3f, 0.4f, 0.15f);
    private static readonly Color s_flash = new(1.6f, 1.6f, 1.6f);

    private readonly Template _deathBurst = DeathBurst();
    private readonly WeaponEffectTemplates _effects = WeaponEffectTemplates.Create(palette);

    /// <summary>Arms <paramref name="root"/>, a single enemy whose animator sits on the root.</summary>
    public EnemyController Arm(SceneObject root, EnemyTuning tuning) => Arm(root, tuning, EnemyType.Single, []);

    /// <summary>Arms a group enemy: one health pool shown as <paramref name="members"/>, the last ones vanishing first.</summary>
    public EnemyController ArmGroup(SceneObject root, EnemyTuning tuning, Animator[] members) =>
        Arm(root, tuning, EnemyType.Group, members);

    private EnemyController Arm(SceneObject root, EnemyTuning tuning, EnemyType type, Animator[] members)
    {
        root.Tag = GameTags.Enemy;
        var t = root.Transform;

        var health = root.AddComponent<Health>();
        health.MaxHealth = tuning.MaxHealth;
        var colliders = new List<Collider>();
        root.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var collider in colliders)
        {
            if (collider.SceneObject.GetComponent<Damageable>() is null)
            {
                collider.SceneObject.AddComponent<Damageable>();
            }
        }

        var eyes = ModelParts.Empty(t, "Eyes", new Vector3(0f, tuning.EyeHeight, 0.2f)).Transform;
        var actor = root.AddComponent<Actor>();
        actor.Affiliation = EnemyAffiliation;
        actor.AimPoint = eyes;

        var agent = root.AddComponent<NavAgent>();
        agent.Radius = tuning.AgentRadius;
        // Followers stop short of their target instead of walking into it and losing sight of it.
        agent.StoppingDistance = MathF.Max(1.5f, tuning.AttackRange * 0.3f);
        var navigation = root.AddComponent<NavigationModule>();
        navigation.MoveSpeed = tuning.MoveSpeed;
        navigation.AngularSpeed = tuning.AngularSpeed;
        navigation.Acceleration = tuning.Acceleration;

        var detectionObject = ModelParts.Empty(t, "Detection", Vector3.Zero);
        var detection = detectionObject.AddComponent<DetectionModule>();
        detection.DetectionSourcePoint = eyes;
        detection.DetectionRange = tuning.DetectionRange;
        detection.AttackRange = tuning.AttackRange;
        detection.Animator = root.GetComponent<Animator>();

        var audio = root.AddComponent<AudioSource>();
        audio.Loop = true;
        audio.SpatialBlend = 1f;
        audio.PlayOnAwake = false;
        audio.Volume = 0.35f;
        audio.OutputGroup = Run.AudioUtility.GetAudioGroup(Run.AudioUtility.AudioGroups.EnemyAttack);

        var mobile = type == EnemyType.Group ? root.AddComponent<EnemyMobileGroup>() : root.AddComponent<EnemyMobile>();
        mobile.Animator = root.GetComponent<Animator>();
        mobile.delayAttack = tuning.DelayAttack;
        mobile.MovementSound = SoundLibrary.Get(GameSounds.EnemyMoveLoop);
        mobile.OnDetectSfx = SoundLibrary.Get(GameSounds.EnemyDetect);
        mobile.RandomHitSparks = Sparks(t, tuning);
        mobile.OnDetectVfx = [AlertGlow(t, tuning)];

        Gun(t, tuning);
        var controller = root.AddComponent<EnemyController>();
        controller.baseDamage = tuning.BaseDamage;
        controller.enemyType = type;
        controller.groupEnemies = members;
        controller.enemyMobile = mobile;
        controller.DeathDuration = tuning.DeathDuration;
        controller.EyeColorMaterial = palette.EnemyEye;
        controller.DefaultEyeColor = s_idleEye;
        controller.AttackEyeColor = s_alertEye;
        controller.BodyMaterial = tuning.Body;
        controller.OnHitBodyGradient = new ColorGradient(s_flash, Color.Black);
        controller.DamageTick = SoundLibrary.Get(GameSounds.DamageTick);
        controller.DeathVfx = _deathBurst;
        controller.DeathVfxSpawnPoint = eyes;
        controller.DropRate = tuning.DropRate;
        controller.CoinGold = tuning.CoinGold;

        // Looked up as the enemy is made: the coin's template is registered after the enemies'.
        controller.coinTemplate = world.Templates.TryGet(TemplateNames.CoinDrop, out var coin) ? coin : null;
        return controller;
    }

    // Every attack is a shot of the enemy's own gun, held down like an automatic weapon.
    private void Gun(Transform root, EnemyTuning tuning)
    {
        var gun = ModelParts.Empty(root, "Gun", tuning.MuzzlePosition);
        var muzzle = ModelParts.Empty(gun.Transform, "Muzzle", Vector3.Zero);
        var audio = gun.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 1f;
        var weapon = gun.AddComponent<WeaponController>();
        weapon.WeaponRoot = gun;
        weapon.WeaponMuzzle = muzzle.Transform;
        weapon.ShootType = WeaponShootType.Automatic;
        weapon.WeaponDamagePercent = 100;
        weapon.DelayBetweenShots = tuning.ShotDelay;
        weapon.MaxAmmo = tuning.MagazineSize;
        weapon.AmmoReloadDelay = 2f;
        weapon.AmmoReloadRate = tuning.MagazineSize / 2f;
        weapon.BulletSpreadAngleNormal = tuning.SpreadAngle;
        weapon.BulletSpeardAngleOnGas = tuning.SpreadAngle;
        weapon.ProjectileTemplate = tuning.Bites ? _effects.Pellet : _effects.Bullet;
        weapon.MuzzleFlashTemplate = _effects.MuzzleFlash;
        weapon.ShootSfx = SoundLibrary.Get(GameSounds.EnemyShot);
    }

    // Three sparks at the chest, the head and the flank, so a stream of hits does not flicker in one spot.
    private static ParticleEffect[] Sparks(Transform root, EnemyTuning tuning)
    {
        var sparks = new ParticleEffect[SparkCount];
        for (var i = 0; i < SparkCount; i++)
        {
            var position = new Vector3((i - 1) * 0.25f, tuning.EyeHeight * (0.6f + (0.2f * i)), 0.3f);
            var spark = ModelParts.Empty(root, "Hit spark", position).AddComponent<ParticleEffect>();
            spark.PlayOnAwake = false;
            spark.SetOneShotBurst(8, 0.2f);
            spark.StartLifetime = new FloatRange(0.1f, 0.25f);
            spark.StartSpeed = new FloatRange(3f, 6f);
            spark.StartSize = tuning.SparkSize;
            spark.StartColor = new ColorRange(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.5f, 0.1f));
            spark.FadeOut = true;
            sparks[i] = spark;
        }

        return sparks;
    }

    // A short red shimmer over the head when the enemy first sees the player.
    private static ParticleEffect AlertGlow(Transform root, EnemyTuning tuning)
    {
        var glow = ModelParts.Empty(root, "Alert", new Vector3(0f, tuning.EyeHeight + 0.4f, 0f)).AddComponent<ParticleEffect>();
        glow.PlayOnAwake = false;
        glow.SetOneShotBurst(6, 0.5f);
        glow.StartLifetime = 0.5f;
        glow.StartSpeed = new FloatRange(0.5f, 1.5f);
        glow.StartSize = tuning.SparkSize * 1.5f;
        glow.StartColor = new Color(1f, 0.2f, 0.1f);
        glow.FadeOut = true;
        return glow;
    }

    private static Template DeathBurst() => new("Effect.EnemyDeath", root =>
    {
        var burst = root.AddComponent<ParticleEffect>();
        burst.SetOneShotBurst(24, 1f);
        burst.StartLifetime = new FloatRange(0.4f, 0.9f);
        burst.StartSpeed = new FloatRange(2f, 7f);
        burst.StartSize = 0.3f;
        burst.StartColor = new ColorRange(new Color(0.3f, 0.3f, 0.3f), new Color(1f, 0.45f, 0.1f));
        burst.Gravity = 4f;
        burst.FadeOut = true;

        // The kill is heard where it happens: the burst's own voice plays as it is made.
        var voice = root.AddComponent<AudioSource>();
        voice.Clip = SoundLibrary.Get(GameSounds.Impact);
        voice.SpatialBlend = 1f;
        voice.MinDistance = 3f;
        voice.OutputGroup = AudioUtility.GetAudioGroup(AudioUtility.AudioGroups.Impact);
    });
}
