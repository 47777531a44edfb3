using Gunrail.Engine;

namespace Gunrail.Tweening;

/// <summary>A tween of one value read through a getter and written through a setter.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _interpolate;
    private readonly T _end;
    private T _start = default!;

    public ValueTween(
        TweenRunner runner,
        EngineObject? target,
        Func<T> getter,
        Action<T> setter,
        T end,
        float duration,
        Func<T, T, float, T> interpolate)
        : base(runner, target, duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _interpolate = interpolate;
        _end = end;
    }

    private protected override void Startup() => _start = _getter();

    private protected override void Apply(float eased)
    {
        // The ends are written as given, so the last step cannot miss them by a rounding.
        if (eased == 1f)
        {
            _setter(_end);
        }
        else if (eased == 0f)
        {
            _setter(_start);
        }
        else
        {
            _setter(_interpolate(_start, _end, eased));
        }
    }
}
