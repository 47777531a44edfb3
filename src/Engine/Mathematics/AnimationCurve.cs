namespace Gunrail.Engine.Mathematics;

/// <summary>
/// A curve through keys of (time, value), straight between neighbouring keys and flat beyond the
/// first and the last. The keys are copied and sorted by time when the curve is made, so a curve
/// never changes; an empty curve evaluates to 0 everywhere.
/// </summary>
public sealed class AnimationCurve
{
    private readonly CurveKey[] _keys;

    public AnimationCurve(params ReadOnlySpan<CurveKey> keys)
    {
        _keys = keys.ToArray();
        foreach (var key in _keys)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            {
                throw new ArgumentException("Curve keys must be finite numbers.", nameof(keys));
            }
        }

        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The keys in time order.</summary>
    public ReadOnlySpan<CurveKey> Keys => _keys;

    /// <summary>A straight line from (<paramref name="timeStart"/>, <paramref name="valueStart"/>) to (<paramref name="timeEnd"/>, <paramref name="valueEnd"/>).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new CurveKey(timeStart, valueStart), new CurveKey(timeEnd, valueEnd));

    /// <summary>The same value everywhere.</summary>
    public static AnimationCurve Constant(float value) => new(new CurveKey(0f, value));

    /// <summary>The value at <paramref name="time"/>; NaN gives the first key's value. Allocates nothing.</summary>
    public float Evaluate(float time)
    {
        if (_keys.Length == 0)
        {
            return 0f;
        }

        if (!(time > _keys[0].Time))
        {
            return _keys[0].Value;
        }

        var last = _keys[^1];
        if (time >= last.Time)
        {
            return last.Value;
        }

        var next = 1;
        while (_keys[next].Time < time)
        {
            next++;
        }

        var a = _keys[next - 1];
        var b = _keys[next];
        var span = b.Time - a.Time;
        return span > 0f ? a.Value + ((b.Value - a.Value) * ((time - a.Time) / span)) : b.Value;
    }
}
