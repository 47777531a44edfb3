namespace Gunrail.Game.Run;

/// <summary>
/// How a chapter's land looks: its ground, sky, horizon and fog, the scenery that stands beside the
/// track and, if given, the hills' and the light's colours. Colours are red, green and blue, each 0..1.
/// </summary>
public sealed record ChapterLook
{
    public float[] ground { get; init; } = [];

    /// <summary>The sky overhead; it fades to <see cref="horizon"/> at eye level.</summary>
    public float[] sky { get; init; } = [];

    public float[] horizon { get; init; } = [];

    public float[] fog { get; init; } = [];

    /// <summary>How fast the fog thickens with distance; 0.008 hides the land's far edge, 0.02 is a thick haze.</summary>
    public float fogDensity { get; init; }

    /// <summary>The scenery templates scattered beside the track; a name given twice stands twice as often.</summary>
    public string[] scenery { get; init; } = [];

    /// <summary>The round hills on the horizon; the game's own green when absent.</summary>
    public float[]? hills { get; init; }

    /// <summary>The pointed, rocky hills; the game's own grey when absent.</summary>
    public float[]? hillRock { get; init; }

    /// <summary>The sunlight; the game's own warm white when absent.</summary>
    public float[]? sun { get; init; }

    /// <summary>The light that reaches every surface; the game's own when absent.</summary>
    public float[]? ambient { get; init; }
}
