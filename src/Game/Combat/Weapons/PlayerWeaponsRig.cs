using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Run;

namespace Gunrail.Game.Combat.Weapons;

/// <summary>
/// Puts the weapons on the player: the input handler and the weapons manager on the player's object,
/// the socket's held, aimed and lowered positions beside it. The train's builder calls it once.
/// </summary>
public static class PlayerWeaponsRig
{
    /// <summary>How far a weapon drops (and pulls back) while it is being switched.</summary>
    public static readonly Vector3 DownOffset = new(0f, -0.6f, -0.3f);

    /// <summary>
    /// Adds <see cref="PlayerInputHandler"/> and <see cref="PlayerWeaponsManager"/> to
    /// <paramref name="player"/>. <paramref name="weaponSocket"/> is the parent of the weapons (put it
    /// where the gun should follow the aim); its local position now is the held position.
    /// <paramref name="camera"/> is the player's view and weapon camera; <paramref name="configs"/>
    /// are the tables of the attack value and the chosen weapons (the packaged ones when none).
    /// </summary>
    public static PlayerWeaponsManager Attach(SceneObject player, Transform weaponSocket, Camera camera, GameConfigsSO? configs = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(weaponSocket);
        ArgumentNullException.ThrowIfNull(camera);
        var parent = weaponSocket.Parent ?? throw new ArgumentException("The weapon socket needs a parent to hold its reference positions.", nameof(weaponSocket));

        var held = weaponSocket.LocalPosition;
        player.AddComponent<PlayerInputHandler>();
        var manager = player.AddComponent<PlayerWeaponsManager>();
        manager.WeaponParentSocket = weaponSocket;
        manager.DefaultWeaponPosition = Reference(player.World, parent, "DefaultWeaponPosition", held);
        manager.AimingWeaponPosition = Reference(player.World, parent, "AimingWeaponPosition", held);
        manager.DownWeaponPosition = Reference(player.World, parent, "DownWeaponPosition", held + DownOffset);
        manager.PlayerCamera = camera;
        manager.WeaponCamera = camera;
        manager.DefaultFov = camera.FieldOfView;
        manager.gameConfigs = configs;
        return manager;
    }

    private static Transform Reference(World world, Transform parent, string name, Vector3 localPosition)
    {
        var reference = world.CreateObject(name, parent);
        reference.Transform.LocalPosition = localPosition;
        return reference.Transform;
    }
}
