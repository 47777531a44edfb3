using System.Globalization;
using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;

namespace Gunrail.Game.UI;

/// <summary>
/// A bar that shows one <see cref="Health"/>: the fill is its ratio and the label its whole points.
/// Hits and heals refresh it at once; boosters and the heal over time change the health without an
/// event, so each frame the ratio is also compared with the one shown.
/// </summary>
public sealed class HealthBar : Behaviour
{
    public Image? fillImage;
    public Label? healthText;

    private Health? _health;
    private float _shownRatio = float.NaN;
    private int _shownPoints = int.MinValue;

    public Health? Health => _health;

    /// <summary>The ratio the fill shows, 0 to 1.</summary>
    public float ShownRatio => fillImage?.FillAmount ?? 0f;

    /// <summary>Follows <paramref name="health"/> from now on; none leaves the bar as it is.</summary>
    public void Bind(Health? health)
    {
        Unsubscribe();
        _health = health;
        if (health is not null)
        {
            health.OnDamaged += OnDamaged;
            health.OnHealed += OnHealed;
        }

        Refresh();
    }

    public void Refresh()
    {
        if (!_health.IsAlive())
        {
            return;
        }

        var max = _health.TotalMaxHealth;
        var ratio = max > 0f ? Math.Clamp(_health.CurrentHealth / max, 0f, 1f) : 0f;
        if (ratio != _shownRatio && fillImage is not null)
        {
            _shownRatio = ratio;
            fillImage.FillAmount = ratio;
        }

        // Rewritten only when the whole number changes: no string per frame.
        var points = (int)MathF.Ceiling(_health.CurrentHealth);
        if (points != _shownPoints && healthText is not null)
        {
            _shownPoints = points;
            healthText.Text = points.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Update() => Refresh();

    protected override void OnDestroy() => Unsubscribe();

    private void OnDamaged(float damage, object? source) => Refresh();

    private void OnHealed(float amount) => Refresh();

    private void Unsubscribe()
    {
        if (_health is not null)
        {
            _health.OnDamaged -= OnDamaged;
            _health.OnHealed -= OnHealed;
        }
    }
}
