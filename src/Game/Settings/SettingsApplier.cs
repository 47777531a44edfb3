using Gunrail.Engine;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Combat.Aiming;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Presentation;

namespace Gunrail.Game.Settings;

/// <summary>
/// Gives the scene's aiming the player's settings when the scene starts and at every change: the
/// sensitivity to the gunner's look, the aim-assist strength to the lock's pull, the field of view
/// to the gunner's shot and its weapons, hold or toggle fire to the fire input. Also applies the
/// volumes again at scene start, so a "sound" stored since the last change is heard at once.
/// </summary>
public sealed class SettingsApplier : Behaviour
{
    public TouchLookController? look;
    public OffScreenIndicator? aimAssist;

    /// <summary>The gunner's own camera shot, whose field of view the setting is.</summary>
    public VirtualCamera? gunnerShot;

    public PlayerWeaponsManager? weapons;
    public PlayerInputHandler? fireInput;

    /// <summary>Widens the shot for a boss from the field of view the player chose, and narrows it back to it.</summary>
    public BossFraming? bossFraming;

    private PlayerSettingsService? _service;

    protected override void OnEnable()
    {
        _service = PlayerSettingsService.Of(World);
        _service.Changed += Apply;
        _service.ApplyAudio();
        Apply(_service.Current);
    }

    protected override void OnDisable()
    {
        if (_service is not null)
        {
            _service.Changed -= Apply;
            _service = null;
        }
    }

    private void Apply(PlayerSettings settings)
    {
        if (look.IsAlive())
        {
            look.sensitivityScale = settings.MouseSensitivity;
        }

        if (aimAssist.IsAlive())
        {
            aimAssist.assistStrength = settings.AimAssist;
        }

        if (gunnerShot.IsAlive())
        {
            gunnerShot.FieldOfView = settings.FieldOfView;
        }

        if (weapons.IsAlive())
        {
            weapons.DefaultFov = settings.FieldOfView;
        }

        if (bossFraming.IsAlive())
        {
            bossFraming.baseFieldOfView = settings.FieldOfView;
        }

        if (fireInput.IsAlive())
        {
            fireInput.toggleFire = settings.ToggleFire;
        }
    }
}
