/*
 * Scales a position to a key index and blends that key with the next by the fraction left over.
 */
using Gunrail.Engine.Mathematics;

namespace Gunrail.Game.Combat.Enemies;

/// <summary>Colours along 0..1, blended between evenly spaced keys; outside 0..1 the end keys hold.</summary>
public sealed class ColorGradient
{
    private readonly Color[] _keys;

    public ColorGradient(params Color[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one colour.", nameof(keys));
        }

        _keys = [.. keys];
    }

    public Color Evaluate(float t)
    {
        // NaN would fail both range tests, so it is caught here before it becomes an index.
        if (_keys.Length == 1 || float.IsNaN(t) || t <= 0f)
        {
            return _keys[0];
        }

        if (t >= 1f)
        {
            return _keys[^1];
        }

        // With three keys, 0.75 scales to 1.5: halfway from key 1 to key 2.
        var scaled = t * (_keys.Length - 1);
        var index = (int)scaled;
        return Color.Lerp(_keys[index], _keys[index + 1], scaled - index);
    }
}
