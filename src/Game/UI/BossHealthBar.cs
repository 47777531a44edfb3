using Gunrail.Engine;
using Gunrail.Game.Combat;

namespace Gunrail.Game.UI;

/// <summary>
/// The boss's health along the top of the HUD, shown from <see cref="Show"/> until the boss dies or
/// is gone. It sits on the object it hides, so it hears nothing while hidden.
/// </summary>
public sealed class BossHealthBar : Behaviour
{
    public HealthBar? bar;

    private Health? _boss;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Shows the bar following <paramref name="boss"/>; it hides itself on the boss's death.</summary>
    public void Show(Health boss)
    {
        ArgumentNullException.ThrowIfNull(boss);
        Release();
        _boss = boss;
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

        bar?.Bind(null);
    }
}
