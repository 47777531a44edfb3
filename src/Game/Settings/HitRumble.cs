using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Game.Combat;
using Gunrail.Game.Progression;

namespace Gunrail.Game.Settings;

/// <summary>
/// Shakes the player's controller when the player is hurt, while the stored "vibration" is on:
/// harder for a bigger share of the player's health.
/// </summary>
public sealed class HitRumble : Behaviour
{
    public Health? health;
    public float minStrength = 0.35f;
    public float seconds = 0.18f;

    /// <summary>A hit of this share of the maximum health, or more, shakes at full strength.</summary>
    public float fullStrengthShare = 0.2f;

    private Health? _listening;

    protected override void OnEnable()
    {
        if (health.IsAlive())
        {
            _listening = health;
            health.OnDamaged += OnDamaged;
        }
    }

    protected override void OnDisable()
    {
        if (_listening is not null)
        {
            _listening.OnDamaged -= OnDamaged;
            _listening = null;
        }
    }

    private void OnDamaged(float amount, object? source)
    {
        if (amount <= 0f || !PlayerStateStore.Vibration || _listening is not { } hurt)
        {
            return;
        }

        var share = hurt.TotalMaxHealth > 0f ? amount / (hurt.TotalMaxHealth * fullStrengthShare) : 1f;
        var strength = minStrength + ((1f - minStrength) * Math.Clamp(share, 0f, 1f));
        var haptics = World.GetService<IHaptics>() ?? NoHaptics.Instance;
        haptics.Rumble(strength, seconds);
    }
}
