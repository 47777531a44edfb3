using Gunrail.Engine;

namespace Gunrail.Game.Combat.Aiming;

/// <summary>
/// Indicators of one kind, reused: a request returns an inactive one, or a new one while the pool
/// may grow. An indicator goes back to the pool by being switched off.
/// </summary>
public sealed class IndicatorPool
{
    private readonly Func<Indicator> _create;
    private readonly List<Indicator> _pooled = [];

    /// <param name="create">Builds one indicator, switched off.</param>
    /// <param name="initialCount">Indicators built at once.</param>
    /// <param name="willGrow">Whether a request may build more once all are in use.</param>
    public IndicatorPool(Func<Indicator> create, int initialCount, bool willGrow)
    {
        ArgumentNullException.ThrowIfNull(create);
        ArgumentOutOfRangeException.ThrowIfNegative(initialCount);
        _create = create;
        WillGrow = willGrow;
        for (var i = 0; i < initialCount; i++)
        {
            Add();
        }
    }

    public bool WillGrow { get; }

    public int Count => _pooled.Count;

    /// <summary>A free indicator, still switched off; null when every one is in use and the pool may not grow.</summary>
    public Indicator? GetPooledObject()
    {
        for (var i = 0; i < _pooled.Count; i++)
        {
            var indicator = _pooled[i];
            if (indicator.IsAlive() && !indicator.Active)
            {
                return indicator;
            }
        }

        return WillGrow ? Add() : null;
    }

    private Indicator Add()
    {
        var indicator = _create();
        indicator.Activate(false);
        _pooled.Add(indicator);
        return indicator;
    }
}
