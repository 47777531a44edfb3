using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Particles;
using Gunrail.Engine.Physics;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Aiming;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Content.Sounds;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Presentation;
using Gunrail.Game.Run;
using Gunrail.Rails;
using static Gunrail.Game.Content.Templates.ModelParts;

namespace Gunrail.Game.Scenes;

/// <summary>
/// The train: a red engine, its tender and the flatcar at the back where the gunner stands behind
/// sandbags, facing back along the track. Train space has +z toward the engine's front and the rails
/// at y 0.15.
/// </summary>
internal static class TrainBuilder
{
    // Slow enough that raiders on foot keep up; the speed upgrade scales these at scene start.
    private const float MaxSpeed = 7f;
    private const float AccelerationRate = 2.5f;
    private const float BrakingDecelerationRate = 6f;
    private const float InertiaDecelerationRate = 2f;

    /// <summary>How far along the first spline the train waits in the menu: its rear car clear of the route's start.</summary>
    private const float StartDistance = 14f;

    private const int GunnerShotPriority = 10;

    // Shorter than the raiders, so that from the shot over his shoulder he stays low in the corner of
    // the view, clear of the crosshair; his body's collider keeps a grown man's size.
    private const float GunnerHeight = 1.6f;

    // The gunner looks up at raiders on the hills and down at those beside the rails, never at the sky or the deck.
    private const float MinAimPitch = -25f;
    private const float MaxAimPitch = 30f;

    /// <summary>The first layer the game may name; the engine's own are below.</summary>
    private const int FirstGameLayer = 8;
    private const int MenuShotPriority = 20;

    /// <param name="configs">
    /// The scene's tables, handed to the gunner's controller, health and weapons (their upgrades, attack
    /// value and chosen guns); none leaves them on the packaged tables.
    /// </param>
    public static TrainRig Build(World world, IReadOnlyList<Spline> route, ScenePalette palette, GameConfigsSO? configs = null)
    {
        var train = world.CreateObject("Train");
        var t = train.Transform;
        Engine(t, palette);
        Tender(t, palette);
        Flatcar(t, palette);

        var locomotive = train.AddComponent<Locomotive>();
        locomotive.Route.Set(route);
        locomotive.MaxSpeed = MaxSpeed;
        locomotive.AccelerationRate = AccelerationRate;
        locomotive.BrakingDecelerationRate = BrakingDecelerationRate;
        locomotive.InertiaDecelerationRate = InertiaDecelerationRate;
        locomotive.SetPosition(0, StartDistance / route[0].Length);

        // How every stop holds the train (for good, engines idling) is the player's set-up to say, at scene start.
        var stops = train.AddComponent<StationStopController>();

        // The actors' registry, which the gunner and the raiders join; a scene has one.
        if (world.FindObjectOfType<ActorsManager>() is null)
        {
            world.CreateObject(nameof(ActorsManager)).AddComponent<ActorsManager>();
        }

        var (player, look, camera, framing) = Gunner(t, palette, locomotive, stops, configs);
        var menuCam = MenuShot(t);
        return new TrainRig(train, locomotive, stops, player, look, camera, menuCam, framing);
    }

    private static void Engine(Transform t, ScenePalette p)
    {
        Box(t, "Engine frame", new Vector3(0f, 0.75f, 3.2f), new Vector3(2f, 0.45f, 8f), p.TrainTrim);
        Tube(t, "Boiler", new Vector3(0f, 1.85f, 4f), 1.7f, 4.6f, p.TrainBody);
        Tube(t, "Smokebox", new Vector3(0f, 1.85f, 6.5f), 1.76f, 0.5f, p.TrainTrim);
        Shape(t, "Chimney", PrimitiveShape.Cylinder, new Vector3(0f, 3.2f, 5.9f), new Vector3(0.55f, 1.2f, 0.55f), p.TrainTrim);
        Shape(t, "Chimney cap", PrimitiveShape.Cylinder, new Vector3(0f, 3.85f, 5.9f), new Vector3(0.8f, 0.18f, 0.8f), p.TrainTrim);
        Shape(t, "Dome", PrimitiveShape.Hemisphere, new Vector3(0f, 2.6f, 4f), new Vector3(0.8f, 0.55f, 0.8f), p.TrainBrass);
        // Set into the smokebox's face, above the coupling height, where a lamp is bolted.
        Shape(t, "Headlamp", PrimitiveShape.Sphere, new Vector3(0f, 2.3f, 6.85f), new Vector3(0.4f), p.Headlamp);
        Shape(t, "Cowcatcher", PrimitiveShape.Pyramid, new Vector3(0f, 0.55f, 7.4f), new Vector3(2f, 0.9f, 0.8f), Rotations.Euler(90f, 0f, 0f), p.TrainTrim);
        Box(t, "Cab", new Vector3(0f, 2.1f, 0.6f), new Vector3(2.3f, 2.3f, 2.2f), p.TrainBody);
        Box(t, "Cab roof", new Vector3(0f, 3.35f, 0.5f), new Vector3(2.6f, 0.22f, 2.7f), p.TrainTrim);
        Box(t, "Left cab window", new Vector3(-1.16f, 2.5f, 0.7f), new Vector3(0.04f, 0.7f, 1.1f), p.CabWindow);
        Box(t, "Right cab window", new Vector3(1.16f, 2.5f, 0.7f), new Vector3(0.04f, 0.7f, 1.1f), p.CabWindow);
        foreach (var z in new[] { 1.9f, 3.3f, 4.7f })
        {
            Wheel(t, "Left driver", new Vector3(-1.05f, 0.72f, z), 1.3f, 0.16f, p.BufferStop);
            Wheel(t, "Right driver", new Vector3(1.05f, 0.72f, z), 1.3f, 0.16f, p.BufferStop);
        }

        // Between the last driver and the cowcatcher, clear of both.
        Wheel(t, "Left pony wheel", new Vector3(-1f, 0.45f, 5.8f), 0.75f, 0.14f, p.TrainTrim);
        Wheel(t, "Right pony wheel", new Vector3(1f, 0.45f, 5.8f), 0.75f, 0.14f, p.TrainTrim);
        Box(t, "Side rod", new Vector3(-1.16f, 0.72f, 3.3f), new Vector3(0.06f, 0.1f, 2.9f), p.Rail);
        Box(t, "Side rod", new Vector3(1.16f, 0.72f, 3.3f), new Vector3(0.06f, 0.1f, 2.9f), p.Rail);
    }

    private static void Tender(Transform t, ScenePalette p)
    {
        Box(t, "Tender frame", new Vector3(0f, 0.7f, -2.3f), new Vector3(2f, 0.4f, 3.2f), p.TrainTrim);
        Box(t, "Tender", new Vector3(0f, 1.6f, -2.3f), new Vector3(2.2f, 1.5f, 3f), p.TenderBody);
        Shape(t, "Coal", PrimitiveShape.Hemisphere, new Vector3(0f, 2.35f, -2f), new Vector3(1.9f, 0.55f, 2.3f), p.Coal);
        foreach (var z in new[] { -1.4f, -3.2f })
        {
            Wheel(t, "Left wheel", new Vector3(-1f, 0.5f, z), 0.85f, 0.14f, p.TrainTrim);
            Wheel(t, "Right wheel", new Vector3(1f, 0.5f, z), 0.85f, 0.14f, p.TrainTrim);
        }

        Box(t, "Coupling", new Vector3(0f, 0.75f, -4.05f), new Vector3(0.3f, 0.2f, 0.6f), p.TrainTrim);
    }

    private static void Flatcar(Transform t, ScenePalette p)
    {
        Box(t, "Flatcar frame", new Vector3(0f, 0.68f, -7.1f), new Vector3(2f, 0.35f, 5.6f), p.TrainTrim);
        Box(t, "Deck", new Vector3(0f, 1f, -7.1f), new Vector3(2.5f, 0.3f, 5.8f), p.Deck);
        foreach (var z in new[] { -5.2f, -9f })
        {
            Wheel(t, "Left wheel", new Vector3(-1f, 0.5f, z), 0.85f, 0.14f, p.TrainTrim);
            Wheel(t, "Right wheel", new Vector3(1f, 0.5f, z), 0.85f, 0.14f, p.TrainTrim);
        }

        // Low side rails leave the view back along the track open, and stay about a metre from the
        // lens when the gunner looks up and his shot dips toward the deck.
        foreach (var x in new[] { -1.2f, 1.2f })
        {
            Box(t, "Rail", new Vector3(x, 1.42f, -6.6f), new Vector3(0.08f, 0.08f, 4.8f), p.TrainTrim);
            foreach (var z in new[] { -4.4f, -6.6f, -8.8f })
            {
                Box(t, "Post", new Vector3(x, 1.29f, z), new Vector3(0.08f, 0.28f, 0.08f), p.TrainTrim);
            }
        }

        for (var i = 0; i < 4; i++)
        {
            var x = -0.9f + (i * 0.6f);
            Shape(t, "Sandbag", PrimitiveShape.Capsule, new Vector3(x, 1.34f, -9.7f), new Vector3(0.34f, 0.62f, 0.36f), ModelParts.AlongX, p.Sandbag);
        }

        for (var i = 0; i < 3; i++)
        {
            var x = -0.6f + (i * 0.6f);
            Shape(t, "Sandbag", PrimitiveShape.Capsule, new Vector3(x, 1.64f, -9.7f), new Vector3(0.32f, 0.6f, 0.34f), ModelParts.AlongX, p.Sandbag);
        }
    }

    private static (PlayerCharacterController Player, TouchLookController Look, Camera Camera, BossFraming Framing) Gunner(Transform train, ScenePalette p, Locomotive locomotive, StationStopController stops, GameConfigsSO? configs)
    {
        // The gunner stands on the deck at the back of the flatcar and faces back along the rails.
        var gunner = Empty(train, "Player", new Vector3(0f, 1.15f, -8.6f), Rotations.Euler(0f, 180f, 0f));
        var g = gunner.Transform;
        var s = Figures.Humanoid(g, GunnerHeight, 1.05f, new FigureLook(p.Gunner, p.GunnerSkin, p.GunnerGear, p.GunnerEyes));
        Shape(g, "Helmet", PrimitiveShape.Hemisphere, new Vector3(0f, 1.7f, 0f) * s, new Vector3(0.38f, 0.22f, 0.4f) * s, p.GunnerGear);
        Box(g, "Vest", new Vector3(0f, 1.25f, 0.02f) * s, new Vector3(0.66f, 0.4f, 0.4f) * s, p.GunnerGear);

        gunner.Layer = PlayerLayer(gunner.World);

        // The gunner's body is what the raiders' shots hit.
        var body = gunner.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 0.9f, 0f);
        body.Radius = 0.45f;
        body.Height = 1.8f;

        gunner.AddComponent<PlayerHealth>().gameConfigs = configs;
        // A rocket burst at the gunner's feet stings, but less than an enemy's: the fight is with them.
        gunner.AddComponent<PlayerDamageable>().SensibilityToSelfdamage = 0.25f;
        var actor = gunner.AddComponent<Actor>();
        var player = gunner.AddComponent<PlayerCharacterController>();
        player.splineBasedLocomotive = locomotive;
        player.trainStationController = stops;
        player.gameConfigs = configs;
        player.AudioSource = gunner.AddComponent<AudioSource>();
        player.AudioSource.PlayOnAwake = false;
        player.AudioSource.OutputGroup = AudioUtility.GetAudioGroup(AudioUtility.AudioGroups.HUDObjective);
        player.upgradeAudio = SoundLibrary.Get(GameSounds.Upgrade);
        player.hurtAudio = SoundLibrary.Get(GameSounds.PlayerHurt);
        player.healParticles = Sparkle(g, "HealParticles", new Color(0.45f, 1f, 0.5f));
        player.upgradeParticles = Sparkle(g, "UpgradeParticles", new Color(1f, 0.85f, 0.3f));
        player.upgrade2Particles = Sparkle(g, "Upgrade2Particles", new Color(0.5f, 0.8f, 1f));

        // The aim turns the pivot at the head; the shot looks over the right shoulder.
        var pivot = Empty(g, "CameraPivot", new Vector3(0f, 1.62f, 0f));
        actor.AimPoint = pivot.Transform;
        var look = pivot.AddComponent<TouchLookController>();
        look.arms = pivot.Transform;
        look.minVerticalAngle = MinAimPitch;
        look.maxVerticalAngle = MaxAimPitch;
        var shotPosition = new Vector3(0.8f, 0.85f, -2.6f);
        var shotRotation = Rotations.Euler(11f, 0f, 0f);
        var shot = Empty(pivot.Transform, "GunnerCam", shotPosition, shotRotation).AddComponent<VirtualCamera>();
        shot.Priority = GunnerShotPriority;
        shot.FieldOfView = 60f;

        var cameraObject = Empty(pivot.Transform, "Main Camera", shotPosition, shotRotation);
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.1f;
        camera.FarClip = 700f;
        cameraObject.AddComponent<CameraBrain>().BlendTime = 1.2f;
        cameraObject.AddComponent<AudioListener>();
        player.PlayerCamera = camera;
        var framing = shot.SceneObject.AddComponent<BossFraming>();
        framing.shot = shot;
        framing.camera = camera;
        framing.baseFieldOfView = shot.FieldOfView;

        // The gun rides on the pivot, so it turns with the aim, at the gunner's right hip.
        var socket = Empty(pivot.Transform, "WeaponSocket", new Vector3(0.24f, -0.42f, 0.42f));
        framing.weapons = PlayerWeaponsRig.Attach(gunner, socket.Transform, camera, configs);
        return (player, look, camera, framing);
    }

    /// <summary>
    /// The layer of the gunner's own colliders, named on first use: the aim assist never locks on to
    /// what stands on it, and the gunner's shots pass through it.
    /// </summary>
    private static int PlayerLayer(World world)
    {
        var layers = world.Physics.Layers;
        var layer = layers.NameToLayer(Damageable.PlayerLayerName);
        if (layer >= 0)
        {
            return layer;
        }

        for (var free = FirstGameLayer; free < LayerNames.Count; free++)
        {
            if (layers.LayerToName(free).Length == 0)
            {
                layers.SetName(free, Damageable.PlayerLayerName);
                return free;
            }
        }

        throw new InvalidOperationException($"No free layer to name '{Damageable.PlayerLayerName}'.");
    }

    /// <summary>A short burst of sparks around the gunner, played on demand.</summary>
    private static ParticleEffect Sparkle(Transform gunner, string name, Color color)
    {
        var effect = Empty(gunner, name, new Vector3(0f, 1f, 0f)).AddComponent<ParticleEffect>();
        effect.PlayOnAwake = false;
        effect.SetOneShotBurst(24, 1f);
        effect.StartLifetime = 0.8f;
        effect.StartSpeed = 2.5f;
        effect.StartSize = 0.12f;
        effect.StartColor = color;
        effect.Gravity = -0.5f;
        effect.FadeOut = true;
        effect.ShapeRadius = 0.5f;
        return effect;
    }

    /// <summary>The menu's view: the whole train from its left, a little ahead and above.</summary>
    private static VirtualCamera MenuShot(Transform train)
    {
        var position = new Vector3(-16f, 5.5f, 9.5f);
        var target = new Vector3(0f, 1.2f, -1.5f);
        var shot = Empty(train, "MenuCam", position, Rotations.LookRotation(target - position)).AddComponent<VirtualCamera>();
        shot.Priority = MenuShotPriority;
        shot.FieldOfView = 45f;
        return shot;
    }
}
