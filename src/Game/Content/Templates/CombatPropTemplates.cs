using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Physics;
using Gunrail.Engine.Rendering;
using Gunrail.Engine.Scenes;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Pickups;
using Gunrail.Game.Content.Sounds;
using static Gunrail.Game.Content.Templates.ModelParts;

namespace Gunrail.Game.Content.Templates;

/// <summary>
/// The combat side of the track's props: the coin a dead enemy drops, the broken crate a shot
/// leaves, and the behaviour that makes the crate break and the fuel barrel blow up.
/// </summary>
internal static class CombatPropTemplates
{
    /// <summary>Coin visuals of one coin drop, the most gold one drop shows.</summary>
    public const int CoinVisuals = 5;

    /// <summary>
    /// Radius of the coin's pickup trigger. A raider falls well behind the rear flatcar and the train
    /// runs on, so a coin the size of its visuals would never be touched; this reaches past the aim
    /// assist's 50 units, so every raider the gunner can fight pays.
    /// </summary>
    public const float CoinPickupReach = 60f;

    /// <summary>What a fuel barrel's blast takes at its centre, falling to nothing at its rim.</summary>
    public const float BarrelDamage = 60f;

    public const float BarrelBlastRadius = 6f;

    // A barrel's blast is bigger than a rocket's.
    private static readonly Template s_barrelBlast = new("Effect.BarrelBlast", root => WeaponEffectTemplates.Burst(root, new Color(1f, 0.55f, 0.18f), 56, 9f, 0.5f, 0.9f));

    public static void Register(World world, ModelPalette palette)
    {
        world.Templates.Register(TemplateNames.CoinDrop, root => Coin(root, palette));
        world.Templates.Register(TemplateNames.DebrisCrate, root => BrokenCrate(root, palette));
    }

    /// <summary>The crate breaks into its broken copy when shot or rammed.</summary>
    public static void MakeDestructible(SceneObject crate)
    {
        var destructible = crate.AddComponent<DestructibleObject>();
        destructible.TimeToDestroy = 8f;
        if (crate.World.Templates.TryGet(TemplateNames.DebrisCrate, out var broken))
        {
            destructible.FracturedObject = broken;
        }
    }

    /// <summary>The barrel blows up at the first shot or blast that reaches it.</summary>
    public static void MakeBomb(SceneObject barrel)
    {
        var area = barrel.AddComponent<DamageArea>();
        area.AreaOfEffectDistance = BarrelBlastRadius;
        var bomb = barrel.AddComponent<BombItem>();
        bomb.Radius = BarrelBlastRadius;
        bomb.Damage = BarrelDamage;
        bomb.AreaOfDamage = area;
        bomb.ImpactVfx = s_barrelBlast;
        bomb.ImpactVfxLifetime = 1.5f;
        bomb.ImpactSfxClip = SoundLibrary.Get(GameSounds.Explosion);
    }

    /// <summary>The coin group (the root, which flies) holds the pickup, which spins with its coins.</summary>
    private static void Coin(SceneObject root, ModelPalette palette)
    {
        var pickupObject = Empty(root.Transform, "Coin pickup", new Vector3(0f, 1f, 0f));
        var pickup = pickupObject.AddComponent<GoldPickup>();
        pickupObject.AddComponent<Rigidbody>().UseGravity = false;
        pickupObject.AddComponent<SphereCollider>().Radius = CoinPickupReach;
        pickup.RotatingSpeed = 180f;
        pickup.PickupSfx = SoundLibrary.Get(GameSounds.CoinPickup);
        pickup.coins = new SceneObject[CoinVisuals];
        for (var i = 0; i < CoinVisuals; i++)
        {
            var offset = new Vector3(0.18f * (i - 2), 0.12f * i, 0f);
            pickup.coins[i] = Shape(pickupObject.Transform, "Coin", PrimitiveShape.Cylinder, offset, new Vector3(0.36f, 0.06f, 0.36f), Rotations.Euler(90f, 0f, 0f), palette.Gold);
        }
    }

    /// <summary>Loose planks that tumble where the crate stood.</summary>
    private static void BrokenCrate(SceneObject root, ModelPalette palette)
    {
        for (var i = 0; i < 4; i++)
        {
            var angle = i * 90f;
            var direction = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, angle, 0f));
            var plank = Box(root.Transform, "Plank", (direction * 0.35f) + new Vector3(0f, 0.6f, 0f), new Vector3(1.1f, 0.12f, 0.3f), palette.CrateWood);
            plank.Transform.Rotation = Rotations.Euler(20f * (i - 1.5f), angle, 35f);
            var collider = plank.AddComponent<BoxCollider>();
            collider.Size = new Vector3(1.1f, 0.12f, 0.3f);
            plank.AddComponent<Rigidbody>().Velocity = (direction * 2f) + new Vector3(0f, 2.5f, 0f);
        }
    }
}
