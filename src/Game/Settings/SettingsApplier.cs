using Gunrail.Engine;
using Gunrail.Game.Combat.Aiming;

namespace Gunrail.Game.Settings;

/// <summary>
/// Gives the scene's aiming the player's settings when the scene starts and at every change: the
/// sensitivity to the gunner's look, the aim-assist strength to the lock's pull. Also applies the
/// volumes again at scene start, so a "sound" stored since the last change is heard at once.
/// </summary>
public sealed class SettingsApplier : Behaviour
{
    public TouchLookController? look;
    public OffScreenIndicator? aimAssist;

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
    }
}
