using Gunrail.Game.Run;

namespace Gunrail.Game.Content;

/// <summary>The checked content, or every fault found in it. Content with a fault is never handed out.</summary>
public sealed class ContentLoadResult
{
    internal ContentLoadResult(GameConfigsSO? configs, IReadOnlyList<ContentError> errors)
    {
        Configs = errors.Count == 0 ? configs : null;
        Errors = errors;
    }

    /// <summary>The tables when they passed every check; otherwise null.</summary>
    public GameConfigsSO? Configs { get; }

    /// <summary>Every fault, in file order; empty when the content is valid.</summary>
    public IReadOnlyList<ContentError> Errors { get; }

    public bool IsValid => Errors.Count == 0;

    /// <summary>The tables, or an <see cref="InvalidDataException"/> that lists every fault, one per line.</summary>
    public GameConfigsSO ThrowIfInvalid() =>
        Configs ?? throw new InvalidDataException($"The content tables have {Errors.Count} fault(s):{Environment.NewLine}{this}");

    public override string ToString() => IsValid ? "The content tables are valid." : string.Join(Environment.NewLine, Errors);
}
