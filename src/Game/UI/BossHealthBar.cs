using Gunrail.Engine;
using Gunrail.Game.Combat;
using Gunrail.Game.Combat.Enemies;

namespace Gunrail.Game.UI;

/// <summary>
/// The boss's health along the top of the HUD, shown from <see cref="Show"/> until the boss dies or
/// is gone. It sits on the object it hides, so it hears nothing while hidden. While the boss winds up
/// its heavy attack the warning under it shows, where the player looks for the boss's state.
/// </summary>
public sealed class BossHealthBar : Behaviour
{
    public HealthBar? bar;

    /// <summary>Shown while the boss charges its heavy attack.</summary>
    public SceneObject? windUpWarning;

    private Health? _boss;
    private BossHeavyAttack? _heavy;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Shows the bar following <paramref name="boss"/>; it hides itself on the boss's death.</summary>
    public void Show(Health boss)
    {
        ArgumentNullException.ThrowIfNull(boss);
        Release();
        _boss = boss;
        _heavy = boss.GetComponent<BossHeavyAttack>();
        boss.OnDie += Hide;
        bar?.Bind(boss);
        SceneObject.SetActive(!boss.IsDead);
    }

    public void Hide()
    {
        Release();
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        // A boss removed without dying (the run ended) takes its bar with it.
        if (_boss is not null && !_boss.IsAlive())
        {
            Hide();
            return;
        }

        var warn = _heavy is { IsWindingUp: true } heavy && heavy.IsAlive();
        if (windUpWarning is not null && windUpWarning.ActiveSelf != warn)
        {
            windUpWarning.SetActive(warn);
        }
    }

    protected override void OnDestroy() => Release();

    private void Release()
    {
        if (_boss is not null)
        {
            _boss.OnDie -= Hide;
            _boss = null;
        }

        _heavy = null;
        windUpWarning?.SetActive(false);

        bar?.Bind(null);
    }
}
