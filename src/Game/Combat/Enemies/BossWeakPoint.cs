using System.Numerics;
using Gunrail.Engine;

namespace Gunrail.Game.Combat.Enemies;

/// <summary>
/// The glowing spot a boss bares while it winds up its heavy attack. It has a health of its own, the
/// damage it takes also hurts the boss (by <see cref="PassThrough"/>), and when that health runs out
/// the weak point breaks and hides. Hidden, its object is off: no shot, aim lock or look finds it.
/// </summary>
public sealed class BossWeakPoint : Behaviour
{
    /// <summary>How big the glow starts as a share of its full size; it grows to full as the charge fills.</summary>
    public const float StartScale = 0.25f;

    /// <summary>The part drawn, grown with the charge; the collider keeps its size so it can be hit from the first frame.</summary>
    public Transform? Glow;

    /// <summary>The share of each hit on the weak point that the boss loses too.</summary>
    public float PassThrough = 2f;

    private Health? _health;
    private Health? _boss;

    /// <summary>Broke since it last showed.</summary>
    public bool IsBroken { get; private set; }

    public bool IsShown => SceneObject.ActiveSelf;

    public Health? Health => _health ??= GetComponent<Health>();

    /// <summary>Bares the weak point with its health full, at the start of a charge.</summary>
    public void Show(Health boss)
    {
        ArgumentNullException.ThrowIfNull(boss);
        _boss = boss;
        IsBroken = false;
        SceneObject.SetActive(true);
        if (Health is { } health)
        {
            health.Init();
            health.OnDamaged -= OnDamaged;
            health.OnDamaged += OnDamaged;
            health.OnDie -= OnBreak;
            health.OnDie += OnBreak;
        }

        SetCharge(0f);
    }

    /// <summary>Grows the glow with the charge, 0 to 1.</summary>
    public void SetCharge(float charge)
    {
        if (Glow is not null)
        {
            Glow.LocalScale = new Vector3(StartScale + ((1f - StartScale) * Math.Clamp(charge, 0f, 1f)));
        }
    }

    public void Hide() => SceneObject.SetActive(false);

    protected override void OnDestroy()
    {
        if (_health is not null)
        {
            _health.OnDamaged -= OnDamaged;
            _health.OnDie -= OnBreak;
        }
    }

    private void OnDamaged(float damage, object? source)
    {
        if (_boss is { IsDead: false } boss && boss.IsAlive())
        {
            boss.TakeDamage(damage * PassThrough, source);
        }
    }

    private void OnBreak()
    {
        IsBroken = true;
        Hide();
    }
}
