/*
 * Builds each kind of enemy in two steps: a body method puts primitive shapes, animators and hit
 * colliders on a root object, then one shared EnemyKit adds health, navigation, a gun and
 * behaviour from that kind's tuning. Register only hands these builders to the world's templates;
 * a body is put together later, when an enemy is made from its template. The body must come first,
 * because the kit looks for the animator and colliders already there. Body and tuning are tied by
 * nothing but matching numbers: muzzle and eye positions stand in Register, shapes and hit boxes
 * in the body methods, so resizing a body means checking both.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Animation;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Physics;
using Gunrail.Engine.Rendering;
using static Gunrail.Game.Content.Templates.ModelParts;

namespace Gunrail.Game.Content.Templates;

/// <summary>
/// The raiders that chase the train, sized by kind: a rifleman, a hound, a crawler, a heavy gunner,
/// a brute, a pack of crawlers, and the later chapters' sniper, armoured rider and bomber. Each faces +z on its origin, with an animator for the host's
/// motion and a capsule (or sphere) around it to be hit, armed by <see cref="EnemyKit"/>.
/// </summary>
internal static class EnemyTemplates
{
    /// <summary>
    /// Creates the kit and tunings once and captures them in the builders, so enemies of one kind
    /// share the same tuning object. The palette is captured too, and its materials are used across
    /// kinds.
    /// </summary>
    public static void Register(World world, ModelPalette palette)
    {
        // One kit serves all the kinds, so its death burst and weapon effect templates are made
        // once here and not again for each enemy.
        var kit = new EnemyKit(world, palette);

        // Riflemen keep their distance, hounds and crawlers close in fast, gunners shoot from afar and
        // brutes soak up fire; the pack is one health pool shown as four crawlers.
        var grunt = new EnemyTuning(palette.GruntBody, MaxHealth: 40f, EyeHeight: 1.6f) { CoinGold = 4, MoveSpeed = 9f, AttackRange = 18f, BaseDamage = 2, DelayAttack = 2.5f, ShotDelay = 1.5f, MuzzlePosition = new Vector3(0.22f, 1.12f, 0.9f), MagazineSize = 3, SpreadAngle = 6f };
        // Bites picks the kit's pellet over its bullet, yet the hound still attacks through the
        // same gun as the others, from a muzzle in front of its snout. The kit halts followers at
        // 0.3 of the attack range, here 6 * 0.3 = 1.8 units, so it stops well inside its own
        // reach.
        var runner = new EnemyTuning(palette.RunnerBody, MaxHealth: 30f, EyeHeight: 1f) { CoinGold = 3, MoveSpeed = 13f, AttackRange = 6f, BaseDamage = 2, DelayAttack = 2f, Acceleration = 24f, Bites = true, ShotDelay = 1f, MuzzlePosition = new Vector3(0f, 0.95f, 1.3f), MagazineSize = 3 };
        // With a range this short the kit's floor decides the stopping distance: 4 * 0.3 = 1.2 is
        // raised to 1.5, still inside the 4 units it attacks from. An attack range below 1.5 would
        // leave the crawler halting out of its own reach.
        var swarm = new EnemyTuning(palette.SwarmBody, MaxHealth: 20f, EyeHeight: 0.5f) { CoinGold = 2, MoveSpeed = 11f, AttackRange = 4f, BaseDamage = 1, DelayAttack = 1.5f, AgentRadius = 0.45f, SparkSize = 0.1f, Bites = true, ShotDelay = 0.8f, MuzzlePosition = new Vector3(0f, 0.4f, 0.6f), MagazineSize = 3 };
        // Detection is set explicitly to 34 so that it stays beyond the 26 units of attack range.
        // Raising the attack range means looking at both numbers, and it also moves the halt, now
        // 26 * 0.3 = 7.8 units from the target.
        var gunner = new EnemyTuning(palette.GunnerBody, MaxHealth: 65f, EyeHeight: 1.8f) { CoinGold = 7, MoveSpeed = 8.5f, AttackRange = 26f, DetectionRange = 34f, BaseDamage = 2, DelayAttack = 3f, ShotDelay = 0.4f, MagazineSize = 5, SpreadAngle = 6f, MuzzlePosition = new Vector3(0.4f, 1.38f, 1.2f) };
        // The eye height also places the kit's hit sparks, at 0.6, 0.8 and 1.0 of it: 1.5, 2 and
        // 2.5 units up this tall body. The agent radius of 0.8 is a little wider than the 0.7 hit
        // capsule.
        var brute = new EnemyTuning(palette.BruteBody, MaxHealth: 150f, EyeHeight: 2.5f) { CoinGold = 12, MoveSpeed = 8f, AttackRange = 7f, BaseDamage = 6, DelayAttack = 3.5f, AgentRadius = 0.8f, DropRate = 0.6f, SparkSize = 0.22f, Bites = true, ShotDelay = 2f, MagazineSize = 2, MuzzlePosition = new Vector3(0f, 1.6f, 1f) };
        // The four crawlers share one root, one gun and this one pool, so damage and shot delay
        // are those of the whole pack and not of each member. The 100 health is more than four
        // lone crawlers' 4 * 20 = 80. The agent radius of 1.2 takes in the members' centres, which
        // stand up to 1 unit out, but not the full width of their hit spheres.
        var pack = new EnemyTuning(palette.SwarmBody, MaxHealth: 100f, EyeHeight: 0.5f) { CoinGold = 9, MoveSpeed = 10f, AttackRange = 5f, BaseDamage = 3, DelayAttack = 2f, AgentRadius = 1.2f, DropRate = 0.5f, SparkSize = 0.1f, Bites = true, ShotDelay = 0.6f, MagazineSize = 4, MuzzlePosition = new Vector3(0f, 0.4f, 1.4f) };

        // The body is built before Arm runs, as in the builders below. Arm marks only the
        // colliders it finds at that moment as damageable and reads the animator from the root, so
        // the other way round the enemy could not be hit through its hit box and would be armed
        // without an animator.
        world.Templates.Register(TemplateNames.EnemyGrunt, root => { Grunt(root, palette); kit.Arm(root, grunt); });
        world.Templates.Register(TemplateNames.EnemyRunner, root => { Runner(root, palette); kit.Arm(root, runner); });
        world.Templates.Register(TemplateNames.EnemySwarm, root => { Swarm(root, palette); kit.Arm(root, swarm); });
        world.Templates.Register(TemplateNames.EnemyGunner, root => { Gunner(root, palette); kit.Arm(root, gunner); });
        world.Templates.Register(TemplateNames.EnemyBrute, root => { Brute(root, palette); kit.Arm(root, brute); });
        // Pack is an argument here, so it finishes building the members before ArmGroup starts,
        // which keeps the same order of body first, kit second.
        world.Templates.Register(TemplateNames.EnemyPack, root => kit.ArmGroup(root, pack, Pack(root, palette)));

        // Snipers hang back and land one hard shot every few seconds; riders are fast and take a lot of
        // fire; bombers rush in and bite once hard, then need a long while for the next.
        var sniper = new EnemyTuning(palette.SniperBody, MaxHealth: 50f, EyeHeight: 1.75f) { CoinGold = 6, MoveSpeed = 8.5f, AttackRange = 38f, DetectionRange = 46f, BaseDamage = 4, DelayAttack = 4f, ShotDelay = 4.5f, MagazineSize = 1, SpreadAngle = 1.5f, DropRate = 0.4f, MuzzlePosition = new Vector3(0.22f, 1.3f, 1.5f) };
        // The quick rider halts at 12 * 0.3 = 3.6 units, and its agent radius of 0.9 leaves room
        // for a body wider than a figure on foot.
        var rider = new EnemyTuning(palette.RiderBody, MaxHealth: 110f, EyeHeight: 1.4f) { CoinGold = 10, MoveSpeed = 15f, Acceleration = 30f, AttackRange = 12f, DetectionRange = 36f, BaseDamage = 2, DelayAttack = 2f, ShotDelay = 0.7f, MagazineSize = 4, SpreadAngle = 8f, AgentRadius = 0.9f, DropRate = 0.5f, SparkSize = 0.2f, MuzzlePosition = new Vector3(0f, 1.3f, 1.4f) };
        // The bite is an ordinary pellet from the kit's gun, and the 12 seconds of shot delay are
        // what keep the next one away. The stopping distance is the kit's floor of 1.5, as for the
        // crawler.
        var bomber = new EnemyTuning(palette.BomberBody, MaxHealth: 35f, EyeHeight: 0.7f) { CoinGold = 4, MoveSpeed = 9f, Acceleration = 28f, AttackRange = 4f, BaseDamage = 6, DelayAttack = 1.5f, Bites = true, ShotDelay = 12f, MagazineSize = 1, AgentRadius = 0.55f, SparkSize = 0.12f, MuzzlePosition = new Vector3(0f, 0.5f, 0.9f) };

        world.Templates.Register(TemplateNames.EnemySniper, root => { Sniper(root, palette); kit.Arm(root, sniper); });
        world.Templates.Register(TemplateNames.EnemyRider, root => { Rider(root, palette); kit.Arm(root, rider); });
        world.Templates.Register(TemplateNames.EnemyBomber, root => { Bomber(root, palette); kit.Arm(root, bomber); });
    }

    /// <summary>The part every body's look and height hangs on: an animator, then a capsule of that size.</summary>
    public static void AddStandingBody(SceneObject root, float height, float radius)
    {
        // The animator belongs on the root itself, since the kit asks only the root for it.
        root.AddComponent<Animator>();
        // Centring at half the height stands the capsule on the ground: a height of 1.8 puts the
        // centre at 0.9, so it runs from 0 to 1.8.
        var collider = HitBox<CapsuleCollider>(root.Transform, new Vector3(0f, height / 2f, 0f));
        collider.Radius = radius;
        collider.Height = height;
    }

    /// <summary>
    /// A collider on its own object at the middle of the body. The aim assist locks on to the object
    /// that takes the damage, so a collider on the root would draw the player's shots to the feet.
    /// </summary>
    public static T HitBox<T>(Transform parent, Vector3 centre)
        where T : Collider, new() => Empty(parent, "Hit box", centre).AddComponent<T>();

    /// <summary>
    /// Humanoid returns the scale s, and each added part multiplies both its position and its size
    /// by it, so helmet, rifle and pack stay fitted when the height changes. The muzzle and eye
    /// height in Register are not scaled and have to be moved by hand.
    /// </summary>
    private static void Grunt(SceneObject root, ModelPalette palette)
    {
        const float height = 1.8f;
        var t = root.Transform;
        var s = Figures.Humanoid(t, height, 1f, new FigureLook(palette.GruntBody, palette.EnemySkin, palette.EnemyLeather, palette.EnemyEye));
        Shape(t, "Helmet", PrimitiveShape.Hemisphere, new Vector3(0f, 1.7f, 0f) * s, new Vector3(0.38f, 0.2f, 0.38f) * s, palette.EnemyMetal);
        Box(t, "Rifle", new Vector3(0.22f, 1.12f, 0.42f) * s, new Vector3(0.09f, 0.12f, 0.85f) * s, palette.GunMetal);
        Box(t, "Pack", new Vector3(0f, 1.25f, -0.26f) * s, new Vector3(0.44f, 0.42f, 0.16f) * s, palette.EnemyLeather);
        AddStandingBody(root, height, 0.38f);
    }

    /// <summary>
    /// Built in plain units with no scale factor, so a change of size means editing each part, the
    /// hit box and the tuning.
    /// </summary>
    private static void Runner(SceneObject root, ModelPalette palette)
    {
        var t = root.Transform;
        Shape(t, "Body", PrimitiveShape.Capsule, new Vector3(0f, 0.72f, 0f), new Vector3(0.7f, 1.5f, 0.62f), AlongZ, palette.RunnerBody);
        Shape(t, "Head", PrimitiveShape.Sphere, new Vector3(0f, 0.98f, 0.85f), new Vector3(0.46f, 0.42f, 0.5f), palette.RunnerBody);
        Shape(t, "Snout", PrimitiveShape.Cone, new Vector3(0f, 0.92f, 1.15f), new Vector3(0.26f, 0.4f, 0.24f), AlongZ, palette.EnemyLeather);
        Shape(t, "Left ear", PrimitiveShape.Cone, new Vector3(-0.14f, 1.24f, 0.78f), new Vector3(0.12f, 0.26f, 0.1f), palette.EnemyLeather);
        Shape(t, "Right ear", PrimitiveShape.Cone, new Vector3(0.14f, 1.24f, 0.78f), new Vector3(0.12f, 0.26f, 0.1f), palette.EnemyLeather);
        Shape(t, "Left eye", PrimitiveShape.Sphere, new Vector3(-0.11f, 1.04f, 1.06f), new Vector3(0.07f), palette.EnemyEye);
        Shape(t, "Right eye", PrimitiveShape.Sphere, new Vector3(0.11f, 1.04f, 1.06f), new Vector3(0.07f), palette.EnemyEye);
        // The pairs are x and z of the four legs, mirrored about the middle, with the front pair
        // at positive z.
        foreach (var (x, z) in new[] { (-0.24f, 0.48f), (0.24f, 0.48f), (-0.24f, -0.5f), (0.24f, -0.5f) })
        {
            Shape(t, "Leg", PrimitiveShape.Capsule, new Vector3(x, 0.32f, z), new Vector3(0.16f, 0.66f, 0.16f), palette.EnemyLeather);
        }

        Shape(t, "Tail", PrimitiveShape.Cylinder, new Vector3(0f, 0.95f, -0.88f), new Vector3(0.08f, 0.6f, 0.08f), Rotations.Euler(-50f, 0f, 0f), palette.RunnerBody);
        root.AddComponent<Animator>();
        var collider = HitBox<CapsuleCollider>(t, new Vector3(0f, 0.7f, 0.15f));
        // A capsule stands upright unless told otherwise, as AddStandingBody relies on; this one
        // lies along the hound's length. Centred at z 0.15 with a height of 2, it runs from -0.85
        // to 1.15, which covers the head but leaves the end of the tail outside.
        collider.Direction = CapsuleAxis.Z;
        collider.Radius = 0.45f;
        collider.Height = 2f;
    }

    private static void Swarm(SceneObject root, ModelPalette palette)
    {
        Figures.Crawler(root.Transform, 0.9f, palette.SwarmBody, palette.EnemyMetal, palette.EnemyEye);
        root.AddComponent<Animator>();
        // The sphere spans -0.08 to 0.92 in height, dipping slightly below the ground so that low
        // shots still meet it.
        HitBox<SphereCollider>(root.Transform, new Vector3(0f, 0.42f, 0f)).Radius = 0.5f;
    }

    private static void Gunner(SceneObject root, ModelPalette palette)
    {
        const float height = 2f;
        var t = root.Transform;
        var s = Figures.Humanoid(t, height, 1.2f, new FigureLook(palette.GunnerBody, palette.EnemySkin, palette.EnemyMetal, palette.EnemyEye));
        Shape(t, "Helmet", PrimitiveShape.Sphere, new Vector3(0f, 1.66f, -0.01f) * s, new Vector3(0.38f, 0.34f, 0.38f) * s, palette.GunnerBody);
        // The visor uses the eye material, the same one the kit gives the controller along with
        // the idle and alert colours.
        Box(t, "Visor", new Vector3(0f, 1.66f, 0.16f) * s, new Vector3(0.3f, 0.07f, 0.08f) * s, palette.EnemyEye);
        Tube(t, "Heavy gun", new Vector3(0.34f, 1.15f, 0.5f) * s, 0.2f * s, 1.1f * s, palette.GunMetal);
        Box(t, "Ammo box", new Vector3(0f, 1.2f, -0.3f) * s, new Vector3(0.5f, 0.5f, 0.24f) * s, palette.EnemyLeather);
        Shape(t, "Left pad", PrimitiveShape.Sphere, new Vector3(-0.44f, 1.46f, 0f) * s, new Vector3(0.26f, 0.18f, 0.26f) * s, palette.EnemyMetal);
        Shape(t, "Right pad", PrimitiveShape.Sphere, new Vector3(0.44f, 1.46f, 0f) * s, new Vector3(0.26f, 0.18f, 0.26f) * s, palette.EnemyMetal);
        AddStandingBody(root, height, 0.45f);
    }

    private static void Brute(SceneObject root, ModelPalette palette)
    {
        const float height = 2.8f;
        var t = root.Transform;
        var s = Figures.Humanoid(t, height, 1.6f, new FigureLook(palette.BruteBody, palette.EnemySkin, palette.EnemyLeather, palette.EnemyEye));
        Shape(t, "Left spike", PrimitiveShape.Cone, new Vector3(-0.55f, 1.55f, 0f) * s, new Vector3(0.16f, 0.3f, 0.16f) * s, Rotations.Euler(0f, 0f, 30f), palette.EnemyBone);
        Shape(t, "Right spike", PrimitiveShape.Cone, new Vector3(0.55f, 1.55f, 0f) * s, new Vector3(0.16f, 0.3f, 0.16f) * s, Rotations.Euler(0f, 0f, -30f), palette.EnemyBone);
        // The fists are only shapes: the brute's damage leaves from the muzzle on its centre line,
        // so moving them does not change its attack.
        Shape(t, "Left fist", PrimitiveShape.Sphere, new Vector3(-0.7f, 0.86f, 0.22f) * s, new Vector3(0.26f) * s, palette.EnemySkin);
        Shape(t, "Right fist", PrimitiveShape.Sphere, new Vector3(0.7f, 0.86f, 0.22f) * s, new Vector3(0.26f) * s, palette.EnemySkin);
        Box(t, "Jaw plate", new Vector3(0f, 1.55f, 0.14f) * s, new Vector3(0.26f, 0.08f, 0.08f) * s, palette.EnemyMetal);
        AddStandingBody(root, height, 0.7f);
    }

    // Tall and lean in a hooded coat, with a rifle as long as its arm span and a green-lit scope.
    private static void Sniper(SceneObject root, ModelPalette palette)
    {
        const float height = 1.9f;
        var t = root.Transform;
        var s = Figures.Humanoid(t, height, 0.9f, new FigureLook(palette.SniperBody, palette.EnemySkin, palette.EnemyLeather, palette.EnemyEye));
        Shape(t, "Hood", PrimitiveShape.Cone, new Vector3(0f, 1.72f, -0.03f) * s, new Vector3(0.42f, 0.5f, 0.42f) * s, palette.SniperBody);
        Shape(t, "Coat", PrimitiveShape.Cone, new Vector3(0f, 0.78f, -0.04f) * s, new Vector3(0.78f, 1.2f, 0.6f) * s, palette.SniperBody);
        Box(t, "Long rifle", new Vector3(0.22f, 1.3f, 0.7f) * s, new Vector3(0.07f, 0.09f, 1.6f) * s, palette.GunMetal);
        Tube(t, "Scope", new Vector3(0.22f, 1.4f, 0.45f) * s, 0.1f * s, 0.35f * s, palette.ScopeGlow);
        // Slimmer than the rifleman's 0.38 although the body is taller; the hood and the wide coat
        // add nothing to what can be hit.
        AddStandingBody(root, height, 0.36f);
    }

    // A low armoured buggy on four wheels with a plated prow, a gunner sitting in it and a mounted gun.
    private static void Rider(SceneObject root, ModelPalette palette)
    {
        var t = root.Transform;
        Box(t, "Body", new Vector3(0f, 0.7f, 0f), new Vector3(1.4f, 0.5f, 2.4f), palette.RiderBody);
        Shape(t, "Prow", PrimitiveShape.Cube, new Vector3(0f, 0.95f, 1.15f), new Vector3(1.3f, 0.55f, 0.12f), Rotations.Euler(-25f, 0f, 0f), palette.EnemyMetal);
        Box(t, "Side plate", new Vector3(-0.74f, 0.85f, 0f), new Vector3(0.08f, 0.5f, 1.9f), palette.EnemyMetal);
        Box(t, "Other side plate", new Vector3(0.74f, 0.85f, 0f), new Vector3(0.08f, 0.5f, 1.9f), palette.EnemyMetal);
        foreach (var (x, z) in new[] { (-0.8f, 0.8f), (0.8f, 0.8f), (-0.8f, -0.8f), (0.8f, -0.8f) })
        {
            // A wheel 0.9 across centred 0.45 up just touches the ground, so the two numbers
            // change together.
            Wheel(t, "Wheel", new Vector3(x, 0.45f, z), 0.9f, 0.35f, palette.GunMetal);
        }

        Shape(t, "Left ram", PrimitiveShape.Cone, new Vector3(-0.45f, 0.8f, 1.45f), new Vector3(0.16f, 0.5f, 0.16f), AlongZ, palette.EnemyBone);
        Shape(t, "Right ram", PrimitiveShape.Cone, new Vector3(0.45f, 0.8f, 1.45f), new Vector3(0.16f, 0.5f, 0.16f), AlongZ, palette.EnemyBone);
        // The gunner is built under its own object, which lifts the whole figure onto the buggy.
        // Its returned scale is dropped because the other parts are placed in the buggy's units.
        var seat = Empty(t, "Seat", new Vector3(0f, 0.45f, -0.35f)).Transform;
        Figures.Humanoid(seat, 1.2f, 1.1f, new FigureLook(palette.RiderBody, palette.EnemySkin, palette.EnemyLeather, palette.EnemyEye));
        // The helmet hangs on the root and not on the seat, so it has to be moved along with the
        // seat: same z of -0.35, and a height near the top of the figure at 0.45 + 1.2 = 1.65.
        Shape(t, "Helmet", PrimitiveShape.Hemisphere, new Vector3(0f, 1.5f, -0.35f), new Vector3(0.3f, 0.2f, 0.3f), palette.EnemyMetal);
        Tube(t, "Mounted gun", new Vector3(0f, 1.3f, 0.9f), 0.12f, 0.9f, palette.GunMetal);
        root.AddComponent<Animator>();
        // One capsule lying along the buggy stands for vehicle and gunner together, from 0.1 to
        // 1.6 in height and 1.3 units forward and back, so a hit on either drains the same health.
        var collider = HitBox<CapsuleCollider>(t, new Vector3(0f, 0.85f, 0f));
        collider.Direction = CapsuleAxis.Z;
        collider.Radius = 0.75f;
        collider.Height = 2.6f;
    }

    // A crawler hauling a glowing bomb on its back, its fuse lit.
    private static void Bomber(SceneObject root, ModelPalette palette)
    {
        var t = root.Transform;
        Figures.Crawler(t, 1.1f, palette.BomberBody, palette.EnemyMetal, palette.EnemyEye);
        // The bomb is part of the model only and carries no collider or behaviour of its own here.
        Shape(t, "Bomb", PrimitiveShape.Sphere, new Vector3(0f, 0.98f, -0.12f), new Vector3(0.8f), palette.BombGlow);
        Shape(t, "Bomb band", PrimitiveShape.Torus, new Vector3(0f, 0.98f, -0.12f), new Vector3(0.86f, 0.1f, 0.86f), palette.EnemyMetal);
        Shape(t, "Fuse", PrimitiveShape.Cylinder, new Vector3(0f, 1.45f, -0.12f), new Vector3(0.06f, 0.25f, 0.06f), palette.EnemyLeather);
        Shape(t, "Spark", PrimitiveShape.Sphere, new Vector3(0f, 1.62f, -0.12f), new Vector3(0.14f), palette.Hazard);
        root.AddComponent<Animator>();
        // The sphere rests on the ground and reaches 1.3, so it takes in the crawler and nearly
        // all of the bomb, whose top is at 0.98 + 0.4 = 1.38.
        HitBox<SphereCollider>(t, new Vector3(0f, 0.65f, 0f)).Radius = 0.65f;
    }

    // Four crawlers in a diamond, each with its own animator and collider; the one in front (member 0) falls last.
    private static Animator[] Pack(SceneObject root, ModelPalette palette)
    {
        // The order matters, because the kit's group loses its last members first: the rear one at
        // z -0.9 goes, then the two at the sides, then the front one. A new place adds a member,
        // since the array below takes its length from this one.
        var places = new[] { new Vector3(0f, 0f, 0.9f), new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, -0.9f) };
        var members = new Animator[places.Length];
        for (var i = 0; i < places.Length; i++)
        {
            var member = Empty(root.Transform, "Member", places[i]);
            Figures.Crawler(member.Transform, 0.8f, palette.SwarmBody, palette.EnemyMetal, palette.EnemyEye);
            // Each member moves by its own animator, and the returned array is how the controller
            // learns of them; they are kept in the order of the places.
            members[i] = member.AddComponent<Animator>();
            // Neighbours stand about 1.35 apart and two radii make 0.9, so the spheres leave gaps
            // that shots can pass through. The kit finds each sphere under the root and marks it
            // damageable, while the only health is the root's.
            HitBox<SphereCollider>(member.Transform, new Vector3(0f, 0.38f, 0f)).Radius = 0.45f;
        }

        return members;
    }
}
