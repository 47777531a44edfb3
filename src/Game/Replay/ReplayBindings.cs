using Gunrail.Engine.Input;

namespace Gunrail.Game.Replay;

/// <summary>
/// The world's input mapping as it stood when the recording began to take input: every named button,
/// axis and 2D axis with its sources, and the number keys. The input is recorded below the mapping,
/// so a replay plays under the same mapping, however the player had bound the controls.
/// </summary>
public sealed record ReplayBindings
{
    public required IReadOnlyList<Button> Buttons { get; init; }

    public required IReadOnlyList<Axis> Axes { get; init; }

    public required IReadOnlyList<Axis2D> Axes2D { get; init; }

    /// <summary>The keys of number keys 1 to 9, in that order.</summary>
    public required IReadOnlyList<IReadOnlyList<Key>> NumberKeys { get; init; }

    public static ReplayBindings Of(InputMapping mapping)
    {
        ArgumentNullException.ThrowIfNull(mapping);
        return new ReplayBindings
        {
            Buttons = [.. mapping.Buttons.Select(b => new Button(b.Name, [.. b.Sources]))],
            Axes = [.. mapping.Axes.Select(a => new Axis(a.Name, [.. a.Sources], a.Sensitivity, a.Gravity, a.DeadZone))],
            Axes2D = [.. mapping.Axes2D.Select(a => new Axis2D(a.Name, [.. a.X], [.. a.Y], a.DeadZone))],
            NumberKeys = [.. Enumerable.Range(1, InputMapping.HighestNumberKey).Select(n => (IReadOnlyList<Key>)[.. mapping.GetNumberKeys(n)])],
        };
    }

    /// <summary>Makes <paramref name="mapping"/> hold exactly these bindings, in place (whoever holds the mapping sees them).</summary>
    public void ApplyTo(InputMapping mapping)
    {
        ArgumentNullException.ThrowIfNull(mapping);
        var names = mapping.Buttons.Select(b => b.Name).Concat(mapping.Axes.Select(a => a.Name)).Concat(mapping.Axes2D.Select(a => a.Name)).ToList();
        foreach (var name in names)
        {
            mapping.Remove(name);
        }

        foreach (var button in Buttons)
        {
            mapping.SetButton(button.Name, [.. button.Sources]);
        }

        foreach (var axis in Axes)
        {
            mapping.SetAxis(new AxisBinding(axis.Name, axis.Sources) { Sensitivity = axis.Sensitivity, Gravity = axis.Gravity, DeadZone = axis.DeadZone });
        }

        foreach (var axis in Axes2D)
        {
            mapping.SetAxis2D(new Axis2DBinding(axis.Name, axis.X, axis.Y) { DeadZone = axis.DeadZone });
        }

        for (var n = 1; n <= InputMapping.HighestNumberKey; n++)
        {
            mapping.SetNumberKeys(n, [.. NumberKeys[n - 1]]);
        }
    }

    /// <summary>Throws <see cref="FormatException"/> for bindings no mapping could hold (a hand-made file's).</summary>
    internal void Check()
    {
        if (NumberKeys.Count != InputMapping.HighestNumberKey || NumberKeys.Any(keys => keys.Any(key => !Enum.IsDefined(key))))
        {
            throw new FormatException($"the bindings must give {InputMapping.HighestNumberKey} number keys, each of keys there are");
        }

        var names = Buttons.Select(b => b.Name).Concat(Axes.Select(a => a.Name)).Concat(Axes2D.Select(a => a.Name)).ToList();
        if (names.Any(string.IsNullOrEmpty) || names.Distinct(StringComparer.Ordinal).Count() != names.Count)
        {
            throw new FormatException("the bindings hold a nameless or repeated button or axis");
        }

        var sources = Axes.SelectMany(a => a.Sources).Concat(Axes2D.SelectMany(a => a.X.Concat(a.Y)));
        if (Buttons.SelectMany(b => b.Sources).Any(s => !Enum.IsDefined(s.Kind)) || sources.Any(s => !Enum.IsDefined(s.Kind) || !float.IsFinite(s.Scale)))
        {
            throw new FormatException("the bindings hold a source of no kind the input knows");
        }
    }

    public sealed record Button(string Name, IReadOnlyList<ButtonSource> Sources);

    public sealed record Axis(string Name, IReadOnlyList<AxisSource> Sources, float Sensitivity, float Gravity, float DeadZone);

    public sealed record Axis2D(string Name, IReadOnlyList<AxisSource> X, IReadOnlyList<AxisSource> Y, float DeadZone);
}
