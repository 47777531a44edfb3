using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Animation;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Physics;
using Gunrail.Engine.Rendering;
using static Gunrail.Game.Content.Templates.ModelParts;

namespace Gunrail.Game.Content.Templates;

/// <summary>
/// The chapter bosses, each many times a raider's size: an armoured crawler tank, a giant warlord and
/// a four-legged walker. Each faces +z on its origin with an animator and a collider around it, armed by <see cref="EnemyKit"/>.
/// </summary>
internal static class BossTemplates
{
    public static void Register(World world, ModelPalette palette)
    {
        var kit = new EnemyKit(world, palette);

        // Each chapter's boss is tougher than the last; all of them see far and wait a moment before the first shot.
        var juggernaut = new EnemyTuning(palette.JuggernautBody, MaxHealth: 800f, EyeHeight: 4f) { MoveSpeed = 9f, AngularSpeed = 120f, AttackRange = 30f, DetectionRange = 45f, BaseDamage = 4, DelayAttack = 3f, DeathDuration = 3f, AgentRadius = 3f, DropRate = 1f, SparkSize = 0.4f, ShotDelay = 0.6f, MagazineSize = 6, MuzzlePosition = new Vector3(0f, 4.05f, 4.4f) };
        var warlord = new EnemyTuning(palette.WarlordBody, MaxHealth: 1400f, EyeHeight: 5.8f) { MoveSpeed = 9.5f, AngularSpeed = 180f, AttackRange = 30f, DetectionRange = 45f, BaseDamage = 5, DelayAttack = 3f, DeathDuration = 3f, AgentRadius = 1.8f, DropRate = 1f, SparkSize = 0.4f, ShotDelay = 0.5f, MagazineSize = 8, MuzzlePosition = new Vector3(0.9f, 4f, 1.5f) };
        var dreadnought = new EnemyTuning(palette.DreadnoughtBody, MaxHealth: 2200f, EyeHeight: 5.9f) { MoveSpeed = 9f, AngularSpeed = 90f, AttackRange = 34f, DetectionRange = 50f, BaseDamage = 6, DelayAttack = 3f, DeathDuration = 3f, AgentRadius = 4f, DropRate = 1f, SparkSize = 0.5f, ShotDelay = 0.35f, MagazineSize = 10, SpreadAngle = 6f, MuzzlePosition = new Vector3(-2.7f, 5.4f, 3.8f) };

        world.Templates.Register(TemplateNames.BossJuggernaut, root => { Juggernaut(root, palette); kit.Arm(root, juggernaut); });
        world.Templates.Register(TemplateNames.BossWarlord, root => { Warlord(root, palette); kit.Arm(root, warlord); });
        world.Templates.Register(TemplateNames.BossDreadnought, root => { Dreadnought(root, palette); kit.Arm(root, dreadnought); });
    }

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
}
