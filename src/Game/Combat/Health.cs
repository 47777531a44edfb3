using Gunrail.Engine;
using Gunrail.Game.Rules;

namespace Gunrail.Game.Combat;

/// <summary>
/// What can be hurt: current health between 0 and the maximum, and the moments it changes. Hits come
/// through a <see cref="Damageable"/>; listeners hear the health actually lost or gained.
/// </summary>
public class Health : Behaviour
{
    public float MaxHealth = 10f;
    public float CriticalHealthRatio = 0.3f;

    protected bool m_IsDead;

    /// <summary>The health actually lost (never more than was left) and the source of the hit.</summary>
    public event Action<float, object?>? OnDamaged;

    /// <summary>The health actually gained, 0 included.</summary>
    public event Action<float>? OnHealed;

    /// <summary>Once, after the <see cref="OnDamaged"/> of the hit that first brings health to 0.</summary>
    public event Action? OnDie;

    public float CurrentHealth { get; set; }

    public bool Invincible { get; set; }

    public virtual float TotalMaxHealth => MaxHealth;

    public bool IsDead => m_IsDead;

    public virtual void Init()
    {
        CurrentHealth = TotalMaxHealth;
        m_IsDead = false;
    }

    /// <summary>Takes the hit; returns the health actually lost (0 while invincible or already empty).</summary>
    public float TakeDamage(float damage, object? damageSource)
    {
        if (Invincible)
        {
            return 0f;
        }

        var old = CurrentHealth;
        CurrentHealth = Math.Clamp(old - DamageRules.Taken(damage), 0f, TotalMaxHealth);
        var lost = old - CurrentHealth;
        if (lost > 0f)
        {
            OnDamaged?.Invoke(lost, damageSource);
        }

        HandleDeath();
        return lost;
    }

    public void Heal(float healAmount)
    {
        var old = CurrentHealth;
        CurrentHealth = Math.Clamp(old + healAmount, 0f, TotalMaxHealth);
        var gain = CurrentHealth - old;
        if (gain >= 0f)
        {
            OnHealed?.Invoke(gain);
        }
    }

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
            m_IsDead = true;
            OnDie?.Invoke();
        }
    }
}
