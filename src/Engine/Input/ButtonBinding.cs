namespace Gunrail.Engine.Input;

/// <summary>A named button and what holds it; held while any of its sources is.</summary>
public sealed class ButtonBinding(string name, IReadOnlyList<ButtonSource> sources)
{
    public string Name { get; } = name;

    public IReadOnlyList<ButtonSource> Sources { get; } = sources;
}
