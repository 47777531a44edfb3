/*
 * Keeps a health value and raises events as it changes. Init fills it and clears the death latch;
 * TakeDamage and Kill lower it, raise OnDamaged, then pass through HandleDeath, which raises
 * OnDie. Heal leaves the latch as it is, so a second OnDie needs Init first.
 */
using Gunrail.Engine;

namespace Gunrail.Game.Combat;

/// <summary>What can be hurt: current health between 0 and the maximum, and the moments it changes.</summary>
public class Health : Behaviour
{
    public float MaxHealth = 10f;
    public float CriticalHealthRatio = 0.3f;

    protected bool m_IsDead;

    public event Action<float, object?>? OnDamaged;

    public event Action<float>? OnHealed;

    public event Action? OnDie;

    public float CurrentHealth { get; set; }

    public bool Invincible { get; set; }

    public virtual float TotalMaxHealth => MaxHealth;

    public virtual void Init()
    {
        CurrentHealth = TotalMaxHealth;
        m_IsDead = false;
    }

    public void TakeDamage(float damage, object? damageSource)
    {
        if (Invincible)
        {
            return;
        }

        var old = CurrentHealth;
        CurrentHealth = Math.Clamp(old - damage, 0f, TotalMaxHealth);
        // Listeners get the health really lost: 3 health hit for 5 clamps to 0 and reports 3.
        var lost = old - CurrentHealth;
        if (lost > 0f)
        {
            OnDamaged?.Invoke(lost, damageSource);
        }

        HandleDeath();
    }

    public void Heal(float healAmount)
    {
        var old = CurrentHealth;
        CurrentHealth = Math.Clamp(old + healAmount, 0f, TotalMaxHealth);
        var gain = CurrentHealth - old;
        // Healing at full health still raises OnHealed, with a gain of 0.
        if (gain >= 0f)
        {
            OnHealed?.Invoke(gain);
        }
    }

    /// <summary>
    /// Ignores Invincible and reports the whole maximum as damage, whatever health was left.
    /// </summary>
    public void Kill()
    {
        CurrentHealth = 0f;
        OnDamaged?.Invoke(TotalMaxHealth, null);
        HandleDeath();
    }

    public float GetRatio() => CurrentHealth / TotalMaxHealth;

    public bool IsCritical() => GetRatio() <= CriticalHealthRatio;

    public bool CanPickup() => CurrentHealth < TotalMaxHealth;

    protected override void Start() => CurrentHealth = TotalMaxHealth;

    private void HandleDeath()
    {
        if (!m_IsDead && CurrentHealth <= 0f)
        {
            // Set before OnDie runs, so a listener that deals more damage cannot raise it again.
            m_IsDead = true;
            OnDie?.Invoke();
        }
    }
}
