namespace Gunrail.Engine.Input;

/// <summary>
/// A named two-dimensional axis: <see cref="X"/> (positive right) and <see cref="Y"/> (positive up)
/// each read as a raw axis, the source furthest from zero winning, never smoothed. Gamepad controls
/// closer to rest than <see cref="DeadZone"/> read 0; the value is clamped to length 1, so a diagonal
/// of two keys reads as far as one key.
/// </summary>
public sealed class Axis2DBinding(string name, IReadOnlyList<AxisSource> x, IReadOnlyList<AxisSource> y)
{
    public string Name { get; } = name;

    public IReadOnlyList<AxisSource> X { get; } = x;

    public IReadOnlyList<AxisSource> Y { get; } = y;

    public float DeadZone { get; init; } = 0.2f;
}
