namespace Gunrail.Engine.Input;

/// <summary>
/// A named axis and what drives it. Of all sources the one furthest from zero wins. Digital sources
/// (two keys or buttons) are smoothed for <see cref="InputService.GetAxis"/>: the value moves toward the
/// held direction at <see cref="Sensitivity"/> units per second, back to zero at <see cref="Gravity"/>,
/// and jumps to zero first when the direction reverses; infinity means at once. Analog sources are never
/// smoothed; gamepad controls closer to rest than <see cref="DeadZone"/> read 0.
/// </summary>
public sealed class AxisBinding(string name, IReadOnlyList<AxisSource> sources)
{
    public string Name { get; } = name;

    public IReadOnlyList<AxisSource> Sources { get; } = sources;

    public float Sensitivity { get; init; } = float.PositiveInfinity;

    public float Gravity { get; init; } = float.PositiveInfinity;

    public float DeadZone { get; init; } = 0.1f;
}
