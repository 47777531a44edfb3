using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;

namespace Gunrail.Game.UI;

/// <summary>
/// The red edge around the screen when the player is hurt: at full strength on the hit, fading out
/// over <see cref="fadeSeconds"/> of game time. The edge is a child that is switched off while clear,
/// so it costs nothing between hits.
/// </summary>
public sealed class DamageFlash : Behaviour
{
    public Image? edge;
    public float fadeSeconds = 0.6f;

    /// <summary>The edge's strength right after a hit that takes this share of the maximum or more; smaller hits flash a little less.</summary>
    public float fullFlashDamageRatio = 0.1f;

    public float minimumAlpha = 0.5f;

    private Health? _health;
    private float _alpha;

    /// <summary>The edge's current strength, 0 (clear) to 1.</summary>
    public float Strength => _alpha;

    public void Bind(Health? health)
    {
        Unsubscribe();
        _health = health;
        if (health is not null)
        {
            health.OnDamaged += OnDamaged;
        }

        SetAlpha(0f);
    }

    protected override void Update()
    {
        if (_alpha <= 0f)
        {
            return;
        }

        var step = fadeSeconds > 0f ? World.Time.DeltaTime / fadeSeconds : 1f;
        SetAlpha(MathF.Max(0f, _alpha - step));
    }

    protected override void OnDestroy() => Unsubscribe();

    private void OnDamaged(float damage, object? source)
    {
        var max = _health?.TotalMaxHealth ?? 0f;
        var share = max > 0f && fullFlashDamageRatio > 0f ? Math.Clamp(damage / max / fullFlashDamageRatio, 0f, 1f) : 1f;
        SetAlpha(MathF.Max(_alpha, minimumAlpha + ((1f - minimumAlpha) * share)));
    }

    private void SetAlpha(float alpha)
    {
        _alpha = alpha;
        if (edge is null)
        {
            return;
        }

        edge.Alpha = alpha;
        var shown = alpha > 0f;
        if (edge.SceneObject.ActiveSelf != shown)
        {
            edge.SceneObject.SetActive(shown);
        }
    }

    private void Unsubscribe()
    {
        if (_health is not null)
        {
            _health.OnDamaged -= OnDamaged;
        }
    }
}
