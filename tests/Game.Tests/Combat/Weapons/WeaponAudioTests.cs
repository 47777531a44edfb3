using Gunrail.Engine.Audio;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Run;
using Gunrail.Game.Tests.Scenes;

namespace Gunrail.Game.Tests.Combat.Weapons;

public sealed class WeaponAudioTests
{
    // The shots go through an effects group of the mixer, so the effects volume and "sound off"
    // reach them as they do every other effect; a source with no group would play at full level.
    [Fact]
    public void The_gunner_s_and_the_raiders_guns_play_through_the_effects_group()
    {
        using var scene = GamePlayWorld.Load();
        scene.Test.Host.RunFrame();
        var world = scene.World;
        var gun = world.FindObjectOfType<PlayerWeaponsManager>()!.GetActiveWeapon()!;
        Assert.Equal(nameof(AudioUtility.AudioGroups.WeaponShoot), gun.GetComponent<AudioSource>()!.OutputGroup?.Name);

        var raider = world.Instantiate(world.Templates.Get(TemplateNames.EnemyGrunt));
        var raiderGun = raider.GetComponentInChildren<WeaponController>()!;
        raiderGun.Init(1, isAtStation: false);
        Assert.Equal(nameof(AudioUtility.AudioGroups.WeaponShoot), raiderGun.GetComponent<AudioSource>()!.OutputGroup?.Name);
    }
}
