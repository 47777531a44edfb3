using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Audio;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Progression;
using Gunrail.Game.Tests.Scenes;

namespace Gunrail.Game.Tests.UI;

/// <summary>The game scene with a run under way and the first gun raised, its sounds recorded.</summary>
internal sealed class HudScene : IDisposable
{
    private HudScene(GamePlayWorld scene, RecordingAudioBackend audio)
    {
        Scene = scene;
        Audio = audio;
    }

    public GamePlayWorld Scene { get; }

    public RecordingAudioBackend Audio { get; }

    public World World => Scene.World;

    public PlayerWeaponsManager Weapons => Scene.Player.PlayerWeaponsManager!;

    public WeaponController Gun => Weapons.GetActiveWeapon()!;

    public static Vector2 ScreenCentre => new(640f, 360f);

    /// <summary>Loads the scene (with a second stored weapon when given), presses Play and waits until the first gun is up.</summary>
    public static HudScene Start(int? secondWeapon = null)
    {
        var audio = new RecordingAudioBackend();
        var scene = GamePlayWorld.Load(beforeLoad: world =>
        {
            world.Audio.Backend = audio;
            if (secondWeapon is { } weapon)
            {
                PlayerStateStore.CurrentPlayerWeapon1 = weapon;
            }
        });
        scene.Host.RunFrame();
        scene.Play();
        var hud = new HudScene(scene, audio);
        Assert.True(scene.RunUntil(() => hud.Weapons.SwitchState == WeaponSwitchState.Up, 10), "the first gun never came up");
        return hud;
    }

    public void Dispose() => Scene.Dispose();

    /// <summary>Names of the clips started since the last <see cref="RecordingAudioBackend.Clear"/>.</summary>
    public IEnumerable<string?> Played() =>
        Audio.Calls.Where(c => c.Kind == AudioBackendCallKind.Play).Select(c => c.ClipName);

    /// <summary>A point <paramref name="distance"/> units straight ahead of the gunner's view.</summary>
    public Vector3 AheadOfView(float distance)
    {
        var camera = Scene.Player.PlayerCamera!.Transform;
        return camera.Position + (camera.Forward * distance);
    }

    /// <summary>The one component of that kind on an object of that name, shown or not.</summary>
    public T Find<T>(string name) where T : Component
    {
        var all = new List<T>();
        World.FindObjectsOfType(all, includeInactive: true);
        return all.Single(c => c.Name == name);
    }
}
